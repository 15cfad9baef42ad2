using Raylib_cs;

namespace Dustrun.Platform.Rendering;

/// <summary>
/// The display font rendered once at a large size, with mipmaps and trilinear filtering so it stays crisp
/// when drawn small at 1280x720 and large at 1920x1080.
/// </summary>
internal sealed class FontAtlas : IDisposable
{
    public const int BaseSize = 96;

    private Font font;

    public FontAtlas(string fontPath)
    {
        if (!File.Exists(fontPath))
        {
            throw new FileNotFoundException($"The display font is missing: {fontPath}", fontPath);
        }

        int[] codepoints = Codepoints();
        font = Raylib.LoadFontEx(fontPath, BaseSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.GlyphCount != codepoints.Length)
        {
            Raylib.UnloadFont(font);
            throw new InvalidDataException($"The display font could not be loaded: {fontPath}");
        }

        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        Padding = font.GlyphPadding;
        Glyphs = new GlyphTable(BaseSize, ReadGlyphs(font));
    }

    public GlyphTable Glyphs { get; }

    public Texture2D Texture => font.Texture;

    /// <summary>Empty border around every glyph in the atlas, in base-size pixels.</summary>
    public float Padding { get; }

    /// <summary>
    /// Printable Latin-1 (names can carry accents: "Zoë", "José") and the typographic marks a keyboard or
    /// a copied name may bring.
    /// </summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>(220);
        for (int c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (int c = 160; c <= 255; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC]);
        return list.ToArray();
    }

    public void Dispose()
    {
        if (font.Texture.Id != 0)
        {
            Raylib.UnloadFont(font);
            font = default;
        }
    }

    private static unsafe GlyphMetrics[] ReadGlyphs(Font font)
    {
        var glyphs = new GlyphMetrics[font.GlyphCount];
        for (int i = 0; i < font.GlyphCount; i++)
        {
            GlyphInfo info = font.Glyphs[i];
            Rectangle rect = font.Recs[i];
            float advance = info.AdvanceX != 0 ? info.AdvanceX : rect.Width;
            glyphs[i] = new GlyphMetrics(info.Value, advance, info.OffsetX, info.OffsetY, rect.X, rect.Y, rect.Width, rect.Height);
        }

        return glyphs;
    }
}
