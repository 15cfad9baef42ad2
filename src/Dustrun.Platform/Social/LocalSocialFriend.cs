namespace Dustrun.Platform.Social;

/// <summary>A friend on the local social stand-in.</summary>
public sealed record LocalSocialFriend(string Id, string Name);
