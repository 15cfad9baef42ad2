namespace Dustrun.Frontend;

/// <summary>
/// The pages outside the game that its buttons open: the studio's and the game's social pages, the studio's
/// photo page and the game's store page. They are fixed when the game is built.
/// </summary>
public static class OutsideLinks
{
    /// <summary>The game's identifier in the store.</summary>
    public const string AppIdentifier = "com.quillogames.dustrun";

    /// <summary>The studio's page in the Facebook app's own scheme; it opens only where that app is installed.</summary>
    public const string StudioPageAppLink = "fb://facewebmodal/f?href=https://www.facebook.com/quillogames";

    public const string StudioPageWebLink = "https://www.facebook.com/quillogames";

    public const string GamePageAppLink = "fb://facewebmodal/f?href=https://www.facebook.com/dustrungame";

    public const string GamePageWebLink = "https://www.facebook.com/dustrungame";

    public const string StudioPhotoPageLink = "https://www.instagram.com/quillogames";

    /// <summary>The game's page in the phone's store app.</summary>
    public const string StoreLink = "market://details?id=" + AppIdentifier;

    /// <summary>The same store page on the web.</summary>
    public const string StorePageWebLink = "https://play.google.com/store/apps/details?id=" + AppIdentifier;

    /// <summary>The game's own web page, where a desktop player rates it and reads about it.</summary>
    public const string GameWebPageLink = "https://www.quillogames.com/dustrun";

    /// <summary>
    /// Where rating takes the player on the desktop. No desktop store app answers "market:" links (handed to
    /// the desktop's opener they fail or open nothing), and the store's own page is the phone game's, so the
    /// desktop goes to the game's web page.
    /// </summary>
    public const string DesktopStoreLink = GameWebPageLink;
}
