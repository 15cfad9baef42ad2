namespace Dustrun.Platform.Rendering;

public enum SpriteKind
{
    /// <summary>Drawn from vector shapes.</summary>
    Icon,

    /// <summary>The current picture of a render target (live camera or baked portrait).</summary>
    RenderTarget,

    /// <summary>A plain filled rectangle.</summary>
    Color,
}
