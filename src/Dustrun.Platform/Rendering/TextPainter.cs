/*
 * Draws a line of text by placing it once in its rectangle and then stamping its glyph quads from
 * the atlas as often as the effect needs. A shadow takes one shifted copy and an outline four, and
 * the text itself goes last so that it covers them. Draw prepares the atlas before the glyph table
 * is measured or read. DrawRun and DrawCaret walk the string by the same codepoint steps and
 * scale, which keeps the caret lined up with the glyphs.
 */
using System.Numerics;
using Raylib_cs;

namespace Dustrun.Platform.Rendering;

/// <summary>Draws single lines of the display font straight from the glyph table; no per-call allocation.</summary>
internal sealed class TextPainter
{
    // PERF: four diagonal copies ring a glyph almost as evenly as eight, at little more than half the pixels;
    // the software rasterizer pays for every one, and button captions are outlined.
    private static readonly Vector2[] OutlineDirections =
    [
        new(0.85f, 0.85f), new(-0.85f, 0.85f), new(0.85f, -0.85f), new(-0.85f, -0.85f),
    ];

    private readonly FontAtlas atlas;

    public TextPainter(FontAtlas atlas)
    {
        this.atlas = atlas;
    }

    public GlyphTable Glyphs => atlas.Glyphs;

    /// <summary>
    /// A negative caret means none; 0 stands before the first character.
    /// </summary>
    public void Draw(string text, UiRect rect, float fontSize, TextAlign align, Color32 color, TextEffect effect, Color32 effectColor, int caret = -1)
    {
        if (text.Length == 0 || fontSize <= 0f || color.A == 0)
        {
            return;
        }

        atlas.Prepare(text);
        TextPlacement place = TextLayout.Place(atlas.Glyphs, text, rect, fontSize, align);
        if (place.FontSize <= 0.5f)
        {
            return;
        }

        // The effect fades with the text: an effect alpha of 128 under a text alpha of 128 gives
        // 128 * 128 / 255 = 64.
        Color32 effectTint = effectColor.WithAlpha((byte)(effectColor.A * color.A / 255));
        if (effect == TextEffect.Shadow)
        {
            // At size 50 the shadow falls 3 down and 1.8 to the right; small text still gets a
            // drop of 1.
            float drop = MathF.Max(1f, place.FontSize * 0.06f);
            DrawRun(text, place.X + (drop * 0.6f), place.Y + drop, place.FontSize, effectTint.ToRaylib());
        }
        else if (effect == TextEffect.Outline)
        {
            float ring = MathF.Max(1f, place.FontSize * 0.07f);
            for (int i = 0; i < OutlineDirections.Length; i++)
            {
                Vector2 offset = OutlineDirections[i] * ring;
                DrawRun(text, place.X + offset.X, place.Y + offset.Y, place.FontSize, effectTint.ToRaylib());
            }
        }

        DrawRun(text, place.X, place.Y, place.FontSize, color.ToRaylib());
        if (caret >= 0)
        {
            DrawCaret(text, caret, place, rect, color);
        }
    }

    // The caret stands after the characters before it, at the size the line was drawn at.
    private void DrawCaret(string text, int caret, TextPlacement place, UiRect rect, Color32 color)
    {
        GlyphTable glyphs = atlas.Glyphs;
        float scale = place.FontSize / glyphs.BaseSize;
        float x = place.X;
        // A caret past the end of the text stands after its last glyph.
        int end = Math.Min(caret, text.Length);
        for (int i = 0; i < end; i++)
        {
            int codepoint = TextLayout.NextCodepoint(text, ref i);
            x += glyphs[glyphs.IndexOf(codepoint)].Advance * scale;
        }

        float top = rect.Y + (rect.Height * 0.2f);
        float bottom = rect.Y + (rect.Height * 0.8f);
        Raylib.DrawLineEx(new Vector2(x + 2f, top), new Vector2(x + 2f, bottom), 3f, color.ToRaylib());
    }

    private void DrawRun(string text, float x, float y, float fontSize, Color tint)
    {
        GlyphTable glyphs = atlas.Glyphs;
        float scale = fontSize / glyphs.BaseSize;
        float pen = x;
        for (int i = 0; i < text.Length; i++)
        {
            int codepoint = TextLayout.NextCodepoint(text, ref i);
            ref readonly GlyphMetrics glyph = ref glyphs[glyphs.IndexOf(codepoint)];
            if (codepoint != ' ' && glyph.Width > 0f)
            {
                Texture2D texture = atlas.TextureOf(glyph.Atlas);
                float padding = atlas.PaddingOf(glyph.Atlas);
                // Source and target grow by the same padding, so the glyph itself stays where its
                // metrics put it. With padding 2 and scale 0.5, a glyph 20 wide reads 24 texels
                // and fills 12 units, starting 1 unit further left.
                var source = new Rectangle(glyph.AtlasX - padding, glyph.AtlasY - padding, glyph.Width + (2f * padding), glyph.Height + (2f * padding));
                var target = new Rectangle(
                    pen + ((glyph.OffsetX - padding) * scale),
                    y + ((glyph.OffsetY - padding) * scale),
                    source.Width * scale,
                    source.Height * scale);
                Raylib.DrawTexturePro(texture, source, target, Vector2.Zero, 0f, tint);
            }

            // Spaces and empty glyphs draw no quad but must still move the pen.
            pen += glyph.Advance * scale;
        }
    }
}
