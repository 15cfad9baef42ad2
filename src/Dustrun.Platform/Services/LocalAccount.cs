namespace Dustrun.Platform.Services;

/// <summary>The one player account of the local services, and whether its player signed out.</summary>
internal sealed record LocalAccount(string PlayerId, string DisplayName, bool SignedOut);
