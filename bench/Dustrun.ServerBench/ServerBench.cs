/*
 * Measures how fast the board server takes posts and answers rank reads, and whether those answers
 * are right, on a database created for the run. RunAsync parses the options, arms the time limit
 * and hands over to RunPhasesAsync, whose phases depend on each other: each raw upsert run is
 * followed by a rebuild before ranks are used, and the exact count is taken between the last quiet
 * moment and the mixed run. Each traffic phase records into its own Traffic, while the players are
 * shared throughout. AtRestAsync and MissingAsync run last, because they compare the database with
 * what the servers answered once writes have ended.
 */
using System.Diagnostics;
using System.Globalization;
using Dustrun.Contracts;
using Dustrun.PgCluster;
using Npgsql;

namespace Dustrun.ServerBench;

/// <summary>
/// The bench's phases in order: a throwaway cluster, the board loaded, the raw upsert rate, two server
/// processes, every player signed in, their flat-out post rate, the raw upsert rate again, the mixed run (posts at the set rate while readers ask for the top,
/// their own rank and the rows around them), then the checks. Everything started is stopped at the end.
/// </summary>
internal static class ServerBench
{
    /// <summary>
    /// Returns 2 for options that do not parse, before anything is started, and otherwise the
    /// result of the phases. An exception from a phase passes through, but only after the finally
    /// block has stopped what was kept.
    /// </summary>
    public static async Task<int> RunAsync(string[] args)
    {
        // Figures are printed with the same decimal and group separators whatever the machine's
        // locale.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        if (BenchOptions.Parse(args, Console.Error) is not { } options)
        {
            return 2;
        }

        // The pool adds threads beyond its minimum only gradually, so a higher minimum lets a
        // burst of senders start at once instead of queueing and delaying the set rates.
        ThreadPool.SetMinThreads(64, 64);
        // Socket completions run on the thread that saw them, as in the servers: the raw upsert loop and the load
        // generator alike get answers without a hand-over to a pool thread (read once, at the first socket).
        Environment.SetEnvironmentVariable("DOTNET_SYSTEM_NET_SOCKETS_INLINE_COMPLETIONS", "1");
        Console.WriteLine($"Server bench: {options.Scores:N0} scores in the all-time gold board, {options.Players:N0} posting accounts and as many reading, "
            + $"{options.Writers} writers for the flat-out runs of {options.RateSeconds} s, a mixed run of {options.Seconds} s at {options.PostRate} posts/s");
        Console.WriteLine("Machine: " + Environment.ProcessorCount + " cores, load average " + LoadAverage() + " at the start (the CPU is shared; figures move with it)");
        // Covers the whole run for the closing figure. The time limit set next grows with the
        // options: 10 minutes, plus 4 s for each second of the mixed run, plus 1 s for each 50,000
        // scores. With 10,000,000 scores and a 60 s mixed run that is 600 + 240 + 200 = 1,040 s.
        var total = Stopwatch.StartNew();
        using IDisposable guard = Cleanup.Guard(TimeSpan.FromMinutes(10) + TimeSpan.FromSeconds(4L * options.Seconds) + TimeSpan.FromSeconds(options.Scores / 50_000.0));
        try
        {
            // The await matters: returning the bare task would run the finally block at the first
            // suspension and stop the cluster under the running phases.
            return await RunPhasesAsync(options, total);
        }
        finally
        {
            // Stopping what is left blocks on processes, which must not happen on a socket thread: with completions
            // inline, the rest of an async method may run on one, and the wait would hold the very thread that has
            // to see a server's output end. A pool thread waits instead.
            await Task.Run(Cleanup.StopAll);
        }
    }

    /// <summary>
    /// Locals are disposed in reverse order of declaration, so the clients and servers go before
    /// the data source, and the cluster goes last. What was passed to Cleanup.Keep is also still on
    /// its stack, so StopAll disposes it again afterwards; Dispose on those types has to bear a
    /// second call.
    /// </summary>
    private static async Task<int> RunPhasesAsync(BenchOptions options, Stopwatch total)
    {
        // The defaults a small production box would have (fsync and synchronous commit on), with memory for 10^7 rows.
        using ThrowawayCluster cluster = Cleanup.Keep(ThrowawayCluster.Start(
            ("shared_buffers", "2GB"), ("maintenance_work_mem", "1GB"), ("work_mem", "64MB"),
            ("max_wal_size", "16GB"), ("checkpoint_timeout", "30min"), ("effective_cache_size", "8GB")));
        Console.WriteLine($"PostgreSQL 15 in {cluster.Folder} on 127.0.0.1:{cluster.Port} (fsync and synchronous_commit on, shared_buffers 2GB)");
        // A database cannot be created over a connection to itself, so a short-lived data source
        // on the postgres database does it.
        await using (NpgsqlDataSource admin = NpgsqlDataSource.Create(cluster.ConnectionString("postgres")))
        {
            await BoardLoader.ExecuteAsync(admin, "CREATE DATABASE dustrun_bench");
        }

        string database = cluster.ConnectionString("dustrun_bench");
        // Command Timeout=0 removes Npgsql's limit, as loading, rebuilding and counting a large
        // board can outlast the default.
        await using NpgsqlDataSource data = NpgsqlDataSource.Create(database + ";Maximum Pool Size=64;Command Timeout=0");
        // The fixed seed gives the same random sequence in each run, which keeps runs comparable.
        var players = new BenchPlayers(options.Players, new Random(7));

        Console.WriteLine("Loading the board:");
        int allTime = await BoardLoader.LoadAsync(data, options.Scores, players, 11, Console.Out);
        // Read once, so the weekly and daily keys belong to the same instant even if midnight
        // passes between the two queries.
        DateTimeOffset now = DateTimeOffset.UtcNow;
        int weekly = await BoardLoader.ScalarAsync<int>(data, "SELECT board_period_id($1, 1::smallint, $2)", BoardIds.Gold, PeriodKeys.For(BoardSpan.Weekly, now));
        int daily = await BoardLoader.ScalarAsync<int>(data, "SELECT board_period_id($1, 2::smallint, $2)", BoardIds.Gold, PeriodKeys.For(BoardSpan.Daily, now));

        // This first figure is the divisor for the post function's ratio below; the server's ratio
        // waits for the second measurement.
        double raw = await RawUpserts.MeasureAsync(data, [allTime, weekly, daily], players, options.Writers, TimeSpan.FromSeconds(options.RateSeconds));
        Console.WriteLine($"Raw upsert (all-time, weekly and daily rows of one board in one statement, no rank structure): {raw:F0}/s = {RowsPerPost * raw:F0} rows/s from {options.Writers} connections");
        // Raw upserts change board_scores without touching the rank structure, so all three
        // periods are rebuilt before the post function, which relies on it, is measured.
        foreach (int period in new[] { allTime, weekly, daily })
        {
            await BoardLoader.RebuildAsync(data, period);
        }

        double direct = await RawUpserts.MeasureStoreAsync(data, [allTime, weekly, daily], players, options.Writers, TimeSpan.FromSeconds(options.RateSeconds));
        Console.WriteLine($"The board's post function called the same way (best kept, bucket moves recorded): {direct:F0}/s = {direct / raw:F2} of raw");

        // Beside the server's own pool defaults (no reset on close, statements prepared on each connection).
        const string serverPool = "Maximum Pool Size=64";
        string serverDatabase = database + ";" + serverPool;
        // Each server is kept as soon as it has started, so if the second fails to start, or
        // Ctrl+C comes in between, the first is still stopped. The logs lie in the cluster's
        // folder.
        await using ServerProcess first = Cleanup.Keep(await ServerProcess.StartAsync(serverDatabase, Path.Combine(cluster.Folder, "server-1.log")));
        await using ServerProcess second = Cleanup.Keep(await ServerProcess.StartAsync(serverDatabase, Path.Combine(cluster.Folder, "server-2.log")));
        Console.WriteLine($"Two server processes (Release) on {first.Address} and {second.Address}, rate limits raised for the load generator: {string.Join(' ', ServerProcess.RaisedLimits)}; "
            + "transport: " + string.Join(' ', ServerProcess.TransportSettings) + "; "
            + "runtime: " + string.Join(' ', ServerProcess.RuntimeSettings.Select(setting => setting.Name + "=" + setting.Value)) + "; connections: " + serverPool
            + "; the bench's own process completes sockets inline too");
        using HttpClient toFirst = Client(first.Address);
        using HttpClient toSecond = Client(second.Address);
        HttpClient[] servers = [toFirst, toSecond];

        // A separate Traffic keeps these first, slower requests out of the later latencies. Its
        // errors and accepted posts still count in the final checks.
        var warmUp = new Traffic(servers, players);
        var signIns = new EndpointStats("sign-in");
        var clock = Stopwatch.StartNew();
        await warmUp.SignInAllAsync(signIns);
        Console.WriteLine($"Every player signed in quietly on both servers first, as the game does at its start ({clock.Elapsed.TotalSeconds:F1} s):");
        Console.WriteLine(signIns.Line(clock.Elapsed.TotalSeconds));
        // Four loads side by side for 5 s, about 2,500 posts and 2,250 reads, so that connections
        // are open and code is compiled before anything is timed. The numbers of dropped sends are
        // ignored here.
        await Task.WhenAll(
            Load.PacedAsync(500, TimeSpan.FromSeconds(5), warmUp.PostAsync),
            Load.PacedAsync(200, TimeSpan.FromSeconds(5), warmUp.RankAsync),
            Load.PacedAsync(200, TimeSpan.FromSeconds(5), warmUp.AroundAsync),
            Load.PacedAsync(50, TimeSpan.FromSeconds(5), warmUp.TopAsync));

        var flatOut = new Traffic(servers, players);
        // CPU times are running totals since each process started, so the readings before the run
        // are subtracted after it.
        TimeSpan serverCpu = first.Cpu + second.Cpu;
        TimeSpan benchCpu = Process.GetCurrentProcess().TotalProcessorTime;
        string flatOutLoad = LoadAverage();
        clock.Restart();
        await Load.FlatOutAsync(options.Writers, TimeSpan.FromSeconds(options.RateSeconds), flatOut.PostAsync);
        // Posts holds a latency for successful posts only, so failed and throttled ones do not
        // raise the rate. The clock also includes the wait for the last answers.
        double served = flatOut.Posts.Count / clock.Elapsed.TotalSeconds;
        // CPU time of both servers per successful post: 2 s over 10,000 posts is 200 us. Max keeps
        // the divisor at 1 or more when no post succeeded.
        double serverUs = (first.Cpu + second.Cpu - serverCpu).TotalMicroseconds / Math.Max(1, flatOut.Posts.Count);
        double clientUs = (Process.GetCurrentProcess().TotalProcessorTime - benchCpu).TotalMicroseconds / Math.Max(1, flatOut.Posts.Count);
        double flatOutSeconds = clock.Elapsed.TotalSeconds;
        string flatOutLoadAfter = LoadAverage();

        // The machine's load drifts over a run: the yardstick is taken again right after the server's posts,
        // and the ratio uses the mean of the two, so neither side gets a quieter machine than the other.
        double rawAfter = await RawUpserts.MeasureAsync(data, [allTime, weekly, daily], players, options.Writers, TimeSpan.FromSeconds(options.RateSeconds));
        // The second raw run has again bypassed the rank structure, and the mixed run and the
        // checks after it read ranks.
        foreach (int period in new[] { allTime, weekly, daily })
        {
            await BoardLoader.RebuildAsync(data, period);
        }

        double rawBefore = raw;
        // From here raw is the mean: 20,000/s before and 18,000/s after give 19,000/s, and 9,500
        // served posts/s then print as 0.50.
        raw = (rawBefore + rawAfter) / 2;
        Console.WriteLine($"Raw upsert again right after the server's posts: {rawAfter:F0}/s; the yardstick from here on is the mean of both, {raw:F0}/s = {RowsPerPost * raw:F0} rows/s");
        Console.WriteLine($"Server posts flat out from {options.Writers} posters, each of one board's score as the game posts it after a lost race or at a race's start "
            + $"({RowsPerPost} rows a post, as a raw upsert): {served:F0}/s = {RowsPerPost * served:F0} rows/s = {served / raw:F2} of the raw upsert rate "
            + $"(CPU a post: {serverUs:F0} us in the servers, {clientUs:F0} us in the load generator; load average {flatOutLoad} before, {flatOutLoadAfter} after)");
        Console.WriteLine(flatOut.Posts.Line(flatOutSeconds));

        Console.WriteLine("Counting every reader's exact rank while writes are quiet...");
        // Must stay after the rebuilds and before the mixed run. The earlier loops were all
        // awaited, so no post is in flight while the baseline is read.
        RankCheck check = await RankCheck.BeforeAsync(data, allTime, players);

        // Judge compares reads with the baseline just taken, so a fresh Traffic holds only the
        // reads and posts made after it.
        var mixed = new Traffic(servers, players);
        var storeReads = new DirectReads(data, players);
        TimeSpan length = TimeSpan.FromSeconds(options.Seconds);
        string mixedLoad = LoadAverage();
        clock.Restart();
        // All seven loads run at the same time, and each yields its number of dropped sends.
        // WhenAll returns only when every send still waiting has finished, which is what makes
        // writes quiet for the checks below.
        long[] dropped = await Task.WhenAll(
            Load.PacedAsync(50, length, storeReads.RankAsync),
            Load.PacedAsync(50, length, storeReads.AroundAsync),
            Load.PacedAsync(options.PostRate, length, mixed.PostAsync),
            Load.PacedAsync(options.RankRate, length, mixed.RankAsync),
            Load.PacedAsync(options.AroundRate, length, mixed.AroundAsync),
            Load.PacedAsync(options.TopRate, length, mixed.TopAsync),
            Load.PacedAsync(50, length, mixed.HealthAsync));
        // Includes the time spent waiting for the last answers, so printed rates can fall a little
        // below the set ones.
        double seconds = clock.Elapsed.TotalSeconds;
        string mixedLoadAfter = LoadAverage();
        Console.WriteLine($"Mixed run, {seconds:F1} s ({options.PostRate} posts/s, {options.RankRate} own-rank/s, {options.AroundRate} around-me/s with {Traffic.AroundRows} above and below, {options.TopRate} top-100/s):");
        foreach (EndpointStats stats in new[] { mixed.Posts, mixed.Ranks, mixed.Around, mixed.Tops })
        {
            Console.WriteLine(stats.Line(seconds));
        }

        Console.WriteLine("The health check beside them (50/s; one SELECT 1 and no board: the floor the machine and the server set under every figure):");
        Console.WriteLine(mixed.Health.Line(seconds));

        Console.WriteLine("The same reads from the board store in the bench's process, straight to PostgreSQL (50/s each, beside the load):");
        Console.WriteLine(storeReads.Ranks.Line(seconds));
        Console.WriteLine(storeReads.Around.Line(seconds));
        // A dropped send is never issued, so it shows up in no latency or error count; this line
        // is its only trace.
        if (dropped.Sum() > 0)
        {
            Console.WriteLine($"  sends dropped for too many waiting answers: {dropped.Sum()}");
        }

        var (wrongUnderLoad, band) = check.Judge(mixed.RankReads, mixed.Accepted);
        Console.WriteLine($"Rank reads under load checked against exact counts: {mixed.RankReads.Count:N0}, wrong {wrongUnderLoad} (band of posts in flight {band:F2} rows on average)");
        // Needs writes to have ended: here ranks must match exactly, with no band for posts in
        // flight.
        int wrongAtRest = await AtRestAsync(data, allTime, players, servers);
        long malformed = warmUp.Malformed + flatOut.Malformed + mixed.Malformed;
        Console.WriteLine($"Answers out of order or without the caller's row: {malformed}");
        // Covers the posts of all three phases. Raw upserts ran in between, but they only ever
        // raise a stored score, so they cannot make an accepted post look missing.
        long missing = await MissingAsync(data, allTime, [.. warmUp.Accepted, .. flatOut.Accepted, .. mixed.Accepted]);
        Console.WriteLine($"Accepted posts not in the database: {missing} of {warmUp.Accepted.Count + flatOut.Accepted.Count + mixed.Accepted.Count:N0}");

        // Failed requests of every phase, with sign-ins, health checks and the direct store reads
        // included.
        long httpErrors = signIns.Errors + new[] { warmUp, flatOut, mixed }.Sum(t => t.Posts.Errors + t.Ranks.Errors + t.Around.Errors + t.Tops.Errors + t.Health.Errors)
            + storeReads.Ranks.Errors + storeReads.Around.Errors;
        long throttled = new[] { warmUp, flatOut, mixed }.Sum(t => t.Posts.Throttled + t.Ranks.Throttled + t.Around.Throttled + t.Tops.Throttled);
        // Failed requests plus wrong answers. Throttled requests and missing posts are left out
        // and printed as figures of their own.
        long errors = httpErrors + malformed + wrongUnderLoad + wrongAtRest;
        Console.WriteLine("Load average at the end: " + LoadAverage());
        Console.WriteLine($"Note: the machine's load average (1, 5, 15 min) was {flatOutLoad} before the flat-out posts and {mixedLoad} / {mixedLoadAfter} "
            + $"before / after the mixed run, on {Environment.ProcessorCount} cores shared with other work: every time in this run includes that CPU queue.");
        Console.WriteLine($"Errors: {httpErrors} failed requests, {throttled} 429s (none expected: limits raised), {malformed + wrongUnderLoad + wrongAtRest} wrong answers; {total.Elapsed.TotalSeconds:F0} s in all");
        Console.WriteLine(
            $"server board at {options.Scores} scores: own-rank p99 {mixed.Ranks.Percentile(0.99):F2} ms, around-me p99 {mixed.Around.Percentile(0.99):F2} ms, "
            + $"top-100 p99 {mixed.Tops.Percentile(0.99):F2} ms, post p99 {mixed.Posts.Percentile(0.99):F2} ms; posts {served:F0}/s = {served / raw:F2} of the raw upsert rate; "
            + $"errors {errors}; missing {missing}");
        // Completing the phases gives 0 whatever the counts were; the verdict is in the printed
        // summary.
        return 0;
    }

    /// <summary>Rows one post of one board keeps, and one raw upsert statement writes: all-time, weekly and daily.</summary>
    private const int RowsPerPost = 3;

    /// <summary>
    /// The first three fields of /proc/loadavg are the 1, 5 and 15 minute averages: "0.52 0.58 0.59
    /// 1/467 12345" becomes "0.52 0.58 0.59". Systems without that file get "unknown".
    /// </summary>
    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";

    // The default handler keeps as many connections to a server as requests wait, for as long as they last.
    private static HttpClient Client(Uri address) => new()
    {
        BaseAddress = address,
        Timeout = TimeSpan.FromSeconds(30),
    };

    // With writes stopped: the servers' ranks of a sample of posters and readers against one plain count.
    private static async Task<int> AtRestAsync(NpgsqlDataSource data, int period, BenchPlayers players, HttpClient[] servers)
    {
        // The fixed seed draws the same accounts for the same number of players. Ids run from 1 to
        // twice the player count, so with 1,000 players from 1 to 2,000.
        var random = new Random(5);
        var asked = new List<long>();
        for (int i = 0; i < 200; i++)
        {
            long account = 1 + random.Next(2 * players.Count);
            asked.Add(account);
        }

        var answered = new Dictionary<long, long>();
        // Draws can repeat, so fewer than 200 accounts may be asked. Even ids go to the first
        // server and odd ids to the second, which tests both; tokens are indexed by id minus 1.
        foreach (long account in asked.Distinct())
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, Routes.BoardMe(BoardIds.Gold, BoardSpan.AllTime));
            request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", players.Tokens[account - 1]);
            using HttpResponseMessage response = await servers[account % 2].SendAsync(request);
            BoardPage page = (await System.Net.Http.Json.HttpContentJsonExtensions.ReadFromJsonAsync(response.Content, ContractsJsonContext.Default.BoardPage))!;
            // The caller's own row should be the only one. Otherwise -1 is stored, which can never
            // equal a rank, as row_number starts at 1, so the account counts as wrong.
            answered[account] = page.Rows.Count == 1 ? page.Rows[0].Rank : -1;
        }

        int wrong = 0;
        // One ordered pass ranks the whole id range, and only the sampled accounts are then
        // compared.
        foreach (var (account, rank, _, _) in await RankCheck.ExactRanksAsync(data, period, 1, 2L * players.Count))
        {
            if (answered.TryGetValue(account, out long given) && given != rank)
            {
                wrong++;
            }
        }

        Console.WriteLine($"Ranks at rest (writes stopped) against a plain count: {answered.Count} posters and readers, wrong {wrong}");
        return wrong;
    }

    // Every accepted post's score must be at most the poster's all-time best in the database.
    private static async Task<long> MissingAsync(NpgsqlDataSource data, int period, List<PostRecord> accepted)
    {
        var stored = new Dictionary<long, long>();
        await using (NpgsqlCommand command = data.CreateCommand("SELECT account_id, score FROM board_scores WHERE period_id = $1 AND account_id = ANY($2)"))
        {
            command.Parameters.AddWithValue(period);
            // Each poster is asked for once, however many of its posts were accepted, and all ids
            // travel in one array parameter.
            command.Parameters.AddWithValue(accepted.Select(post => post.Poster).Distinct().ToArray());
            await using NpgsqlDataReader reader = await command.ExecuteReaderAsync();
            while (await reader.ReadAsync())
            {
                stored[reader.GetInt64(0)] = reader.GetInt64(1);
            }
        }

        // The board keeps only the best score, so a higher stored one is fine. With accepted posts
        // of 500 and 800, a stored 800 leaves none missing and a stored 700 leaves one; without a
        // row both are missing.
        return accepted.Count(post => !stored.TryGetValue(post.Poster, out long best) || best < post.Score);
    }
}
