using Raylib_cs;

namespace Dustrun.Platform.Rendering;

/// <summary>
/// A white disc whose alpha fades smoothly to nothing at its rim, made in code: tinted black it is a blob
/// shadow, tinted white a cloud puff.
/// </summary>
internal sealed class SoftSpotTexture : IDisposable
{
    private const int Size = 64;

    public unsafe SoftSpotTexture()
    {
        var pixels = new Color[Size * Size];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float dx = ((x + 0.5f) / Size * 2f) - 1f;
                float dy = ((y + 0.5f) / Size * 2f) - 1f;
                float fade = Math.Clamp(1f - ((dx * dx) + (dy * dy)), 0f, 1f);
                byte alpha = (byte)MathF.Round(255f * fade * fade);
                pixels[(y * Size) + x] = new Color((byte)255, (byte)255, (byte)255, alpha);
            }
        }

        fixed (Color* data = pixels)
        {
            var image = new Image { Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Texture = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(Texture, TextureWrap.Clamp);
    }

    public Texture2D Texture { get; private set; }

    public Rectangle Source => new(0, 0, Size, Size);

    public void Dispose()
    {
        if (Texture.Id != 0)
        {
            Raylib.UnloadTexture(Texture);
            Texture = default;
        }
    }
}
