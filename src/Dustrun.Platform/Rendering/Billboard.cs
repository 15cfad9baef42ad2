using System.Numerics;

namespace Dustrun.Platform.Rendering;

/// <summary>
/// A flat label in the world that always faces the camera (lane numbers, name tags): a text, a sprite, or a
/// sprite with a text on it. It shrinks with distance like the world does but is drawn over it, never hidden.
/// </summary>
public struct Billboard
{
    public Vector3 Position;

    /// <summary>Height in world units; a sprite is drawn square, a text this tall.</summary>
    public float Height;

    public string? Text;
    public Color32 TextColor;
    public TextEffect Effect;
    public Color32 EffectColor;
    public Sprite? Sprite;
    public Color32 SpriteTint;

    public static Billboard Label(Vector3 position, float height, string text, Color32 color) =>
        new() { Position = position, Height = height, Text = text, TextColor = color };

    public static Billboard Label(Vector3 position, float height, string text, Color32 color, TextEffect effect, Color32 effectColor) =>
        new() { Position = position, Height = height, Text = text, TextColor = color, Effect = effect, EffectColor = effectColor };

    public static Billboard Picture(Vector3 position, float height, Sprite sprite, Color32 tint) =>
        new() { Position = position, Height = height, Sprite = sprite, SpriteTint = tint };
}
