using Dustrun.Contracts;
using Dustrun.Platform.Services;

namespace Dustrun.Tests.Services.Remote;

/// <summary>One data folder for every case of the class: its player signs up once and signs in quietly after.</summary>
public sealed class PlayerFolder : IDisposable
{
    public string Folder { get; } = Directory.CreateTempSubdirectory("dustrun-pages-").FullName;

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}

[Collection(OnlineServer.Collection)]
public sealed class RemoteBoardsTests : IClassFixture<OnlineServer>, IClassFixture<PlayerFolder>
{
    private const string Board = BoardIds.HighestGoldWin;

    private readonly OnlineServer server;
    private readonly PlayerFolder player;

    public RemoteBoardsTests(OnlineServer server, PlayerFolder player)
    {
        this.server = server;
        this.player = player;
    }

    [Theory]
    [InlineData(LeaderboardStart.TopScores, LeaderboardCollection.Public, LeaderboardTimeSpan.AllTime, new[] { "Ahead", "Pages", "Behind" })]
    [InlineData(LeaderboardStart.TopScores, LeaderboardCollection.Public, LeaderboardTimeSpan.Weekly, new[] { "Ahead", "Pages", "Behind" })]
    [InlineData(LeaderboardStart.TopScores, LeaderboardCollection.Public, LeaderboardTimeSpan.Daily, new[] { "Ahead", "Pages", "Behind" })]
    [InlineData(LeaderboardStart.PlayerCentered, LeaderboardCollection.Public, LeaderboardTimeSpan.AllTime, new[] { "Ahead", "Pages", "Behind" })]
    [InlineData(LeaderboardStart.TopScores, LeaderboardCollection.Social, LeaderboardTimeSpan.AllTime, new[] { "Pages" })]
    public void A_page_of_the_servers_board_comes_on_a_later_frame_with_ranks_and_the_players_names(LeaderboardStart start, LeaderboardCollection collection, LeaderboardTimeSpan span, string[] names)
    {
        using var rig = new RemoteServicesRig(server.Address, player.Folder);
        SignedInAndPosted(rig);

        LeaderboardScores? page = null;
        rig.Client.LoadScores(Board, start, 3, collection, span, p => page = p);
        Assert.Null(page);
        rig.RunUntil(() => page is not null, "the page arrives");

        IReadOnlyList<UserProfile> profiles = Array.Empty<UserProfile>();
        var ids = page!.Scores.Select(s => s.UserId).ToList();
        rig.Client.LoadUsers(ids, p => profiles = p);
        rig.Frame();

        Assert.True(page.Valid);
        Assert.Equal(names, profiles.Select(p => p.DisplayName));
        Assert.Equal(ids, profiles.Select(p => p.Id));
        ScoreEntry mine = Assert.Single(page.Scores, s => s.UserId == rig.Client.LocalUserId);
        Assert.Equal((2, 500L), (mine.Rank, mine.Value));
    }

    // The first case makes the board: a player ahead, this one, and one behind; the later ones sign in quietly.
    private void SignedInAndPosted(RemoteServicesRig rig)
    {
        if (File.Exists(rig.Client.AccountFilePath))
        {
            SignInStatus? status = null;
            rig.Client.Authenticate(SignInInteractivity.CanPromptOnce, s => status = s);
            rig.RunUntil(() => status is not null, "the quiet sign-in ends");
            Assert.Equal(SignInStatus.Success, status);
            return;
        }

        server.PlayerWithScore("Ahead", Board, 900);
        server.PlayerWithScore("Behind", Board, 100);
        rig.SignIn("Pages");
        rig.Client.ReportScore(500, Board, static _ => { });
        rig.RunUntil(() => rig.Client.Waiting == 0, "the score is delivered");
    }
}
