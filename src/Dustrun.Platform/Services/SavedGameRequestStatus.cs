namespace Dustrun.Platform.Services;

/// <summary>The result of a saved-game request: success or one of the client's failures.</summary>
public enum SavedGameRequestStatus
{
    Success,
    TimeoutError,
    InternalError,
    AuthenticationError,
    BadInputError,
}
