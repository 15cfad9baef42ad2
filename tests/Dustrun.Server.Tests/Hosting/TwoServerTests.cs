/*
 * Runs two servers, east and west, on one database and checks that what is written through one is
 * read through the other. A player signs up on one server and the same token is then sent to the
 * other, so accounts, names, scores and saves have to come from the shared database rather than
 * from one server's memory.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Dustrun.Contracts;
using Dustrun.Server.Tests.Fixtures;
using Dustrun.Server.Tests.Saves;

namespace Dustrun.Server.Tests.Hosting;

public sealed class TwoServerTests(ServerDatabase database) : IClassFixture<ServerDatabase>
{
    [Fact]
    public async Task Two_servers_on_one_database_know_the_same_players_boards_and_saves()
    {
        await using var east = new GameServer(database.ConnectionString);
        await using var west = new GameServer(database.ConnectionString);
        Player ann = await east.SignUpAsync("Ann");
        Player bob = await west.SignUpAsync("Bob");
        HttpClient annOnWest = west.CreateClient();
        // The token was issued by east; west has not seen it before this client uses it.
        annOnWest.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", ann.Account.Token);

        Assert.Equal(new AccountInfo(ann.Id, "Ann"), await annOnWest.GetFromJsonAsync(Routes.Me, ContractsJsonContext.Default.AccountInfo));
        (await ann.PostAsync(new ScoreInput(BoardIds.Gold, 300))).EnsureSuccessStatusCode();
        (await bob.PostAsync(new ScoreInput(BoardIds.Gold, 700))).EnsureSuccessStatusCode();
        (await ann.Client.SendAsync(SaveClient.First([1, 2, 3]))).EnsureSuccessStatusCode();

        BoardPage fromEast = await ann.ReadAsync(Routes.BoardTop(BoardIds.Gold, BoardSpan.Daily, 10));
        BoardPage fromWest = await bob.ReadAsync(Routes.BoardTop(BoardIds.Gold, BoardSpan.Daily, 10));
        // Scores taken by different servers rank together, higher first: Bob's 700 from west is
        // rank 1, Ann's 300 from east rank 2.
        Assert.Equal([new BoardRow(1, bob.Id, "Bob", 700), new BoardRow(2, ann.Id, "Ann", 300)], fromEast.Rows);
        Assert.Equal(fromEast.Rows, fromWest.Rows);
        // Claims on west that Ann has no save yet, although east has stored one. West must refuse
        // with 412, and the read below must still give east's bytes 1, 2, 3.
        HttpResponseMessage stale = await annOnWest.SendAsync(SaveClient.First([9]));
        Assert.Equal(HttpStatusCode.PreconditionFailed, stale.StatusCode);
        Assert.Equal([1, 2, 3], await (await annOnWest.GetAsync(Routes.MySave)).Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task A_rename_on_one_server_shows_at_once_on_another_that_has_already_signed_the_player_in()
    {
        await using var east = new GameServer(database.ConnectionString);
        await using var west = new GameServer(database.ConnectionString);
        Player ann = await east.SignUpAsync("Ann");
        HttpClient annOnWest = west.CreateClient();
        annOnWest.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", ann.Account.Token);
        (await ann.PostAsync(new ScoreInput(BoardIds.Gold, 300))).EnsureSuccessStatusCode();
        // This read has to come before the rename: west has now handled the player under the old
        // name, so a name it held on to would show up as "Ann" below.
        Assert.Equal(new AccountInfo(ann.Id, "Ann"), await annOnWest.GetFromJsonAsync(Routes.Me, ContractsJsonContext.Default.AccountInfo));

        (await ann.Client.PutAsJsonAsync(Routes.MyName, new DisplayNameRequest("Annie"), ContractsJsonContext.Default.DisplayNameRequest)).EnsureSuccessStatusCode();

        Assert.Equal(new AccountInfo(ann.Id, "Annie"), await annOnWest.GetFromJsonAsync(Routes.Me, ContractsJsonContext.Default.AccountInfo));
        BoardPage mine = (await annOnWest.GetFromJsonAsync(Routes.BoardMe(BoardIds.Gold, BoardSpan.AllTime), ContractsJsonContext.Default.BoardPage))!;
        // The score was posted while she was "Ann", yet its row must carry the new name.
        Assert.Equal("Annie", Assert.Single(mine.Rows).DisplayName);
    }
}
