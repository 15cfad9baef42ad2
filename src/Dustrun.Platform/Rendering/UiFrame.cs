/*
 * Collects the interface of a frame as a flat list of UiDraw values, which UiPainter.Draw walks
 * from first to last, so a later command covers an earlier one. The typed Add methods build their
 * command with the matching UiDraw helper and append it. The producer calls Clear before
 * refilling; otherwise the old commands would be drawn again.
 */
using System.Numerics;

namespace Dustrun.Platform.Rendering;

/// <summary>
/// The interface of one frame: commands in 1920x1080 reference pixels, drawn in list order over the world and
/// letterboxed into the window. Reused every frame; the producer clears and refills it.
/// </summary>
public sealed class UiFrame
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    /// <summary>
    /// Holds structs, so changing a queued command means writing the changed copy back to its
    /// index.
    /// </summary>
    public readonly List<UiDraw> Draws = new(256);

    /// <summary>
    /// Keeps the list's capacity but drops its references to texts, sprites and images.
    /// </summary>
    public void Clear() => Draws.Clear();

    public void Add(in UiDraw draw) => Draws.Add(draw);

    public void AddRoundedRect(UiRect rect, float radius, Color32 fill) => Draws.Add(UiDraw.RoundedRect(rect, radius, fill));

    public void AddRoundedRect(UiRect rect, float radius, Color32 fill, Color32 outline, float outlineThickness) =>
        Draws.Add(UiDraw.RoundedRect(rect, radius, fill, outline, outlineThickness));

    public void AddGradientRect(UiRect rect, float radius, Color32 top, Color32 bottom) =>
        Draws.Add(UiDraw.GradientRect(rect, radius, top, bottom));

    public void AddPanel(UiRect rect, float radius, Color32 top, Color32 bottom, Color32 outline, float outlineThickness) =>
        Draws.Add(UiDraw.Panel(rect, radius, top, bottom, outline, outlineThickness));

    public void AddText(UiRect rect, string text, float fontSize, Color32 color, TextAlign align = TextAlign.Center) =>
        Draws.Add(UiDraw.Label(rect, text, fontSize, color, align));

    public void AddText(UiRect rect, string text, float fontSize, Color32 color, TextAlign align, TextEffect effect, Color32 effectColor) =>
        Draws.Add(UiDraw.Label(rect, text, fontSize, color, align, effect, effectColor));

    /// <summary>
    /// A caret of 0 is stored as 1, since 0 in the command means no caret; UiPainter takes the 1
    /// off again.
    /// </summary>
    public void AddFieldLine(UiRect rect, string text, float fontSize, Color32 color, TextAlign align, int caret) =>
        Draws.Add(UiDraw.FieldLine(rect, text, fontSize, color, align, caret));

    public void AddSprite(UiRect rect, Sprite sprite, Color32 tint) => Draws.Add(UiDraw.Picture(rect, sprite, tint));

    public void AddLine(Vector2 from, Vector2 to, float thickness, Color32 color) => Draws.Add(UiDraw.Line(from, to, thickness, color));

    public void AddCircle(Vector2 center, float radius, Color32 fill) => Draws.Add(UiDraw.Circle(center, radius, fill));

    /// <summary>
    /// Only the id is stored; the target is looked up when the command is drawn.
    /// </summary>
    public void AddRenderTexture(UiRect rect, int renderTarget, Color32 tint) => Draws.Add(UiDraw.Texture(rect, renderTarget, tint));

    public void AddImage(UiRect rect, ImageTexture image, Color32 tint) => Draws.Add(UiDraw.Picture(rect, image, tint));
}
