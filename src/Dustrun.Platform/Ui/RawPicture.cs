namespace Dustrun.Platform;

/// <summary>Shows what a camera draws into a render texture (the winner camera on the winner screen).</summary>
public sealed class RawPicture : Widget
{
    public RenderTexture? texture;

    public float cornerRadius;
}
