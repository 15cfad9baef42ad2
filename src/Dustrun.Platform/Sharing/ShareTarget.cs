namespace Dustrun.Platform.Sharing;

/// <summary>One choice the sheet offers: the id it reports back and the caption it shows.</summary>
public sealed record ShareTarget(string Id, string Caption);
