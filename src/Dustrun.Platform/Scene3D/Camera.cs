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

    /// <summary>The object layers this camera draws, one bit per layer.</summary>
    public int cullingMask = 1;

    /// <summary>A camera into a texture that draws once (portraits) instead of every frame.</summary>
    public bool renderOnce;

    /// <summary>Clear to transparent instead of the sky, so the picture can sit on a panel.</summary>
    public bool transparentBackground;

    /// <summary>Set by the window host once a render-once camera has drawn.</summary>
    public bool HasRendered { get; set; }
}
