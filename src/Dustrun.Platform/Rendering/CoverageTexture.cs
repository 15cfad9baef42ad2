using Raylib_cs;

namespace Dustrun.Platform.Rendering;

/// <summary>
/// A texture of one byte a pixel that samples as white with that byte as its alpha: what a glyph atlas needs, at
/// half the memory of raylib's grey-and-alpha format (whose grey is white everywhere). Raylib has no call for
/// it, so the texture's channel mapping is set through OpenGL itself, whose library the window has loaded.
/// Where that cannot be done the caller keeps the grey-and-alpha texture.
/// </summary>
internal static unsafe class CoverageTexture
{
    private const int Texture2DTarget = 0x0DE1;
    private const int SwizzleRgba = 0x8E46;
    private const int Red = 0x1903;
    private const int One = 1;

    /// <summary>
    /// Uploads <paramref name="coverage"/> (a grayscale image and its mipmaps) as a texture that samples
    /// (1, 1, 1, coverage); false, with nothing uploaded, where OpenGL's channel mapping cannot be reached.
    /// </summary>
    public static bool TryLoad(Image coverage, out Texture2D texture)
    {
        texture = default;
        if (coverage.Format != PixelFormat.UncompressedGrayscale || !TryGl(out Gl gl))
        {
            return false;
        }

        texture = Raylib.LoadTextureFromImage(coverage);
        if (texture.Id == 0)
        {
            return false;
        }

        // Raylib maps a grayscale texture to (r, r, r, 1); a coverage mask wants (1, 1, 1, r).
        int* mapping = stackalloc int[] { One, One, One, Red };
        gl.BindTexture(Texture2DTarget, texture.Id);
        gl.TexParameteriv(Texture2DTarget, SwizzleRgba, mapping);
        gl.BindTexture(Texture2DTarget, 0);
        return true;
    }

    private static bool TryGl(out Gl gl)
    {
        gl = default;
        if (GlFunctions.Find("glBindTexture") is not 0 and var bind && GlFunctions.Find("glTexParameteriv") is not 0 and var parameters)
        {
            gl = new Gl((delegate* unmanaged<int, uint, void>)bind, (delegate* unmanaged<int, int, int*, void>)parameters);
            return true;
        }

        return false;
    }

    private readonly struct Gl(delegate* unmanaged<int, uint, void> bindTexture, delegate* unmanaged<int, int, int*, void> texParameteriv)
    {
        public void BindTexture(int target, uint id) => bindTexture(target, id);

        public void TexParameteriv(int target, int name, int* values) => texParameteriv(target, name, values);
    }
}
