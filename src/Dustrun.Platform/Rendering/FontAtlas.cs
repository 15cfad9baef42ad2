using Raylib_cs;

namespace Dustrun.Platform.Rendering;

/// <summary>
/// The display font rendered once at a large size, with mipmaps and trilinear filtering so it stays crisp
/// when drawn small at 1280x720 and large at 1920x1080. It covers Latin, Greek and Cyrillic; the game's own
/// texts are all Latin, so only Latin letters and the typographic marks are rendered at start-up, and Greek and
/// Cyrillic letters, which only names bring, when a text first uses them (rendering them all would take 1.4 MB
/// of atlas for the odd name). Letters of the scripts the font lacks (Chinese, Japanese, Korean) come the same
/// way from a fallback font: a name typed in kana costs a few glyphs, not the whole script.
/// </summary>
internal sealed class FontAtlas : IDisposable
{
    public const int BaseSize = 96;

    // Empty pixels around each glyph in an atlas, so filtering never bleeds one glyph into the next.
    private const int GlyphPadding = 4;

    /// <summary>Below this every character is the display font's own (or '?').</summary>
    public const int FirstFallbackCodepoint = 0x2E80;

    /// <summary>However many different characters the texts bring, no more than these are rendered from the fallback font.</summary>
    public const int MostFallbackGlyphs = 600;

    /// <summary>The fallback font's Chinese and Japanese run small beside the display font's letters: drawn this much larger.</summary>
    public const float FallbackScale = 1.2f;

    // The atlases a glyph can come from: the display font's first one, its later one, the fallback font's.
    internal const int MainAtlas = 0;
    private const int FallbackAtlas = 1;
    private const int LateAtlas = 2;

    private readonly GlyphMetrics[] mainGlyphs;
    private readonly HashSet<int> lateCodepoints = new(LateCodepoints());
    private readonly HashSet<int> asked = new();
    private readonly LateGlyphs late;
    private readonly LateGlyphs? fallback;
    private int fallbackAsked;
    private Font font;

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
        SolidTexel = display.SolidTexel;
        Padding = font.GlyphPadding;
        mainGlyphs = ReadGlyphs(font, MainAtlas);
        Glyphs = new GlyphTable(BaseSize, mainGlyphs);
        late = new LateGlyphs(fontPath, BaseSize, GlyphPadding, LateAtlas);
        if (fallbackPath is not null && File.Exists(fallbackPath))
        {
            fallback = new LateGlyphs(fallbackPath, BaseSize, GlyphPadding, FallbackAtlas, FallbackScale);
        }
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

        return RasterizedFont.Render(fontPath, StartCodepoints(), BaseSize, GlyphPadding, solidPatch: true);
    }

    /// <summary>The glyphs of both fonts; replaced when the fallback font renders new characters.</summary>
    public GlyphTable Glyphs { get; private set; }

    /// <summary>A texture coordinate of the main atlas that samples as plain white, if it has one.</summary>
    public System.Numerics.Vector2? SolidTexel { get; }

    /// <summary>Empty border around every glyph in the atlas, in base-size pixels.</summary>
    public float Padding { get; }

    public Texture2D TextureOf(int atlas) => atlas switch
    {
        MainAtlas => font.Texture,
        LateAtlas => late.Texture,
        _ => fallback?.Texture ?? default,
    };

    public float PaddingOf(int atlas) => atlas switch
    {
        MainAtlas => Padding,
        LateAtlas => late.Padding,
        _ => fallback?.Padding ?? 0f,
    };

    /// <summary>
    /// Every character drawn with the display font: printable Latin-1 (names can carry accents: "Zoë", "José"),
    /// the typographic marks a keyboard or a copied name may bring, and Greek and Cyrillic letters.
    /// </summary>
    internal static int[] Codepoints() => [.. StartCodepoints(), .. LateCodepoints()];

    /// <summary>
    /// What is rendered at start-up: Latin-1 and the marks, in the order the atlas packs them, so each Latin
    /// glyph has its place in the atlas whether or not the later letters were rendered with it.
    /// </summary>
    internal static int[] StartCodepoints()
    {
        var list = new List<int>(200);
        AddRange(list, 32, 126);
        AddRange(list, 160, 255);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC]);
        return list.ToArray();
    }

    /// <summary>The display font's letters rendered when a text first brings them.</summary>
    internal static int[] LateCodepoints()
    {
        var list = new List<int>(170);

        // Greek: the capitals (0x3A2 is unassigned), the small letters and the accented ones.
        list.AddRange([0x386, 0x388, 0x389, 0x38A, 0x38C, 0x38E, 0x38F, 0x390]);
        AddRange(list, 0x391, 0x3A1);
        AddRange(list, 0x3A3, 0x3CE);

        // Cyrillic: Russian, Ukrainian, Belarusian, Serbian, Macedonian and Bulgarian letters.
        AddRange(list, 0x400, 0x45F);
        list.AddRange([0x490, 0x491]);
        return list.ToArray();
    }

    /// <summary>
    /// Renders the Greek, Cyrillic and fallback glyphs <paramref name="text"/> needs and does not have yet; true
    /// when the glyph table changed. Characters neither font has are asked for once and then left to '?'.
    /// </summary>
    public bool Prepare(string text)
    {
        bool added = false;
        for (int i = 0; i < text.Length; i++)
        {
            int codepoint = TextLayout.NextCodepoint(text, ref i);
            if (asked.Contains(codepoint))
            {
                continue;
            }

            if (lateCodepoints.Contains(codepoint))
            {
                asked.Add(codepoint);
                late.Want(codepoint);
                added = true;
            }
            else if (codepoint >= FirstFallbackCodepoint && fallback is not null && fallbackAsked < MostFallbackGlyphs)
            {
                asked.Add(codepoint);
                fallback.Want(codepoint);
                fallbackAsked++;
                added = true;
            }
        }

        if (!added)
        {
            return false;
        }

        bool changed = late.RenderIfChanged();
        changed |= fallback?.RenderIfChanged() ?? false;
        if (changed)
        {
            var glyphs = new List<GlyphMetrics>(Glyphs.Count + 8);
            glyphs.AddRange(mainGlyphs);
            late.AddGlyphsTo(glyphs);
            fallback?.AddGlyphsTo(glyphs);
            Glyphs = new GlyphTable(BaseSize, glyphs);
        }

        return changed;
    }

    public void Dispose()
    {
        if (font.Texture.Id != 0)
        {
            Raylib.UnloadFont(font);
            font = default;
        }

        late.Dispose();
        fallback?.Dispose();
    }

    private static void AddRange(List<int> list, int first, int last)
    {
        for (int c = first; c <= last; c++)
        {
            list.Add(c);
        }
    }

    internal static unsafe GlyphMetrics[] ReadGlyphs(Font font, int atlas)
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
