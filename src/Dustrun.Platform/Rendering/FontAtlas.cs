using Raylib_cs;

namespace Dustrun.Platform.Rendering;

/// <summary>
/// The display font rendered once at a large size, with mipmaps and trilinear filtering so it stays crisp
/// when drawn small at 1280x720 and large at 1920x1080. It covers Latin, Greek and Cyrillic. Letters of the
/// scripts it lacks (Chinese, Japanese, Korean) come from a fallback font, rendered only for the characters
/// that texts actually use, when they first appear: a name typed in kana costs a few glyphs, not the whole
/// script at start-up.
/// </summary>
internal sealed class FontAtlas : IDisposable
{
    public const int BaseSize = 96;

    // Empty pixels around each glyph in an atlas, so filtering never bleeds one glyph into the next.
    private const int GlyphPadding = 4;

    /// <summary>Below this every character is the display font's own (or '?').</summary>
    public const int FirstFallbackCodepoint = 0x2E80;

    /// <summary>However many different characters the texts bring, no more than these are rendered.</summary>
    public const int MostFallbackGlyphs = 600;

    private readonly string? fallbackPath;
    private readonly GlyphMetrics[] mainGlyphs;
    private readonly HashSet<int> asked = new();
    private readonly List<int> wanted = new();
    private Font font;
    private Font fallback;

    /// <summary>The atlas of a display font already rendered (<see cref="RenderDisplayFont"/>): only the upload is left.</summary>
    public FontAtlas(RasterizedFont display, string fontPath, string? fallbackPath = null)
    {
        font = display.Upload();
        if (!Raylib.IsFontValid(font) || font.GlyphCount != display.Asked)
        {
            Raylib.UnloadFont(font);
            throw new InvalidDataException($"The display font could not be loaded: {fontPath}");
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        Padding = font.GlyphPadding;
        mainGlyphs = ReadGlyphs(font, 0);
        Glyphs = new GlyphTable(BaseSize, mainGlyphs);
        this.fallbackPath = fallbackPath is not null && File.Exists(fallbackPath) ? fallbackPath : null;
    }

    /// <summary>
    /// The display font's glyphs rendered on the CPU, which needs no window: the host has it done on a worker
    /// while the window opens.
    /// </summary>
    public static RasterizedFont RenderDisplayFont(string fontPath)
    {
        if (!File.Exists(fontPath))
        {
            throw new FileNotFoundException($"The display font is missing: {fontPath}", fontPath);
        }

        return RasterizedFont.Render(fontPath, Codepoints(), BaseSize, GlyphPadding);
    }

    /// <summary>The glyphs of both fonts; replaced when the fallback font renders new characters.</summary>
    public GlyphTable Glyphs { get; private set; }

    /// <summary>Empty border around every glyph in the atlas, in base-size pixels.</summary>
    public float Padding { get; }

    public Texture2D TextureOf(int atlas) => atlas == 0 ? font.Texture : fallback.Texture;

    public float PaddingOf(int atlas) => atlas == 0 ? Padding : fallback.GlyphPadding;

    /// <summary>
    /// Printable Latin-1 (names can carry accents: "Zoë", "José"), Greek and Cyrillic letters, and the
    /// typographic marks a keyboard or a copied name may bring.
    /// </summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>(400);
        AddRange(list, 32, 126);
        AddRange(list, 160, 255);

        // Greek: the capitals (0x3A2 is unassigned), the small letters and the accented ones.
        list.AddRange([0x386, 0x388, 0x389, 0x38A, 0x38C, 0x38E, 0x38F, 0x390]);
        AddRange(list, 0x391, 0x3A1);
        AddRange(list, 0x3A3, 0x3CE);

        // Cyrillic: Russian, Ukrainian, Belarusian, Serbian, Macedonian and Bulgarian letters.
        AddRange(list, 0x400, 0x45F);
        list.AddRange([0x490, 0x491]);

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC]);
        return list.ToArray();
    }

    /// <summary>
    /// Renders the fallback glyphs <paramref name="text"/> needs and does not have yet; true when the glyph table
    /// changed. Characters neither font has are asked for once and then left to '?'.
    /// </summary>
    public bool Prepare(string text)
    {
        if (fallbackPath is null)
        {
            return false;
        }

        bool added = false;
        for (int i = 0; i < text.Length; i++)
        {
            int codepoint = TextLayout.NextCodepoint(text, ref i);
            if (codepoint < FirstFallbackCodepoint || asked.Contains(codepoint) || asked.Count >= MostFallbackGlyphs)
            {
                continue;
            }

            asked.Add(codepoint);
            wanted.Add(codepoint);
            added = true;
        }

        if (added)
        {
            RenderFallback();
        }

        return added;
    }

    public void Dispose()
    {
        if (font.Texture.Id != 0)
        {
            Raylib.UnloadFont(font);
            font = default;
        }

        if (fallback.Texture.Id != 0)
        {
            Raylib.UnloadFont(fallback);
            fallback = default;
        }
    }

    private void RenderFallback()
    {
        if (fallback.Texture.Id != 0)
        {
            Raylib.UnloadFont(fallback);
            fallback = default;
        }

        int[] codepoints = wanted.ToArray();
        Font loaded;
        using (RasterizedFont rendered = RasterizedFont.Render(fallbackPath!, codepoints, BaseSize, GlyphPadding))
        {
            loaded = rendered.Upload();
        }

        if (!Raylib.IsFontValid(loaded))
        {
            Raylib.UnloadFont(loaded);
            return;
        }

        Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
        fallback = loaded;

        // A character the fallback lacks comes back as an empty glyph: it stays out, so '?' shows instead.
        var glyphs = new List<GlyphMetrics>(mainGlyphs.Length + codepoints.Length);
        glyphs.AddRange(mainGlyphs);
        foreach (GlyphMetrics glyph in ReadGlyphs(fallback, 1))
        {
            if (glyph.Width > 0f)
            {
                glyphs.Add(glyph);
            }
        }

        Glyphs = new GlyphTable(BaseSize, glyphs);
    }

    private static void AddRange(List<int> list, int first, int last)
    {
        for (int c = first; c <= last; c++)
        {
            list.Add(c);
        }
    }

    private static unsafe GlyphMetrics[] ReadGlyphs(Font font, int atlas)
    {
        var glyphs = new GlyphMetrics[font.GlyphCount];
        for (int i = 0; i < font.GlyphCount; i++)
        {
            GlyphInfo info = font.Glyphs[i];
            Rectangle rect = font.Recs[i];
            float advance = info.AdvanceX != 0 ? info.AdvanceX : rect.Width;
            glyphs[i] = new GlyphMetrics(info.Value, advance, info.OffsetX, info.OffsetY, rect.X, rect.Y, rect.Width, rect.Height, atlas);
        }

        return glyphs;
    }
}
