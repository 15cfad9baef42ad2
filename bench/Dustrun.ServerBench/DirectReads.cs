using System.Diagnostics;
using Dustrun.Contracts;
using Dustrun.Server.Boards;
using Npgsql;

namespace Dustrun.ServerBench;

/// <summary>
/// The board store's own rank and around reads called in this process, beside the servers' traffic: what the
/// rank structure costs in the database, apart from HTTP, sign-in and the servers' share of the CPU.
/// </summary>
internal sealed class DirectReads(NpgsqlDataSource data, BenchPlayers players)
{
    private readonly PostgresBoardStore store = new(data);

    public EndpointStats Ranks { get; } = new("own-rank");

    public EndpointStats Around { get; } = new("around-me");

    public Task RankAsync(Random random) =>
        TimeAsync(Ranks, () => store.RankOfAsync(BoardIds.Gold, BoardSpan.AllTime, PeriodKeys.AllTime, players.FirstReader + random.Next(players.Count), default));

    public Task AroundAsync(Random random) =>
        TimeAsync(Around, () => store.AroundAsync(BoardIds.Gold, BoardSpan.AllTime, PeriodKeys.AllTime, players.FirstReader + random.Next(players.Count), Traffic.AroundRows, default));

    private static async Task TimeAsync<T>(EndpointStats stats, Func<Task<T>> read)
    {
        long start = Stopwatch.GetTimestamp();
        try
        {
            await read();
            stats.Ok(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        catch (NpgsqlException)
        {
            stats.Error();
        }
    }
}
