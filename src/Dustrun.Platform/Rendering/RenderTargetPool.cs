using Raylib_cs;

namespace Dustrun.Platform.Rendering;

/// <summary>
/// Off-screen pictures (the winner camera, baked portraits), addressed by small integer ids. A released id is
/// never given out again, so a stale id names nothing rather than somebody else's picture.
/// </summary>
internal sealed class RenderTargetPool : IDisposable
{
    private readonly List<RenderTexture2D> targets = new();
    private readonly List<bool> loaded = new();

    /// <summary>Pictures made and not yet released.</summary>
    public int LiveCount { get; private set; }

    public int Create(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A render target needs a positive size, not {width}x{height}.");
        }

        RenderTexture2D target = Raylib.LoadRenderTexture(width, height);
        if (!Raylib.IsRenderTextureValid(target))
        {
            throw new InvalidOperationException($"A {width}x{height} render target could not be created.");
        }

        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        targets.Add(target);
        loaded.Add(true);
        LiveCount++;
        return targets.Count - 1;
    }

    /// <summary>Frees the picture's GPU memory; an unknown or already released id is ignored.</summary>
    public void Release(int id)
    {
        if (id < 0 || id >= targets.Count || !loaded[id])
        {
            return;
        }

        Raylib.UnloadRenderTexture(targets[id]);
        targets[id] = default;
        loaded[id] = false;
        LiveCount--;
    }

    public bool TryGet(int id, out RenderTexture2D target)
    {
        if (id >= 0 && id < targets.Count && loaded[id])
        {
            target = targets[id];
            return true;
        }

        target = default;
        return false;
    }

    public RenderTexture2D Get(int id) =>
        TryGet(id, out RenderTexture2D target) ? target : throw new ArgumentOutOfRangeException(nameof(id), id, "No such render target.");

    public void Dispose()
    {
        for (int id = 0; id < targets.Count; id++)
        {
            Release(id);
        }

        targets.Clear();
        loaded.Clear();
    }
}
