using Raylib_cs;

namespace Dustrun.Platform.Rendering;

/// <summary>
/// The display font rendered once at a large size, with mipmaps and trilinear filtering so it stays crisp
/// when drawn small at 1280x720 and large at 1920x1080. A larger window gets an atlas rendered larger by its
/// scale (<see cref="PixelSizeFor"/>), so the letters of a 2560x1440 or 3840x2160 window are drawn from glyphs
/// at least as tall as they show, never enlarged: it is rendered on a worker when the window grows past a step
/// and takes over the frame it is ready, and the smaller one is freed. It covers Latin, Greek and Cyrillic; the game's own
/// texts are all Latin, so only Latin letters and the typographic marks are rendered at start-up, and Greek and
/// Cyrillic letters, which only names bring, when a text first uses them (rendering them all would take 1.4 MB
/// of atlas for the odd name). Letters of the scripts the font lacks (Chinese, Japanese, Korean) come the same
/// way from a fallback font: a name typed in kana costs a few glyphs, not the whole script.
/// </summary>
internal sealed class FontAtlas : IDisposable
{
    /// <summary>The glyphs' pixel size for a window of 1920x1080 and smaller.</summary>
    public const int BaseSize = 96;

    // Empty pixels around each glyph in an atlas at the base size, so filtering never bleeds one glyph into the next.
    private const int GlyphPadding = 4;

    // The atlas grows in half steps of the window's scale, up to three times: a window dragged wider renders
    // a new one now and then, not every frame, and 8K still has its letters from an atlas of a few MB.
    private const float ScaleStep = 0.5f;
    private const float LargestScale = 3f;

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

    private readonly string fontPath;
    private readonly HashSet<int> lateCodepoints = new(LateCodepoints());
    private readonly HashSet<int> asked = new();
    private readonly LateGlyphs late;
    private readonly LateGlyphs? fallback;
    private GlyphMetrics[] mainGlyphs;
    private int fallbackAsked;
    private Font font;
    private Task<RasterizedFont>? rendering;
    private int renderingSize;

    /// <summary>The atlas of a display font already rendered (<see cref="RenderDisplayFont"/>): only the upload is left.</summary>
    public FontAtlas(RasterizedFont display, string fontPath, string? fallbackPath = null)
    {
        this.fontPath = fontPath;
        font = Load(display, fontPath);
        PixelSize = display.BaseSize;
        mainGlyphs = ReadGlyphs(font, MainAtlas);
        Glyphs = new GlyphTable(PixelSize, mainGlyphs);
        late = new LateGlyphs(fontPath, PixelSize, font.GlyphPadding, LateAtlas);
        if (fallbackPath is not null && File.Exists(fallbackPath))
        {
            fallback = new LateGlyphs(fallbackPath, PixelSize, font.GlyphPadding, FallbackAtlas, FallbackScale);
        }
    }

    /// <summary>
    /// The display font's glyphs rendered on the CPU, which needs no window: the host has it done on a worker
    /// while the window opens, at the pixel size of the window it opens (<see cref="PixelSizeFor"/>).
    /// </summary>
    public static RasterizedFont RenderDisplayFont(string fontPath, int pixelSize = BaseSize)
    {
        if (!File.Exists(fontPath))
        {
            throw new FileNotFoundException($"The display font is missing: {fontPath}", fontPath);
        }

        return RasterizedFont.Render(fontPath, StartCodepoints(), pixelSize, PaddingFor(pixelSize));
    }

    /// <summary>
    /// The glyphs' pixel size for an interface drawn <paramref name="windowScale"/> times its 1920x1080 size:
    /// the base size up to full HD, then larger in half steps of the scale, rounded up, so no letter is drawn
    /// larger than its glyph in the atlas.
    /// </summary>
    public static int PixelSizeFor(float windowScale)
    {
        float steps = MathF.Ceiling((Math.Clamp(windowScale, 1f, LargestScale) / ScaleStep) - 0.001f);
        return (int)MathF.Round(BaseSize * steps * ScaleStep);
    }

    /// <summary>The glyphs of both fonts; replaced when the fallback font renders new characters or the atlas is rendered anew.</summary>
    public GlyphTable Glyphs { get; private set; }

    /// <summary>The pixel size the glyphs drawn now were rendered at.</summary>
    public int PixelSize { get; private set; }

    /// <summary>Empty border around every glyph in the atlas, in pixels of the atlas.</summary>
    public float Padding => font.GlyphPadding;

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
    /// Keeps the atlas at the pixel size of a window drawn <paramref name="windowScale"/> times its reference
    /// size: a new size is rendered on a worker, and the frame it is ready it is uploaded and drawn from, the
    /// old atlas freed. Meanwhile the old one is drawn, a little soft. True the frame the glyphs changed. Called
    /// every frame, it costs a comparison while the size stays.
    /// </summary>
    public bool Follow(float windowScale)
    {
        int wanted = PixelSizeFor(windowScale);
        if (rendering is null)
        {
            if (wanted != PixelSize)
            {
                StartRendering(wanted);
            }

            return false;
        }

        if (!rendering.IsCompleted)
        {
            return false;
        }

        Task<RasterizedFont> done = rendering;
        rendering = null;
        if (!done.IsCompletedSuccessfully)
        {
            // The font rendered at start-up; should it fail now, the letters stay as they are.
            return false;
        }

        using RasterizedFont rendered = done.Result;
        if (renderingSize != wanted)
        {
            // The window moved on while this one rendered: the next frame asks for its own size.
            return false;
        }

        Font larger = Load(rendered, fontPath);
        Raylib.UnloadFont(font);
        font = larger;
        PixelSize = rendered.BaseSize;
        mainGlyphs = ReadGlyphs(font, MainAtlas);
        late.Resize(PixelSize, font.GlyphPadding);
        late.RenderIfChanged();
        fallback?.Resize(PixelSize, font.GlyphPadding);
        fallback?.RenderIfChanged();
        RebuildGlyphs();
        return true;
    }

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
            RebuildGlyphs();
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

        // A rendering still under way is freed when it ends.
        rendering?.ContinueWith(static r => r.Result.Dispose(), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
        rendering = null;
        late.Dispose();
        fallback?.Dispose();
    }

    // Its own method, so the closure is made only when an atlas is asked for, not on every frame's call.
    private void StartRendering(int pixelSize)
    {
        renderingSize = pixelSize;
        string path = fontPath;
        rendering = Task.Run(() => RenderDisplayFont(path, pixelSize));
    }

    private static int PaddingFor(int pixelSize) => (int)MathF.Round(GlyphPadding * pixelSize / (float)BaseSize);

    private static Font Load(RasterizedFont rendered, string fontPath)
    {
        Font loaded = rendered.Upload();
        if (!Raylib.IsFontValid(loaded) || loaded.GlyphCount != rendered.Asked)
        {
            Raylib.UnloadFont(loaded);
            throw new InvalidDataException($"The display font could not be loaded: {fontPath}");
        }

        Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
        return loaded;
    }

    private void RebuildGlyphs()
    {
        var glyphs = new List<GlyphMetrics>(mainGlyphs.Length + 8);
        glyphs.AddRange(mainGlyphs);
        late.AddGlyphsTo(glyphs);
        fallback?.AddGlyphsTo(glyphs);
        Glyphs = new GlyphTable(PixelSize, glyphs);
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
