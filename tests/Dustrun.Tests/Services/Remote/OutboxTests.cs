using System.Globalization;
using System.Text.Json;
using Dustrun.Contracts;
using Dustrun.Platform.Services;

namespace Dustrun.Tests.Services.Remote;

/// <summary>A server that goes away and comes back: the posts made meanwhile wait on disk and none is lost.</summary>
[Collection(OnlineServer.Collection)]
public sealed class OutboxTests : IClassFixture<OnlineServer>
{
    private readonly OnlineServer server;

    public OutboxTests(OnlineServer server) => this.server = server;

    [Fact]
    public async Task Posts_made_while_the_server_is_away_survive_a_restart_and_reach_the_boards_when_it_is_back()
    {
        using var rig = new RemoteServicesRig(server.Address);
        rig.SignIn("Patience");
        string id = rig.Client.LocalUserId!;
        rig.Client.ReportScore(1, BoardIds.RacesPlayed, static _ => { });
        rig.RunUntil(() => rig.Client.Waiting == 0 && rig.Client.Online, "the first post is delivered");

        server.Stop();
        var answers = new List<bool>();
        rig.Client.ReportScore(50, BoardIds.Gold, answers.Add);
        rig.Client.ReportScore(70, BoardIds.Gold, answers.Add);
        rig.Client.ReportScore(60, BoardIds.Gold, answers.Add);
        rig.Client.ReportScore(3, BoardIds.RacesPlayed, answers.Add);
        Assert.Empty(answers);
        rig.RunUntil(() => !rig.Client.Online, "the client sees the server gone");

        Assert.Equal([true, true, true, true], answers);
        Assert.Equal(2, rig.Client.Waiting);
        string outbox = rig.Client.OutboxPath;

        using RemoteServicesRig again = rig.Restart();
        using (JsonDocument kept = JsonDocument.Parse(await File.ReadAllBytesAsync(outbox)))
        {
            // The best score per board waits, not every post.
            Dictionary<string, long> waiting = kept.RootElement.GetProperty("scores").EnumerateArray()
                .ToDictionary(s => s.GetProperty("board").GetString()!, s => s.GetProperty("value").GetInt64());
            Assert.Equal(new Dictionary<string, long> { [BoardIds.Gold] = 70, [BoardIds.RacesPlayed] = 3 }, waiting);
        }

        Assert.Equal(2, again.Client.Waiting);
        await server.StartAsync();
        again.RunUntil(() => again.Client.Waiting == 0, "the outbox drains once the server is back");

        Assert.True(again.Client.Online);
        Assert.Equal(70, Score(await server.TopAsync(BoardIds.Gold), id));
        Assert.Equal(3, Score(await server.TopAsync(BoardIds.RacesPlayed), id));
        Assert.Equal(70, Score(await server.TopAsync(BoardIds.Gold, BoardSpan.Daily), id));
    }

    [Fact]
    public async Task A_score_the_server_refuses_is_dropped_with_a_log_line_and_the_others_are_delivered()
    {
        using var rig = new RemoteServicesRig(server.Address);
        rig.SignIn("Cheater");
        string id = rig.Client.LocalUserId!;
        rig.Client.ReportScore(-5, BoardIds.Gold, static _ => { });
        rig.Client.ReportScore(4, BoardIds.RacesPlayed, static _ => { });
        rig.RunUntil(() => rig.Client.Waiting == 0, "the outbox is settled");

        Assert.Null(Score(await server.TopAsync(BoardIds.Gold), id));
        Assert.Equal(4, Score(await server.TopAsync(BoardIds.RacesPlayed), id));
        Assert.Contains(rig.Lines, line => line.Contains("refused the score -5 on " + BoardIds.Gold, StringComparison.Ordinal));
    }

    [Fact]
    public async Task An_upload_over_a_save_another_device_wrote_brings_that_record_to_the_player_and_keeping_this_one_replaces_it()
    {
        using var rig = new RemoteServicesRig(server.Address);
        rig.SignIn("Twice");
        Commit(rig, [1, 2, 3]);
        long written = (await server.SaveAsync(rig.Token)).Version;
        long theirs = await server.PutSaveAsync(rig.Token, [9, 9], written);
        SavedGameMetadata? conflict = null;
        rig.Client.SavedGameConflict += game => conflict = game;

        SavedGameRequestStatus? status = null;
        rig.Client.OpenSavedGame("DustrunCloudFile", SavedGameDataSource.ReadCacheOrNetwork, ConflictResolutionStrategy.UseLongestPlaytime, (_, game) =>
            rig.Client.CommitUpdate(game!, new SavedGameMetadataUpdate(TimeSpan.FromSeconds(5), "Save Time1"), [4, 5, 6], (s, _) => status = s));
        rig.RunUntil(() => conflict is not null, "the conflict is reported");

        Assert.NotEqual(SavedGameRequestStatus.Success, status);
        byte[]? data = null;
        rig.Client.ReadSavedGameData(conflict!, (_, d) => data = d);
        rig.RunUntil(() => data is not null, "the other device's record is read");
        Assert.Equal([9, 9], data);

        // Keeping this machine's: written over the other device's record, whose version is now known.
        SavedGameMetadata? kept = null;
        rig.Client.CommitUpdate(conflict!, new SavedGameMetadataUpdate(null, null), [4, 5, 6], (s, game) => kept = s == SavedGameRequestStatus.Success ? game : null);
        rig.RunUntil(() => kept is not null, "this machine's record replaces it");
        (long version, byte[] stored) = await server.SaveAsync(rig.Token);
        Assert.Equal(theirs + 1, version);
        Assert.Equal([4, 5, 6], stored);
    }

    private static void Commit(RemoteServicesRig rig, byte[] bytes)
    {
        SavedGameRequestStatus? status = null;
        rig.Client.OpenSavedGame("DustrunCloudFile", SavedGameDataSource.ReadCacheOrNetwork, ConflictResolutionStrategy.UseLongestPlaytime, (_, game) =>
            rig.Client.CommitUpdate(game!, new SavedGameMetadataUpdate(TimeSpan.FromSeconds(1), "Save Time0"), bytes, (s, _) => status = s));
        rig.RunUntil(() => status is not null, "the upload is answered");
        Assert.Equal(SavedGameRequestStatus.Success, status);
    }

    private static long? Score(IReadOnlyList<BoardRow> rows, string id) =>
        rows.FirstOrDefault(r => r.AccountId.ToString(CultureInfo.InvariantCulture) == id)?.Score;
}
