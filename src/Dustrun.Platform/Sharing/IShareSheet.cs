namespace Dustrun.Platform.Sharing;

/// <summary>
/// The platform's share sheet: hands a file with a subject and text to an app the player picks, optionally
/// only among given apps. Its result handler runs on the main thread on a later frame.
/// </summary>
public interface IShareSheet
{
    /// <summary>Whether an app with this package id is there to share to.</summary>
    bool IsAppInstalled(string packageId);

    /// <summary>A new, empty share; fill it and call <see cref="ShareRequest.Share"/>.</summary>
    ShareRequest NewShare();
}
