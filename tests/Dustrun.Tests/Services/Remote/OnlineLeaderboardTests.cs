/*
 * Fills a shared gold board with eleven better players, then checks that the panel shows the top
 * ten and, apart from them, the player's own rank.
 */
using Dustrun.Contracts;
using Dustrun.Services;

namespace Dustrun.Tests.Services.Remote;

/// <summary>The leaderboard view on a board shared with other players.</summary>
[Collection(OnlineServer.Collection)]
public sealed class OnlineLeaderboardTests : IClassFixture<OnlineServer>
{
    private readonly OnlineServer server;

    public OnlineLeaderboardTests(OnlineServer server) => this.server = server;

    [Fact]
    public void The_gold_board_shows_the_other_players_and_the_players_own_rank_below_the_top_ten()
    {
        // Scores run from 999 down to 989, all above the 100 the player ends the race with, which
        // makes the player twelfth.
        for (int i = 1; i <= 11; i++)
        {
            server.PlayerWithScore("RIVAL " + i, BoardIds.Gold, 1000 - i);
        }

        // The first sign-in takes the profile's name.
        using var game = new OnlineGame(server.Address, playerName: "Climber");
        game.SignIn("Climber");
        game.Race();
        // The panel reads the board when it opens, so the score has to be on the server by then.
        game.RunUntil(() => game.Services.Waiting == 0, "the race's scores reach the server");

        game.H.Click("MenuButton");
        game.RunUntil(() => game.H.IsClickable("LeaderboardButton"), "the main menu is up");
        game.H.Click("LeaderboardButton");
        // Waits for both the last table row and the own rank, since one being filled does not show
        // that the other is.
        game.RunUntil(() => game.H.Text("Username10") == "RIVAL 10" && game.H.Text("OwnRank") != "#?", "the board and the own row are filled");

        Assert.Equal(("1", "RIVAL 1", "999"), (game.H.Text("Rank1"), game.H.Text("Username1"), game.H.Text("Score1")));
        Assert.Equal(GoogleManager.GoldTitle, game.H.Text("LeaderBoardTitle"));
        Assert.Equal(("#12", "Climber", "100"), (game.H.Text("OwnRank"), game.H.Text("OwnName"), game.H.Text("OwnValue")));
        Assert.Equal("RANK #12 HIGHEST GOLD RANKING", game.H.Text("OwnShareText"));
    }
}
