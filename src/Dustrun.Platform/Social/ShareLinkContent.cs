namespace Dustrun.Platform.Social;

/// <summary>What a link share shows: the page shared, its title and description, and a preview picture.</summary>
public sealed record ShareLinkContent(Uri ContentLink, string Title, string Description, Uri PictureLink);
