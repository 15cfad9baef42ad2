using Dustrun.Frontend;

namespace Dustrun.Social;

/// <summary>The outside addresses the social flows use; they are fixed when the game is built.</summary>
public static class SocialLinks
{
    /// <summary>The page a link share points at: the game's store page on the web.</summary>
    public static readonly Uri StorePageLink = new(OutsideLinks.StorePageWebLink);

    /// <summary>The picture shown with a shared link.</summary>
    public static readonly Uri PreviewImageLink = new("https://www.quillogames.com/dustrun/share-preview.png");
}
