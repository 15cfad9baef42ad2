namespace Dustrun.Platform;

/// <summary>
/// Shows what a camera draws into a render texture (the winner camera on the winner screen), or a picture held
/// in memory (a downloaded one); the picture in memory wins when both are set.
/// </summary>
public sealed class RawPicture : Widget
{
    public RenderTexture? texture;

    public ImageTexture? image;

    public float cornerRadius;
}
