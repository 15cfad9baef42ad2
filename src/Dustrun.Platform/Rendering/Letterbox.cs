using System.Numerics;

namespace Dustrun.Platform.Rendering;

/// <summary>
/// How the 1920x1080 interface sits in a window of any shape: scaled uniformly to fit and centred.
/// The world behind it always fills the whole window.
/// </summary>
public readonly struct Letterbox
{
    public readonly float Scale;
    public readonly float OffsetX;
    public readonly float OffsetY;

    private Letterbox(float scale, float offsetX, float offsetY)
    {
        Scale = scale;
        OffsetX = offsetX;
        OffsetY = offsetY;
    }

    public static Letterbox For(int windowWidth, int windowHeight)
    {
        float width = Math.Max(1, windowWidth);
        float height = Math.Max(1, windowHeight);
        float scale = MathF.Min(width / UiFrame.ReferenceWidth, height / UiFrame.ReferenceHeight);
        return new Letterbox(
            scale,
            (width - (UiFrame.ReferenceWidth * scale)) * 0.5f,
            (height - (UiFrame.ReferenceHeight * scale)) * 0.5f);
    }

    public Vector2 ToWindow(Vector2 reference) => new((reference.X * Scale) + OffsetX, (reference.Y * Scale) + OffsetY);

    public Vector2 ToReference(Vector2 window) => new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);
}
