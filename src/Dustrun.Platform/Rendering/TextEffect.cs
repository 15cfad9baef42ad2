namespace Dustrun.Platform.Rendering;

/// <summary>What keeps a text readable over a busy world.</summary>
public enum TextEffect
{
    None,

    /// <summary>A soft dark copy below and to the right.</summary>
    Shadow,

    /// <summary>A thin ring of the outline colour all around each letter.</summary>
    Outline,
}
