namespace Dustrun.Platform.Services;

/// <summary>How far a sign-in may go to get the player signed in.</summary>
public enum SignInInteractivity
{
    /// <summary>Shows the sign-in dialog only when no account was ever made on this machine.</summary>
    CanPromptOnce,

    /// <summary>Shows the sign-in dialog whenever the player is not silently signed in, and asks again when asked.</summary>
    CanPromptAlways,
}
