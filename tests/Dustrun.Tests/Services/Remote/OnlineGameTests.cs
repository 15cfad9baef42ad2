/*
 * Plays the whole game against a real server process and checks both what the player sees and what
 * the server stores, through an outage and through two devices writing the same cloud save.
 * OnlineGame steps the frames, while blocking calls on the fixture read or change the server's
 * side from the same thread. The tests share one server and database, so each looks up its own
 * account by id or token, and a test that stops the server has to leave it running.
 */
using System.Globalization;
using Dustrun.Contracts;
using Dustrun.Profile;
using Dustrun.Services;

namespace Dustrun.Tests.Services.Remote;

/// <summary>The game on a shared server that stops answering in the middle of a session and comes back.</summary>
[Collection(OnlineServer.Collection)]
public sealed class OnlineGameTests : IClassFixture<OnlineServer>
{
    private readonly OnlineServer server;

    public OnlineGameTests(OnlineServer server) => this.server = server;

    [Fact]
    public void A_server_that_stops_answering_mid_session_stalls_no_frame_and_loses_no_post()
    {
        // Signed in at start-up with the profile's name, as a player is: no second sign-in clears the status line.
        using var game = new OnlineGame(server.Address);
        game.SignIn();
        game.Race();
        // The outage must start with nothing queued; otherwise a score left from the first race
        // could not be told from one of the second.
        game.RunUntil(() => game.Services.Waiting == 0, "the first race's scores reach the server");
        string id = game.Services.LocalUserId!;
        Assert.Contains("\n" + GoogleManager.OnlineText + "\n", game.Status, StringComparison.Ordinal);
        Assert.Equal(GoogleManager.ServerOnlineCaption, game.H.Text("OnlineCaption"));
        Assert.Equal(1, Score(server.Top(BoardIds.RacesPlayed), id));

        // The server dies and a listener that never answers takes its port: every request hangs.
        server.Stop();
        try
        {
            NoFrameWaitsAndNoPostIsLost(game, id);
        }
        finally
        {
            // The helper normally restarts the server itself, so this only acts when a check
            // failed before that. Without it the other test of the class would find no server.
            if (!server.Running)
            {
                server.Start();
            }
        }
    }

    /// <summary>
    /// Expects the server to be stopped, its port free and one race already on the board for this
    /// account.
    /// </summary>
    private void NoFrameWaitsAndNoPostIsLost(OnlineGame game, string id)
    {
        // The block's end matters: disposing the listener drops the hanging connections and frees
        // the port that the real server needs to start again.
        using (var hole = new BlackHoleServer(server.Address.Port))
        {
            // Leaves out the frames of start-up and the first race, and the time spent stopping
            // the server.
            game.ResetLongestFrame();
            game.Race();
            game.H.Step(120);

            Assert.True(hole.Connections > 0, "the game never tried the server");
            Assert.True(game.Services.Waiting > 0, "the second race's scores should wait");
            Assert.True(game.LongestFrame < TimeSpan.FromSeconds(1), "a frame took " + game.LongestFrame + ", as if it waited for the server (which answers nothing for " + Platform.Services.Remote.ServerApi.RequestTimeout + ")");
        }

        game.RunUntil(() => game.Status.Contains("\n" + GoogleManager.OfflineText + "\n", StringComparison.Ordinal), "the status line says offline");
        Assert.Equal(GoogleManager.ServerOfflineCaption, game.H.Text("OnlineCaption"));
        server.Start();
        // The online line from the first sign-in may still be in the text, so finding it proves
        // nothing. It has to stand after the last offline line.
        game.RunUntil(
            () => game.Services.Waiting == 0 && game.Status.LastIndexOf("\n" + GoogleManager.OnlineText + "\n", StringComparison.Ordinal) > game.Status.LastIndexOf("\n" + GoogleManager.OfflineText + "\n", StringComparison.Ordinal),
            "the status line says online again and the waiting scores reach the server");
        Assert.Equal(GoogleManager.ServerOnlineCaption, game.H.Text("OnlineCaption"));

        // One race before the outage and one during it: 1 would mean a lost post.
        Assert.Equal(2, Score(server.Top(BoardIds.RacesPlayed), id));
        Assert.Equal((long)PlayerData.instance.gold, Score(server.Top(BoardIds.Gold), id));
        Assert.Equal((long)PlayerData.instance.racePlayed, Score(server.Top(BoardIds.RacesPlayed, BoardSpan.Weekly), id));
    }

    [Fact]
    public void A_cloud_save_another_device_wrote_is_shown_beside_this_machines_and_keeping_this_one_uploads_it()
    {
        using var game = new OnlineGame(server.Address);
        game.SignIn();
        CloudSaving.instance.SaveCloud();
        game.RunUntil(() => game.Status.EndsWith(CloudSaving.SaveSuccess, StringComparison.Ordinal), "the first upload is taken");
        string token = TokenOf(game);
        // The write must name the version it replaces. It raises the server's version behind the
        // game's back, so the game's next upload meets a record it has not seen.
        long version = server.Save(token).Version;
        server.PutSave(token, ProfileFile.EncodePlayer(new PlayerDb("Elsewhere", 3, 0, 7777, 40, 12, 900, [], 5)), version);

        CloudSaving.instance.SaveCloud();
        game.RunUntil(() => game.H.World.Find("CloudSavePanel")!.activeSelf, "the choice between both records shows");

        Assert.Equal(("Elsewhere", "40"), (game.H.Text("CloudName"), game.H.Text("CloudRaces")));
        Assert.Equal(Harness.GameHarness.ReturningPlayerName, game.H.Text("LocalName"));
        Assert.EndsWith(CloudSaving.CloudConflict, game.Status, StringComparison.Ordinal);

        game.H.Step(40);
        game.H.Click("KeepLocalButton");
        game.RunUntil(() => game.Status.EndsWith(CloudSaving.SaveSuccess, StringComparison.Ordinal), "this machine's record is uploaded over the other");
        // Reads the record back from the server, so the result does not rest on the game's own
        // success message.
        Assert.Equal(Harness.GameHarness.ReturningPlayerName, SaveSystem.LoadPlayerCloud(server.Save(token).Data).playername);
    }

    /// <summary>
    /// Reads the token from the account file on disk, so the game must have signed in first.
    /// </summary>
    internal static string TokenOf(OnlineGame game)
    {
        using var account = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(game.Services.AccountFilePath));
        return account.RootElement.GetProperty("token").GetString()!;
    }

    /// <summary>
    /// Gives null when the account is not among the rows, which fails a comparison with a number
    /// instead of passing as zero.
    /// </summary>
    internal static long? Score(IReadOnlyList<BoardRow> rows, string id) =>
        rows.FirstOrDefault(r => r.AccountId.ToString(CultureInfo.InvariantCulture) == id)?.Score;
}
