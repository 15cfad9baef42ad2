namespace Dustrun.Platform.Services;

/// <summary>A player as the services know them.</summary>
public sealed record UserProfile(string Id, string DisplayName);
