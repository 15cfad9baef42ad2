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
}
