/*
 * Opens the friends panel from the main menu, once after a social login and once without one.
 * SocialGame wraps the harness, and its StepUntil keeps stepping frames until the panel and the
 * pictures are there.
 */
using Dustrun.Platform;
using Dustrun.Social;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Social;

/// <summary>FRIENDS opens a list of its own: names and pictures, or why there is none.</summary>
public sealed class FriendsPanelTests : IDisposable
{
    private readonly SocialGame game = new(new GameHarness(atMainMenu: true));

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test starts and disposes a
    /// game of its own.
    /// </summary>
    public void Dispose() => game.Dispose();

    private GameHarness H => game.H;

    [Fact]
    public void Friends_show_in_their_panel_with_their_names_and_pictures()
    {
        game.Social.Login();
        H.Step();
        H.Click("SocialLoginConfirm");
        game.StepUntil(() => game.Status.text.Contains("Welcome", StringComparison.Ordinal));

        H.Click("FriendsButton");
        // Pictures can arrive later than the panel opens, so the wait covers all three.
        game.StepUntil(() => game.Shown("FriendsPanel") && game.Social.Friends!.pictures.Take(3).All(p => p.image is not null));

        Assert.Equal(["Bruno Bear", "Rosie Rabbit", "Tara Tiger"], Enumerable.Range(0, 3).Select(i => H.Text("FriendName" + i)));
        // Three friends fill rows 0 to 2, so row 3 must stay hidden.
        Assert.True(game.Shown("FriendRow2"));
        Assert.False(game.Shown("FriendRow3"));
        Assert.Equal(LocalProfilePicture.Side, game.Social.Friends!.pictures[0].image!.Width);
        Assert.Equal(string.Empty, H.Text("FriendsNote"));

        H.Press(Key.Escape);
        H.Step();
        Assert.False(game.Shown("FriendsPanel"));
    }

    [Fact]
    public void Friends_before_a_login_say_to_log_in_first()
    {
        H.Click("FriendsButton");
        game.StepUntil(() => game.Shown("FriendsPanel"));

        Assert.Equal(FriendsList.NotLoggedInLine, H.Text("FriendsNote"));
        Assert.False(game.Shown("FriendRow0"));
    }
}
