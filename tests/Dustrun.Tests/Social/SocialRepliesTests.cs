/*
 * Runs the game's social code against a scripted client instead of a network and checks what the
 * status line shows afterwards. The constructor puts the client in place; each test then sets a
 * canned reply, calls one social method and steps a few frames before it looks at the text.
 * Replies of an unexpected shape must leave the status text as it stood.
 */
using Dustrun.Platform.Social;
using Dustrun.Social;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Social;

/// <summary>What the game makes of the shapes a social network's replies can take.</summary>
public sealed class SocialRepliesTests : IDisposable
{
    private readonly SocialGame game = new(new GameHarness());
    private readonly ScriptedSocialClient client;

    public SocialRepliesTests()
    {
        // The client is built on the game's own inbox, so the game has to exist first, and it must
        // be installed before a test makes its first call.
        client = new ScriptedSocialClient(game.Services.Inbox);
        game.Services.Client = client;
    }

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData("""{"first_name":"Ann","id":"7"}""", "FB LOAD DETAILSWelcomeAnn")]
    [InlineData("""{"id":"7"}""", "FB LOAD DETAILSWelcome")]
    [InlineData("""[1, 2]""", "FB LOAD DETAILS")]
    [InlineData("""not json""", "FB LOAD DETAILS")]
    [InlineData("""null""", "FB LOAD DETAILS")]
    public void The_name_reply_greets_by_first_name_and_a_reply_that_is_no_object_adds_nothing(string reply, string status)
    {
        client.GraphReply = reply;
        client.LoginAnswer = SocialLoginResult.LoggedIn(new SocialAccessToken("7", "t"));
        game.Social.Login();
        game.H.Step(3);

        // The text grows by appending: "Welcome" needs a reply that is an object, the name needs a
        // first_name, so {"id":"7"} stops after "Welcome".
        Assert.Equal(status, game.Status.text);
        Assert.Equal([NativeCodeScript.NameQuery], client.Queries);
    }

    [Fact]
    public void A_login_that_ends_in_an_error_still_asks_for_the_name_but_fetches_no_picture_without_a_token()
    {
        client.GraphReply = """{"first_name":"Ann"}""";
        client.LoginAnswer = SocialLoginResult.Failed("no network");
        game.Social.Login();
        game.H.Step(3);

        Assert.Equal("FB LOAD DETAILSWelcomeAnn", game.Status.text);
        Assert.DoesNotContain(game.H.Log.Recent, line => line.StartsWith("SOCIAL Picture", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("""{"data":[{"name":"Ann"},{"name":"Bo"}]}""", "AnnBo")]
    [InlineData("""{"data":[]}""", "")]
    [InlineData("""{"error":{"message":"no token"}}""", "before")]
    [InlineData("""{"data":"Ann"}""", "before")]
    public void Friends_replace_the_status_line_only_when_the_reply_holds_a_list(string reply, string status)
    {
        // The preset text tells the outcomes apart: an empty list clears it to "", a reply without
        // a list leaves "before".
        game.Status.text = "before";
        client.GraphReply = reply;
        game.Social.GetFriendsPlayingThisGame();
        game.H.Step(2);

        Assert.Equal(status, game.Status.text);
    }
}
