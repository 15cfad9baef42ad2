using Raylib_cs;

namespace Dustrun.Platform.Rendering;

/// <summary>Off-screen pictures (the winner camera, baked portraits), addressed by small integer ids.</summary>
internal sealed class RenderTargetPool : IDisposable
{
    private readonly List<RenderTexture2D> targets = new();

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
        return targets.Count - 1;
    }

    public bool TryGet(int id, out RenderTexture2D target)
    {
        if (id >= 0 && id < targets.Count)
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
        foreach (RenderTexture2D target in targets)
        {
            Raylib.UnloadRenderTexture(target);
        }

        targets.Clear();
    }
}
