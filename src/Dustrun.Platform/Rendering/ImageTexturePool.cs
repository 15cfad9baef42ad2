using Raylib_cs;

namespace Dustrun.Platform.Rendering;

/// <summary>
/// The GPU copies of pictures held in memory: uploaded on first draw, freed once they have gone undrawn for a
/// while (the widget showing them was hidden for good or given another picture).
/// </summary>
internal sealed class ImageTexturePool : IDisposable
{
    // About two seconds at 60 fps: a menu closed and opened again does not upload its picture anew.
    private const int UnusedFramesBeforeFree = 120;

    private readonly Dictionary<ImageTexture, Entry> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly List<ImageTexture> stale = new();
    private int frame;

    public int LiveCount => uploaded.Count;

    public unsafe Texture2D Get(ImageTexture image)
    {
        if (uploaded.TryGetValue(image, out Entry? entry))
        {
            entry.LastFrame = frame;
            return entry.Texture;
        }

        Texture2D texture;
        fixed (byte* pixels = image.Rgba)
        {
            var cpu = new Image
            {
                Data = pixels,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(cpu);
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        uploaded[image] = new Entry { Texture = texture, LastFrame = frame };
        return texture;
    }

    /// <summary>Ends a drawn frame: pictures not drawn for a while give their GPU memory back.</summary>
    public void EndFrame()
    {
        frame++;
        stale.Clear();
        foreach ((ImageTexture image, Entry entry) in uploaded)
        {
            if (frame - entry.LastFrame > UnusedFramesBeforeFree)
            {
                stale.Add(image);
            }
        }

        for (int i = 0; i < stale.Count; i++)
        {
            Raylib.UnloadTexture(uploaded[stale[i]].Texture);
            uploaded.Remove(stale[i]);
        }
    }

    public void Dispose()
    {
        foreach (Entry entry in uploaded.Values)
        {
            Raylib.UnloadTexture(entry.Texture);
        }

        uploaded.Clear();
    }

    private sealed class Entry
    {
        public Texture2D Texture;
        public int LastFrame;
    }
}
