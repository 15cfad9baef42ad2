namespace Dustrun.Platform.Social;

/// <summary>The player's account on the local social stand-in, with the friends it answers for.</summary>
public sealed record LocalSocialAccount(string UserId, string FirstName, IReadOnlyList<LocalSocialFriend> Friends);
