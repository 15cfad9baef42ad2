namespace Dustrun.Platform;

/// <summary>
/// A camera at its object's transform, looking along the object's forward axis. A camera with a
/// <see cref="targetTexture"/> draws into it; the main camera draws the screen.
/// </summary>
public sealed class Camera : Behaviour
{
    public float fieldOfView = 50f;

    public RenderTexture? targetTexture;

    /// <summary>Draws the screen; the first enabled main camera wins.</summary>
    public bool isMain;

    /// <summary>When set, the camera looks at this point instead of along its forward axis.</summary>
    public System.Numerics.Vector3? lookAtOverride;
}
