using Dustrun.Platform;
using Dustrun.Platform.Imaging;
using Dustrun.Race;
using Dustrun.Shared;

namespace Dustrun.Social;

/// <summary>The profile picture the local social network serves for a player: the head of "their" animal.</summary>
public static class LocalProfilePicture
{
    public const int Side = 256;

    /// <summary>
    /// The animal a name stands for: one the name itself names ("Rosie Rabbit" is a rabbit), otherwise one drawn
    /// from the letters, so the same name always gets the same animal.
    /// </summary>
    public static PlayerType AnimalOf(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        foreach (string word in name.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (Enum.TryParse(word, ignoreCase: true, out PlayerType named) && Enum.IsDefined(named) && !char.IsDigit(word[0]))
            {
                return named;
            }
        }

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
