namespace Dustrun.Platform.Social;

/// <summary>How a login ended: cancelled by the player, failed with an error, or with an access token.</summary>
public sealed record SocialLoginResult(bool Cancelled, string? Error, SocialAccessToken? AccessToken)
{
    public static SocialLoginResult Canceled { get; } = new(true, null, null);

    public static SocialLoginResult Failed(string error) => new(false, error, null);

    public static SocialLoginResult LoggedIn(SocialAccessToken token) => new(false, null, token);
}
