namespace Dustrun.Platform.Services;

/// <summary>The result of a sign-in attempt; the names are what the game shows on its status line.</summary>
public enum SignInStatus
{
    Success,
    UiSignInRequired,
    DeveloperError,
    NetworkError,
    InternalError,
    Canceled,
    AlreadyInProgress,
    Failed,
    NotAuthenticated,
}
