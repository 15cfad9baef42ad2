using Dustrun.Platform.Rendering;

namespace Dustrun.Platform;

/// <summary>A line of text; shrinks to fit its rectangle when too wide.</summary>
public sealed class TextLabel : Widget
{
    public string text = string.Empty;

    public float fontSize = 36;

    public TextAlign alignment = TextAlign.Center;

    /// <summary>A soft dark outline that keeps text readable over the race.</summary>
    public bool outline;

    public TextLabel() => raycastTarget = false;
}
