using Dustrun.Platform;
using Dustrun.Platform.Imaging;
using Dustrun.Race;
using Dustrun.Shared;

namespace Dustrun.Social;

/// <summary>The profile picture the local social network serves for a player: the head of "their" animal.</summary>
public static class LocalProfilePicture
{
    public const int Side = 256;

    /// <summary>The animal a name stands for: the same name always gets the same animal.</summary>
    public static PlayerType AnimalOf(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        int sum = 0;
        foreach (char c in name)
        {
            sum = unchecked((sum * 31) + c);
        }

        return (PlayerType)((sum & int.MaxValue) % 7);
    }

    public static byte[] PngFor(string name)
    {
        ImageTexture head = IconRasterizer.Paint(AnimalHeadIcons.For(AnimalOf(name)), Side, AnimalHeadIcons.Background);
        return PngCodec.EncodeRgba(head);
    }
}
