using Raylib_cs;

namespace Dustrun.Platform.Rendering;

/// <summary>
/// A font's glyphs rendered into one atlas image, its mipmaps made, all on the CPU: everything of loading a font
/// but the upload, which needs the window. So the display font can be rendered on a worker while the window
/// opens. <see cref="Upload"/>, on the window's thread, turns it into a font that owns what was rendered; until
/// then <see cref="Dispose"/> frees it. The atlas is kept as one byte of coverage a pixel (raylib's
/// grey-and-alpha atlas is white everywhere), and the empty rows raylib leaves below the glyphs are cut off.
/// </summary>
internal sealed unsafe class RasterizedFont : IDisposable
{
    // The atlas is cut to a multiple of this many rows (mipmap 7 of it still halves exactly: text drawn from a
    // smaller one is under a pixel tall), with at least this many empty rows below the last glyph.
    private const int CropStep = 128;
    private const int CropMargin = 64;

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;

    private RasterizedFont(int baseSize, int padding, int asked)
    {
        BaseSize = baseSize;
        Padding = padding;
        Asked = asked;
    }

    public int BaseSize { get; }

    public int Padding { get; }

    /// <summary>How many characters were asked for; a valid font has a glyph for each.</summary>
    public int Asked { get; }

    /// <summary>
    /// What LoadFontEx does, with the mipmaps made on the CPU before the upload: asking the software renderer
    /// to make them takes over 100 ms, the CPU a few. The glyphs' own bitmaps are freed once they are in the
    /// atlas; only the atlas is drawn from. A file that is not a font gives one with no glyphs. Raylib packs the
    /// glyphs in rows from the top of a square atlas: the rows below them are cut off before the mipmaps are
    /// made (the glyphs keep their places, so every mipmap a text is drawn from holds the same pixels).
    /// </summary>
    public static RasterizedFont Render(string fontPath, int[] codepoints, int baseSize, int padding)
    {
        byte[] file = File.ReadAllBytes(fontPath);
        var rendered = new RasterizedFont(baseSize, padding, codepoints.Length);
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            rendered.glyphs = Raylib.LoadFontData(data, file.Length, baseSize, points, codepoints.Length, FontType.Default);
        }

        if (rendered.glyphs == null)
        {
            return rendered;
        }

        Rectangle* packed = null;
        rendered.atlas = Raylib.GenImageFontAtlas(rendered.glyphs, &packed, codepoints.Length, baseSize, padding, 0);
        rendered.recs = packed;
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(rendered.glyphs[i].Image);
            rendered.glyphs[i].Image = default;
        }

        Image image = rendered.atlas;
        int height = UsedHeight(packed, codepoints.Length, padding, image.Height);
        if (height < image.Height)
        {
            Raylib.ImageCrop(ref image, new Rectangle(0, 0, image.Width, height));
        }

        Raylib.ImageMipmaps(&image);
        rendered.atlas = Convert(image, PixelFormat.UncompressedGrayscale);
        Raylib.UnloadImage(image);
        return rendered;
    }

    /// <summary>
    /// The atlas height that holds every glyph with empty rows below to spare, a whole number of
    /// <see cref="CropStep"/> rows, so each of the mipmaps a text can be drawn from halves the one above
    /// exactly, as in the uncut atlas.
    /// </summary>
    internal static int UsedHeight(Rectangle* packed, int count, int padding, int atlasHeight)
    {
        int wanted = GlyphBottom(packed, count) + padding + CropMargin;
        int rounded = (wanted + CropStep - 1) / CropStep * CropStep;
        return Math.Min(atlasHeight, rounded);
    }

    private static int GlyphBottom(Rectangle* packed, int count)
    {
        float bottom = 0f;
        for (int i = 0; i < count; i++)
        {
            bottom = MathF.Max(bottom, packed[i].Y + packed[i].Height);
        }

        return (int)MathF.Ceiling(bottom);
    }

    /// <summary>The coverage of a pixel of the atlas as rendered (its first level), 0 to 255; 0 outside it.</summary>
    internal byte CoverageAt(int x, int y) =>
        atlas.Data == null || x < 0 || y < 0 || x >= atlas.Width || y >= atlas.Height ? (byte)0 : ((byte*)atlas.Data)[(y * atlas.Width) + x];

    /// <summary>How many rows of the atlas the glyph of the <paramref name="index"/>th character asked for takes up.</summary>
    internal float GlyphHeight(int index) => recs == null || index < 0 || index >= Asked ? 0f : recs[index].Height;

    /// <summary>The atlas's size in pixels (its first level).</summary>
    internal (int Width, int Height) AtlasSize => (atlas.Width, atlas.Height);

    /// <summary>The font, its atlas uploaded as a texture; it owns the glyphs from now on (unload it with UnloadFont).</summary>
    public Font Upload()
    {
        var font = new Font { BaseSize = BaseSize, GlyphPadding = Padding };
        if (glyphs == null)
        {
            return font;
        }

        font.Glyphs = glyphs;
        font.GlyphCount = Asked;
        font.Recs = recs;
        font.Texture = Upload(atlas);
        Raylib.UnloadImage(atlas);
        glyphs = null;
        recs = null;
        atlas = default;
        return font;
    }

    /// <summary>
    /// The coverage atlas as a texture that samples white with the coverage as alpha; where the renderer cannot
    /// be told to read one byte that way, as raylib's grey-and-alpha texture, made from it.
    /// </summary>
    private static Texture2D Upload(Image coverage)
    {
        if (CoverageTexture.TryLoad(coverage, out Texture2D texture))
        {
            return texture;
        }

        Image greyAlpha = Convert(coverage, PixelFormat.UncompressedGrayAlpha);
        texture = Raylib.LoadTextureFromImage(greyAlpha);
        Raylib.UnloadImage(greyAlpha);
        return texture;
    }

    /// <summary>
    /// Between the coverage layout (one byte a pixel) and raylib's grey-and-alpha one (white, coverage), every
    /// mipmap level at once: the levels lie one after another in both, so pixel i of the whole chain maps to
    /// pixel i.
    /// </summary>
    private static Image Convert(Image from, PixelFormat to)
    {
        int pixels = 0;
        for (int level = 0, w = from.Width, h = from.Height; level < from.Mipmaps; level++)
        {
            pixels += w * h;
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }

        bool toCoverage = to == PixelFormat.UncompressedGrayscale;
        byte* source = (byte*)from.Data;
        byte* target = (byte*)Raylib.MemAlloc((uint)(pixels * (toCoverage ? 1 : 2)));
        for (int i = 0; i < pixels; i++)
        {
            if (toCoverage)
            {
                target[i] = source[(2 * i) + 1];
            }
            else
            {
                target[2 * i] = 255;
                target[(2 * i) + 1] = source[i];
            }
        }

        return new Image { Data = target, Width = from.Width, Height = from.Height, Mipmaps = from.Mipmaps, Format = to };
    }

    public void Dispose()
    {
        if (glyphs != null)
        {
            Raylib.UnloadFontData(glyphs, Asked);
            glyphs = null;
        }

        if (recs != null)
        {
            Raylib.MemFree(recs);
            recs = null;
        }

        if (atlas.Data != null)
        {
            Raylib.UnloadImage(atlas);
            atlas = default;
        }
    }
}
