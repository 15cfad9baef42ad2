/*
 * Tests the login from its prompt to the greeting and profile picture, and the client's start-up
 * before that. SocialLoginTests uses SocialGame, which has already stepped past start-up and
 * cleared the status line, then opens the prompt, clicks a button and waits for the results. The
 * picture comes through a real download from the local host, so those waits let real time pass
 * between frames. SocialStartTests builds a bare world and ticks it by hand, because it needs the
 * frames before the client has answered.
 */
using Dustrun.Hosting;
using Dustrun.Platform;
using Dustrun.Platform.Net;
using Dustrun.Platform.Social;
using Dustrun.Services;
using Dustrun.Social;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Social;

public sealed class SocialLoginTests : IDisposable
{
    private readonly SocialGame game = new(new GameHarness());

    public void Dispose() => game.Dispose();

    private GameHarness H => game.H;

    [Fact]
    public void A_login_opens_the_prompt_stops_game_time_and_then_greets_the_player_and_shows_their_picture()
    {
        game.Social.Login();
        H.Step();
        Assert.True(game.Shown("SocialLoginPanel"));
        Assert.Equal(0f, H.World.Time.timeScale);
        Assert.Equal("TESTER", H.Text("SocialLoginName"));

        H.Click("SocialLoginConfirm");
        // The greeting and the picture arrive separately, so the wait ends only when both are
        // there.
        game.StepUntil(() => game.Status.text.Contains("Welcome", StringComparison.Ordinal) && game.Social.ProfileImage!.image is not null);

        Assert.Equal(1f, H.World.Time.timeScale);
        // The status line is appended to without separators: "FB LOAD DETAILS", then "Welcome",
        // then the name. The prompt shows the same name in capitals.
        Assert.Equal("FB LOAD DETAILSWelcomeTester", game.Status.text);
        Assert.Equal(LocalProfilePicture.Side, game.Social.ProfileImage!.image!.Width);
        Assert.Contains(H.Log.Recent, line => line == "SOCIAL Login -> logged in as " + SocialAccounts.Default.UserId);
    }

    [Fact]
    public void A_cancelled_login_changes_nothing_and_asks_for_nothing()
    {
        game.Social.Login();
        H.Step();
        H.Click("SocialLoginCancel");
        // Ten frames leave room for a late answer to show itself before the checks that nothing
        // happened.
        H.Step(10);

        Assert.False(game.Shown("SocialLoginPanel"));
        Assert.Equal(1f, H.World.Time.timeScale);
        Assert.Equal(string.Empty, game.Status.text);
        // No request reached the picture host, so the cancel stopped the flow before any download
        // began.
        Assert.Equal(0, game.Services.LocalGraph.RequestCount);
        Assert.Null(game.Social.ProfileImage!.image);
    }

    [Theory]
    [InlineData(PictureFault.NotFound)]
    [InlineData(PictureFault.NotAnImage)]
    [InlineData(PictureFault.TooBig)]
    [InlineData(PictureFault.Stall)]
    public void A_failed_picture_download_says_request_error_and_keeps_the_old_picture(PictureFault fault)
    {
        game.Services.LocalGraph.Fault = fault;
        // The replacement goes in before the login and uses the game's own inbox, so its results
        // still arrive as the game steps. Only the stall case gets a short time limit.
        game.Services.Pictures = new ImageDownloader(game.Services.Inbox, maxBytes: 1024 * 1024, timeout: PictureDownloadTests.TimeLimitFor(fault));
        var before = new ImageTexture(1, 1, [1, 2, 3, 4]);
        game.Social.ProfileImage!.image = before;

        game.Social.Login();
        H.Step();
        H.Click("SocialLoginConfirm");
        // The greeting and the download error may come in either order, so both are searched for
        // and only the opening text is checked by position.
        game.StepUntil(() => game.Status.text.Contains("request.error", StringComparison.Ordinal) && game.Status.text.Contains("Welcome", StringComparison.Ordinal));

        Assert.StartsWith("FB LOAD DETAILS", game.Status.text, StringComparison.Ordinal);
        // Compared by reference: the very same texture must still be in place, not merely an equal
        // one.
        Assert.Same(before, game.Social.ProfileImage.image);
    }

    [Fact]
    public void A_race_stands_still_under_the_login_prompt_and_runs_on_once_it_closes()
    {
        H.Click("StartButton");
        H.Step(60);
        game.Social.Login();
        H.Step();
        // Read after the step that opens the prompt, because the racer may still move until then.
        float x = H.Racer("Bear").transform.position.X;

        H.Step(120);
        // With time stopped the position must not drift at all, so the floats are compared exactly
        // over 120 frames.
        Assert.Equal(x, H.Racer("Bear").transform.position.X);

        H.Click("SocialLoginCancel");
        H.Step(30);
        Assert.True(H.Racer("Bear").transform.position.X > x);
    }

    [Fact]
    public void Friends_run_together_on_the_status_line_and_an_empty_list_empties_it()
    {
        LogIn();
        game.Social.GetFriendsPlayingThisGame();
        H.Step(2);
        Assert.Equal("Bruno BearRosie RabbitTara Tiger", game.Status.text);

        // The account is replaced by a copy that differs only in its empty friend list, so the
        // second query has nothing to write and must clear the earlier names.
        game.Services.Local.Account = game.Services.Local.Account with { Friends = [] };
        game.Social.GetFriendsPlayingThisGame();
        H.Step(2);
        Assert.Equal(string.Empty, game.Status.text);
    }

    [Fact]
    public void After_a_scene_reload_the_client_is_not_started_again_and_a_login_works_at_once()
    {
        H.World.ReloadScene();
        H.Step(2);
        // The first start and the reload together may log only one Init line.
        Assert.Single(H.Log.Recent, line => line == "SOCIAL Init");

        NativeCodeScript.instance.Login();
        H.Step();
        Assert.True(game.Shown("SocialLoginPanel"));
    }

    /// <summary>
    /// Waits for the greeting only, so the picture may still be on its way, and then clears the
    /// status line so that the caller reads just what its own call writes.
    /// </summary>
    private void LogIn()
    {
        game.Social.Login();
        H.Step();
        H.Click("SocialLoginConfirm");
        game.StepUntil(() => game.Status.text.Contains("Welcome", StringComparison.Ordinal));
        game.Status.text = string.Empty;
    }
}

/// <summary>The first frames of a game, before the social client has answered its start.</summary>
public sealed class SocialStartTests : IDisposable
{
    /// <summary>
    /// A new folder name for each test instance keeps saved data from passing between tests.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "dustrun-tests", Guid.NewGuid().ToString("N"));
    private readonly World world;
    private readonly TextLabel status;

    public SocialStartTests()
    {
        // SocialGame would step two frames at once, and by then the client has answered. Preparing
        // the world directly leaves the first tick to the test.
        world = GameBoot.Prepare(new GameOptions { Headless = true, Seed = GameHarness.DefaultSeed, DataDir = folder, LogToConsole = false });
        status = GoogleManager.instance.Statustext;
    }

    public void Dispose()
    {
        // The world goes first, since a file it still held open could block the delete.
        world.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_login_before_the_client_is_ready_does_nothing_and_one_after_it_is_ready_opens_the_prompt()
    {
        NativeCodeScript.instance.Login();
        world.Tick(GameHarness.FrameTime);
        world.Tick(GameHarness.FrameTime);
        // The early login is dropped, not queued: two ticks later the client is ready and the
        // prompt is still closed.
        Assert.False(world.Find("SocialLoginPanel")!.activeInHierarchy);
        Assert.Contains("FB ACTIVATED", status.text, StringComparison.Ordinal);

        NativeCodeScript.instance.Login();
        world.Tick(GameHarness.FrameTime);
        Assert.True(world.Find("SocialLoginPanel")!.activeInHierarchy);
    }

    [Fact]
    public void A_client_that_fails_to_start_is_logged_and_leaves_the_login_silent()
    {
        // Set before the first tick, because that tick brings the answer to the client's start.
        SocialServices.Of(world).Local.FailInit = true;
        world.Tick(GameHarness.FrameTime);
        Assert.Contains("Failed to Initialize the Facebook SDK", world.Log.Recent);

        NativeCodeScript.instance.Login();
        world.Tick(GameHarness.FrameTime);
        world.Tick(GameHarness.FrameTime);
        Assert.False(world.Find("SocialLoginPanel")!.activeInHierarchy);
        // Both the activation text and the login text begin with FB, so its absence shows that
        // neither was written.
        Assert.DoesNotContain("FB", status.text, StringComparison.Ordinal);
    }
}
