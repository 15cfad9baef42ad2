using Raylib_cs;

namespace Dustrun.Platform.Rendering;

/// <summary>
/// A font's glyphs rendered into one atlas image, its mipmaps made, all on the CPU: everything of loading a font
/// but the upload, which needs the window. So the display font can be rendered on a worker while the window
/// opens. <see cref="Upload"/>, on the window's thread, turns it into a font that owns what was rendered; until
/// then <see cref="Dispose"/> frees it.
/// </summary>
internal sealed unsafe class RasterizedFont : IDisposable
{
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
    /// atlas; only the atlas is drawn from. A file that is not a font gives one with no glyphs.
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
        Raylib.ImageMipmaps(&image);
        rendered.atlas = image;
        return rendered;
    }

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
        font.Texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        glyphs = null;
        recs = null;
        atlas = default;
        return font;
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
