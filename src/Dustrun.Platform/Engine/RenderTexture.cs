namespace Dustrun.Platform;

/// <summary>A picture a camera draws into; the window host makes the GPU side on first use.</summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The backend's handle, or -1 before the first draw (always -1 headless).</summary>
    public int BackendId { get; set; } = -1;
}
