using Raylib_cs;

namespace Dustrun.Platform.Rendering;

/// <summary>
/// Off-screen pictures (the winner camera, baked portraits), addressed by small integer ids. A released id is
/// never given out again, so a stale id names nothing rather than somebody else's picture. A picture that is
/// finished (a portrait, drawn once) keeps only its colours: its depth buffer, as large again, is given back,
/// and made anew should it ever be drawn into again.
/// </summary>
internal sealed class GpuRenderTargets : IDisposable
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

        RenderTexture2D target = targets[id];
        if (target.Id == 0)
        {
            // Finished: only the colours are left.
            Raylib.UnloadTexture(target.Texture);
        }
        else
        {
            Raylib.UnloadRenderTexture(target);
        }

        targets[id] = default;
        loaded[id] = false;
        LiveCount--;
    }

    /// <summary>
    /// The picture will not be drawn into again (as far as anyone knows): its framebuffer and depth buffer are
    /// freed, its colours kept for drawing. An unknown, released or already finished id is ignored.
    /// </summary>
    public void Finish(int id)
    {
        if (id < 0 || id >= targets.Count || !loaded[id] || targets[id].Id == 0)
        {
            return;
        }

        RenderTexture2D target = targets[id];

        // Raylib frees the depth attachment with the framebuffer; the colour texture is not touched.
        Rlgl.UnloadFramebuffer(target.Id);
        target.Id = 0;
        target.Depth = default;
        targets[id] = target;
    }

    /// <summary>The picture to draw into: a finished one gets a framebuffer and depth buffer again first.</summary>
    public RenderTexture2D Open(int id)
    {
        RenderTexture2D target = Get(id);
        if (target.Id != 0)
        {
            return target;
        }

        int width = target.Texture.Width;
        int height = target.Texture.Height;
        target.Id = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(target.Id);
        target.Depth = new Texture2D { Id = Rlgl.LoadTextureDepth(width, height, true), Width = width, Height = height, Mipmaps = 1 };
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        bool complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            throw new InvalidOperationException($"The {width}x{height} render target could not be opened again.");
        }

        targets[id] = target;
        return target;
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
