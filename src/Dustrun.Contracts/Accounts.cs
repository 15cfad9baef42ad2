namespace Dustrun.Contracts;

/// <summary>POST /v1/accounts and PUT /v1/accounts/me/name: the name other players see.</summary>
public sealed record DisplayNameRequest(string DisplayName);

/// <summary>A new account: keep <see cref="Token"/> (it is shown once, the server keeps only its hash).</summary>
public sealed record AccountCreated(long AccountId, string DisplayName, string Token);

/// <summary>The signed-in account, from GET /v1/accounts/me and after a rename.</summary>
public sealed record AccountInfo(long AccountId, string DisplayName);
