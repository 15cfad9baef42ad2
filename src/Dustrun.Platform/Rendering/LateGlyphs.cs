using Raylib_cs;

namespace Dustrun.Platform.Rendering;

/// <summary>
/// Glyphs of one font rendered only for the characters texts have actually brought, into an atlas of their own:
/// the characters are asked for one by one, and the atlas is rendered anew with all of them when new ones came.
/// Create it with a window open (rendering uploads); dispose it before the window closes.
/// </summary>
internal sealed class LateGlyphs : IDisposable
{
    private readonly string fontPath;
    private readonly int atlasIndex;
    private readonly float scale;
    private readonly List<int> wanted = new();
    private int baseSize;
    private int padding;
    private int renderSize;
    private Font font;
    private bool changed;

    /// <param name="atlasIndex">The number the glyphs carry, so a text knows which atlas to draw them from.</param>
    /// <param name="scale">
    /// How much larger than the display font's glyphs these are drawn: a font whose letters run small beside the
    /// display font's (the fallback's Chinese and Japanese) is rendered that much larger and kept centred on the line.
    /// </param>
    public LateGlyphs(string fontPath, int baseSize, int padding, int atlasIndex, float scale = 1f)
    {
        this.fontPath = fontPath;
        this.baseSize = baseSize;
        this.padding = padding;
        this.atlasIndex = atlasIndex;
        this.scale = scale;
        renderSize = (int)MathF.Round(baseSize * scale);
    }

    /// <summary>
    /// The display font's atlas was rendered at another size: the characters wanted so far are rendered at it
    /// on the next <see cref="RenderIfChanged"/>, so they match the letters beside them.
    /// </summary>
    public void Resize(int baseSize, int padding)
    {
        this.baseSize = baseSize;
        this.padding = padding;
        renderSize = (int)MathF.Round(baseSize * scale);
        changed |= wanted.Count > 0;
    }

    /// <summary>The atlas of what was rendered last (none before the first rendering).</summary>
    public Texture2D Texture => font.Texture;

    public float Padding => font.GlyphPadding;

    /// <summary>Notes a character to render; the caller asks for each one once.</summary>
    public void Want(int codepoint)
    {
        wanted.Add(codepoint);
        changed = true;
    }

    /// <summary>
    /// Renders every character wanted so far when new ones came since the last call; false when nothing new
    /// was wanted or the font would not render, the glyphs staying as they were.
    /// </summary>
    public bool RenderIfChanged()
    {
        if (!changed)
        {
            return false;
        }

        changed = false;
        Font loaded;
        using (RasterizedFont rendered = RasterizedFont.Render(fontPath, wanted.ToArray(), renderSize, padding))
        {
            loaded = rendered.Upload();
        }

        if (!Raylib.IsFontValid(loaded))
        {
            Raylib.UnloadFont(loaded);
            return false;
        }

        Unload();
        Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
        font = loaded;
        return true;
    }

    /// <summary>The glyphs rendered; a character the font lacks comes back empty and is left out, so '?' shows instead.</summary>
    public void AddGlyphsTo(List<GlyphMetrics> glyphs)
    {
        // Rendered larger than the line's size, a glyph moves up by half the difference to stay on the line's middle.
        float lift = (renderSize - baseSize) / 2f;
        foreach (GlyphMetrics glyph in FontAtlas.ReadGlyphs(font, atlasIndex))
        {
            if (glyph.Width > 0f)
            {
                glyphs.Add(glyph with { OffsetY = glyph.OffsetY - lift });
            }
        }
    }

    public void Dispose() => Unload();

    private void Unload()
    {
        if (font.Texture.Id != 0)
        {
            Raylib.UnloadFont(font);
        }

        font = default;
    }
}
