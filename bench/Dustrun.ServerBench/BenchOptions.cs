using System.CommandLine;

namespace Dustrun.ServerBench;

/// <summary>The bench's sizes and rates, from its command line. The defaults are the full run of 10^7 scores.</summary>
internal sealed class BenchOptions
{
    public int Scores { get; init; } = 10_000_000;

    /// <summary>Length of the mixed run (posts at the set rate, readers at theirs).</summary>
    public int Seconds { get; init; } = 30;

    /// <summary>Length of each of the two flat-out post runs: the raw upsert loop and the server's posts.</summary>
    public int RateSeconds { get; init; } = 10;

    /// <summary>Connections of the raw upsert loop and posters of the server's flat-out run, the same number.</summary>
    public int Writers { get; init; } = 16;

    public int PostRate { get; init; } = 1000;

    public int RankRate { get; init; } = 300;

    public int AroundRate { get; init; } = 300;

    public int TopRate { get; init; } = 100;

    /// <summary>Accounts that post, and as many others that only read their own rank and the rows around it.</summary>
    public int Players { get; init; } = 20_000;

    public static BenchOptions? Parse(string[] args, TextWriter error)
    {
        var scores = new Option<int>("--scores") { Description = "Scores loaded into the all-time gold board", DefaultValueFactory = _ => 10_000_000 };
        var seconds = new Option<int>("--seconds") { Description = "Seconds of the mixed run under the post rate", DefaultValueFactory = _ => 30 };
        var rateSeconds = new Option<int?>("--rate-seconds") { Description = "Seconds of each flat-out post run (raw upserts, server posts); at most 10, and no more than --seconds" };
        var writers = new Option<int>("--writers") { Description = "Concurrent writers of both flat-out runs", DefaultValueFactory = _ => 16 };
        var postRate = new Option<int>("--post-rate") { Description = "Score posts a second in the mixed run", DefaultValueFactory = _ => 1000 };
        var players = new Option<int>("--players") { Description = "Posting accounts (as many again only read)", DefaultValueFactory = _ => 20_000 };
        var root = new RootCommand("The shared server's boards under load, on a throwaway PostgreSQL") { scores, seconds, rateSeconds, writers, postRate, players };
        ParseResult parsed = root.Parse(args);
        int count = parsed.GetValue(scores);
        int length = parsed.GetValue(seconds);
        int playing = parsed.GetValue(players);
        if (parsed.Errors.Count > 0 || length < 1 || length > 600 || parsed.GetValue(writers) is < 1 or > 128
            || parsed.GetValue(postRate) is < 1 or > 20_000 || playing < 10 || count < 2 * playing || count > 100_000_000)
        {
            foreach (var parseError in parsed.Errors)
            {
                error.WriteLine(parseError.Message);
            }

            error.WriteLine("usage: Dustrun.ServerBench [--scores N (>= 2 x players)] [--seconds S (1-600)] [--rate-seconds S] [--writers W] [--post-rate R] [--players P]");
            return null;
        }

        return new BenchOptions
        {
            Scores = count,
            Seconds = length,
            RateSeconds = Math.Clamp(parsed.GetValue(rateSeconds) ?? Math.Min(10, length), 1, 60),
            Writers = parsed.GetValue(writers),
            PostRate = parsed.GetValue(postRate),
            Players = playing,
        };
    }
}
