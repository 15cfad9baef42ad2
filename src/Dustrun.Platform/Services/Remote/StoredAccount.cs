namespace Dustrun.Platform.Services.Remote;

/// <summary>
/// The player's account on one server as this machine keeps it. A class, not a record, so that printing one
/// never shows the token.
/// </summary>
public sealed class StoredAccount
{
    public StoredAccount(long accountId, string displayName, string token, bool signedOut)
    {
        AccountId = accountId;
        DisplayName = displayName;
        Token = token;
        SignedOut = signedOut;
    }

    public long AccountId { get; }

    public string DisplayName { get; }

    /// <summary>The bearer token; the server keeps only its hash, so losing this file loses the account.</summary>
    public string Token { get; }

    /// <summary>The player signed out: the next start does not sign them in unasked.</summary>
    public bool SignedOut { get; }

    public StoredAccount With(string? displayName = null, bool? signedOut = null) =>
        new(AccountId, displayName ?? DisplayName, Token, signedOut ?? SignedOut);

    public override string ToString() => "account " + AccountId + " (" + DisplayName + ")";
}
