namespace Dustrun.Platform.Social;

/// <summary>The logged-in player's access: whose it is and the token itself.</summary>
public sealed record SocialAccessToken(string UserId, string TokenString);
