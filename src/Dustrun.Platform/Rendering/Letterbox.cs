using System.Numerics;

namespace Dustrun.Platform.Rendering;

/// <summary>
/// How the interface sits in a window of any shape. It is scaled uniformly so that the 1920x1080 reference
/// just fits, and its canvas is then widened (a wide window) or heightened (a tall one) to the window's own
/// shape, so widgets anchored to an edge stay at that edge and screen-filling shades fill the whole window.
/// </summary>
public readonly struct Letterbox
{
    public readonly float Scale;

    /// <summary>Where the canvas starts in the window; the canvas always fills it, so this is 0.</summary>
    public readonly float OffsetX;
    public readonly float OffsetY;

    /// <summary>The canvas in reference pixels: at least 1920x1080, of the window's shape.</summary>
    public readonly Vector2 Canvas;

    private Letterbox(float scale, Vector2 canvas)
    {
        Scale = scale;
        OffsetX = 0f;
        OffsetY = 0f;
        Canvas = canvas;
    }

    public static Letterbox For(int windowWidth, int windowHeight)
    {
        float width = Math.Max(1, windowWidth);
        float height = Math.Max(1, windowHeight);
        float scale = MathF.Min(width / UiFrame.ReferenceWidth, height / UiFrame.ReferenceHeight);
        var canvas = new Vector2(
            MathF.Max(UiFrame.ReferenceWidth, width / scale),
            MathF.Max(UiFrame.ReferenceHeight, height / scale));
        return new Letterbox(scale, canvas);
    }

    public Vector2 ToWindow(Vector2 reference) => new((reference.X * Scale) + OffsetX, (reference.Y * Scale) + OffsetY);

    public Vector2 ToReference(Vector2 window) => new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);
}
