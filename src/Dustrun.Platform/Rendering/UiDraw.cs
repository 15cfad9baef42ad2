using System.Numerics;

namespace Dustrun.Platform.Rendering;

/// <summary>
/// One interface drawing command in 1920x1080 reference pixels. Build them with the static helpers
/// (or <see cref="UiFrame"/>'s Add methods); fields a kind does not use stay at their defaults.
/// </summary>
public struct UiDraw
{
    public UiDrawKind Kind;
    public UiRect Rect;

    /// <summary>Fill, text colour, line colour or tint, by kind.</summary>
    public Color32 Color;

    /// <summary>Bottom colour of a vertical gradient fill; only used when <see cref="Gradient"/> is set.</summary>
    public Color32 BottomColor;
    public bool Gradient;

    /// <summary>Corner radius of a rounded rectangle, radius of a circle.</summary>
    public float Radius;

    /// <summary>Outline of a rounded rectangle or circle, drawn inside its edge; none when thickness is 0.</summary>
    public Color32 OutlineColor;
    public float OutlineThickness;

    public string? Text;
    public float FontSize;
    public TextAlign Align;
    public TextEffect Effect;
    public Color32 EffectColor;

    /// <summary>Caret of a text field's line: one more than the number of characters before it; 0 for none.</summary>
    public int CaretAfter;

    public Sprite? Sprite;
    public int RenderTarget;
    public ImageTexture? Image;

    // Line ends and circle centre.
    public Vector2 From;
    public Vector2 To;
    public float Thickness;

    public static UiDraw RoundedRect(UiRect rect, float radius, Color32 fill) =>
        new() { Kind = UiDrawKind.RoundedRect, Rect = rect, Radius = radius, Color = fill };

    public static UiDraw RoundedRect(UiRect rect, float radius, Color32 fill, Color32 outline, float outlineThickness) =>
        new()
        {
            Kind = UiDrawKind.RoundedRect, Rect = rect, Radius = radius, Color = fill,
            OutlineColor = outline, OutlineThickness = outlineThickness,
        };

    /// <summary>A rounded rectangle filled with a vertical gradient from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public static UiDraw GradientRect(UiRect rect, float radius, Color32 top, Color32 bottom) =>
        new() { Kind = UiDrawKind.RoundedRect, Rect = rect, Radius = radius, Color = top, BottomColor = bottom, Gradient = true };

    /// <summary>A rounded rectangle with a vertical gradient and an outline: the usual look of a panel or button.</summary>
    public static UiDraw Panel(UiRect rect, float radius, Color32 top, Color32 bottom, Color32 outline, float outlineThickness) =>
        new()
        {
            Kind = UiDrawKind.RoundedRect, Rect = rect, Radius = radius, Color = top, BottomColor = bottom, Gradient = true,
            OutlineColor = outline, OutlineThickness = outlineThickness,
        };

    /// <summary>
    /// A single line of text, vertically centred in <paramref name="rect"/>; drawn smaller when it would not
    /// fit the rectangle's width.
    /// </summary>
    public static UiDraw Label(UiRect rect, string text, float fontSize, Color32 color, TextAlign align = TextAlign.Center) =>
        new() { Kind = UiDrawKind.Text, Rect = rect, Text = text, FontSize = fontSize, Color = color, Align = align };

    public static UiDraw Label(
        UiRect rect, string text, float fontSize, Color32 color, TextAlign align, TextEffect effect, Color32 effectColor) =>
        new()
        {
            Kind = UiDrawKind.Text, Rect = rect, Text = text, FontSize = fontSize, Color = color, Align = align,
            Effect = effect, EffectColor = effectColor,
        };

    /// <summary>A text field's line with its caret after <paramref name="caret"/> characters, in the text's colour.</summary>
    public static UiDraw FieldLine(UiRect rect, string text, float fontSize, Color32 color, TextAlign align, int caret) =>
        new() { Kind = UiDrawKind.Text, Rect = rect, Text = text, FontSize = fontSize, Color = color, Align = align, CaretAfter = caret + 1 };

    public static UiDraw Picture(UiRect rect, Sprite sprite, Color32 tint) =>
        new() { Kind = UiDrawKind.Sprite, Rect = rect, Sprite = sprite, Color = tint };

    public static UiDraw Line(Vector2 from, Vector2 to, float thickness, Color32 color) =>
        new() { Kind = UiDrawKind.Line, From = from, To = to, Thickness = thickness, Color = color };

    public static UiDraw Circle(Vector2 center, float radius, Color32 fill) =>
        new() { Kind = UiDrawKind.Circle, From = center, Radius = radius, Color = fill };

    public static UiDraw Circle(Vector2 center, float radius, Color32 fill, Color32 outline, float outlineThickness) =>
        new()
        {
            Kind = UiDrawKind.Circle, From = center, Radius = radius, Color = fill,
            OutlineColor = outline, OutlineThickness = outlineThickness,
        };

    /// <summary>A picture held in memory, stretched over rect.</summary>
    public static UiDraw Picture(UiRect rect, ImageTexture image, Color32 tint) =>
        new() { Kind = UiDrawKind.Image, Rect = rect, Image = image, Color = tint };

    /// <summary>A render target's current picture (a live camera or a baked portrait), stretched over rect.</summary>
    public static UiDraw Texture(UiRect rect, int renderTarget, Color32 tint) =>
        new() { Kind = UiDrawKind.RenderTexture, Rect = rect, RenderTarget = renderTarget, Color = tint };
}
