using Dustrun.Contracts;
using Dustrun.Platform.Services;

namespace Dustrun.Tests.Services.Remote;

[Collection(OnlineServer.Collection)]
public sealed class RemoteSignInTests : IClassFixture<OnlineServer>
{
    private readonly OnlineServer server;

    public RemoteSignInTests(OnlineServer server) => this.server = server;

    [Fact]
    public async Task The_first_start_makes_an_account_whose_token_only_the_player_can_read_and_the_next_signs_in_quietly()
    {
        using var first = new RemoteServicesRig(server.Address);
        SignInStatus? status = null;
        first.Client.Authenticate(SignInInteractivity.CanPromptOnce, s => status = s);
        Assert.False(first.Prompt.IsOpen);
        first.RunUntil(() => first.Prompt.IsOpen, "the dialog asks a name");
        first.Prompt.Answer("  Dusty  ");
        first.RunUntil(() => status is not null, "the sign-in ends");

        Assert.Equal(SignInStatus.Success, status);
        Assert.Equal("Dusty", first.Client.LocalUserName);
        string token = first.Token;
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(first.Client.AccountFilePath));
        }

        AccountInfo me = await server.MeAsync(token);
        Assert.Equal(first.Client.LocalUserId, me.AccountId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.DoesNotContain(first.Lines, line => line.Contains(token, StringComparison.Ordinal));

        using RemoteServicesRig again = first.Restart();
        status = null;
        again.Client.Authenticate(SignInInteractivity.CanPromptOnce, s => status = s);
        again.RunUntil(() => status is not null, "the quiet sign-in ends");

        Assert.Equal(SignInStatus.Success, status);
        Assert.Equal(0, again.Prompt.Asked);
        Assert.Equal(me.AccountId.ToString(System.Globalization.CultureInfo.InvariantCulture), again.Client.LocalUserId);
        Assert.DoesNotContain(again.Lines, line => line.Contains(token, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_game_closed_while_its_first_account_is_made_keeps_the_account_and_the_scores_posted_meanwhile()
    {
        using var slow = new SlowProxy(server.Address, TimeSpan.FromMilliseconds(800));
        using var first = new RemoteServicesRig(slow.Address);
        SignInStatus? status = null;
        first.Client.Authenticate(SignInInteractivity.CanPromptAlways, s => status = s);
        first.RunUntil(() => first.Prompt.IsOpen, "the dialog asks a name");
        first.Prompt.Answer("Early Leaver");
        first.Frame();
        first.Client.ReportScore(41, BoardIds.RacesPlayed, static _ => { });
        first.Frame();

        // The player closes the game before the server has answered.
        Assert.Null(status);
        using RemoteServicesRig next = first.Restart();

        Assert.True(File.Exists(next.Client.AccountFilePath), "the account made as the game closed is kept");
        AccountInfo me = await server.MeAsync(next.Token);
        Assert.Equal("Early Leaver", me.DisplayName);
        next.RunUntil(() => next.Client.Waiting == 0, "the score posted during the sign-in goes out at the next start");
        Assert.Contains(await server.TopAsync(BoardIds.RacesPlayed), row => row.AccountId == me.AccountId && row.Score == 41);
    }

    [Fact]
    public async Task A_rename_keeps_the_account_and_its_scores()
    {
        using var rig = new RemoteServicesRig(server.Address);
        rig.SignIn("Rosa");
        string id = rig.Client.LocalUserId!;
        rig.Client.ReportScore(321, BoardIds.RacesPlayed, static _ => { });
        rig.RunUntil(() => rig.Client.Waiting == 0, "the score is delivered");

        rig.SignIn("Rosa Bonheur");

        Assert.Equal("Rosa", rig.Prompt.OfferedName);
        Assert.Equal(id, rig.Client.LocalUserId);
        Assert.Equal("Rosa Bonheur", (await server.MeAsync(rig.Token)).DisplayName);
        BoardRow row = Assert.Single(await server.TopAsync(BoardIds.RacesPlayed), r => r.AccountId.ToString(System.Globalization.CultureInfo.InvariantCulture) == id);
        Assert.Equal(("Rosa Bonheur", 321L), (row.DisplayName, row.Score));
    }

    [Fact]
    public void A_player_who_signed_out_is_not_signed_in_quietly_at_the_next_start()
    {
        using var rig = new RemoteServicesRig(server.Address);
        rig.SignIn("Leaver");
        rig.Client.SignOut();
        Assert.False(rig.Client.IsAuthenticated);

        using RemoteServicesRig again = rig.Restart();
        SignInStatus? status = null;
        again.Client.Authenticate(SignInInteractivity.CanPromptOnce, s => status = s);
        again.RunUntil(() => status is not null, "the quiet sign-in ends");
        Assert.Equal(SignInStatus.UiSignInRequired, status);
        Assert.Equal(0, again.Prompt.Asked);
    }

    [Theory]
    [InlineData("Early", true)]
    [InlineData(null, false)]
    public async Task A_score_posted_while_the_first_sign_in_is_on_its_way_waits_for_its_account_or_goes_with_it(string? name, bool signsIn)
    {
        using var rig = new RemoteServicesRig(server.Address);
        SignInStatus? status = null;
        rig.Client.Authenticate(SignInInteractivity.CanPromptOnce, s => status = s);
        rig.RunUntil(() => rig.Prompt.IsOpen, "the dialog asks a name");
        bool? kept = null;
        rig.Client.ReportScore(77, BoardIds.HighestGoldWin, ok => kept = ok);
        rig.Prompt.Answer(name);
        rig.RunUntil(() => status is not null && kept is not null, "the sign-in ends");

        Assert.True(kept);
        Assert.Equal(signsIn ? SignInStatus.Success : SignInStatus.Canceled, status);
        rig.RunUntil(() => rig.Client.Waiting == 0, "the outbox settles");
        Assert.Equal(signsIn, (await server.TopAsync(BoardIds.HighestGoldWin)).Any(row => row.DisplayName == "Early" && row.Score == 77));
        Assert.Equal(!signsIn, rig.Lines.Exists(line => line.Contains("were dropped", StringComparison.Ordinal)));
    }
}
