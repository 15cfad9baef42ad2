using Dustrun.Platform.Social;

namespace Dustrun.Social;

/// <summary>The account the local social stand-in logs the player in as, and the friends it knows.</summary>
public static class SocialAccounts
{
    public static readonly LocalSocialAccount Default = new(
        "100042",
        "Dusty",
        [
            new LocalSocialFriend("100101", "Bruno Bear"),
            new LocalSocialFriend("100102", "Rosie Rabbit"),
            new LocalSocialFriend("100103", "Tara Tiger"),
        ]);
}
