using Microsoft.Extensions.Caching.Memory;

namespace Dustrun.Server.Accounts;

/// <summary>
/// Which account a token's hash opens, remembered in this process so a signed-in request does not ask the
/// database every time. Only the account id is kept: a token never moves to another account and is never
/// given out again, while a name can change on any server, so names are always read from the database.
/// Unknown tokens are never remembered (a token made on another server a moment ago is found next time).
/// The table holds at most TokenCache:Capacity tokens (100,000 unless set); when full, the least recently
/// used tenth makes room.
/// </summary>
public sealed class TokenAccounts(AccountStore accounts, IConfiguration configuration) : IDisposable
{
    private readonly MemoryCache known = new(new MemoryCacheOptions
    {
        SizeLimit = configuration.GetValue("TokenCache:Capacity", 100_000),
        CompactionPercentage = 0.1,
    });

    /// <summary>The account the token's hash opens, or null when no account has that token.</summary>
    public async ValueTask<long?> FindAsync(byte[] tokenHash, CancellationToken cancellationToken)
    {
        string key = Convert.ToBase64String(tokenHash);
        if (known.TryGetValue(key, out long id))
        {
            return id;
        }

        long? found = await accounts.FindIdByTokenHashAsync(tokenHash, cancellationToken);
        if (found is { } account)
        {
            known.Set(key, account, new MemoryCacheEntryOptions { Size = 1 });
        }

        return found;
    }

    public void Dispose() => known.Dispose();
}
