/*
 * Exercises storing and reading a player's save over HTTP. Writes are conditional:
 * SaveClient.First claims that no save exists and SaveClient.Replace names the version it
 * replaces; when the claim is false the server answers 412 with the stored save, if there is one.
 * A server is built for each test and disposed after it, but the database is shared by the class,
 * so tests sign up their own players and count rows by account id.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using Dustrun.Contracts;
using Dustrun.Server.Tests.Fixtures;

namespace Dustrun.Server.Tests.Saves;

public sealed class CloudSaveTests(ServerDatabase database) : IClassFixture<ServerDatabase>, IAsyncLifetime
{
    /// <summary>
    /// Null until InitializeAsync has run; xUnit makes a new instance of the class for each test
    /// and awaits that method before the test body.
    /// </summary>
    private GameServer server = null!;

    public Task InitializeAsync()
    {
        server = new GameServer(database.ConnectionString);
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await server.DisposeAsync();

    private static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    [Fact]
    public async Task A_player_with_no_save_gets_404()
    {
        Player ann = await server.SignUpAsync("Ann");

        HttpResponseMessage response = await ann.Client.GetAsync(Routes.MySave);

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
        // The result is not needed: ProblemOf itself asserts that the answer is problem details.
        await Requests.ProblemOf(response);
    }

    [Fact]
    public async Task The_first_save_and_each_replacement_come_back_as_the_same_bytes_with_a_new_version()
    {
        Player ann = await server.SignUpAsync("Ann");
        // Zeros and bytes that are not valid UTF-8, so a save passed through a string anywhere
        // would come back changed.
        byte[] first = [0, 1, 2, 255, 0, 128];

        HttpResponseMessage created = await ann.Client.SendAsync(SaveClient.Put(first, null, first: true, playedMs: 61_000, description: "Save Time 638 – Zoë"));
        Assert.Equal(HttpStatusCode.OK, created.StatusCode);
        // The ETag is the version number in quotes; the first save is version 1.
        Assert.Equal("\"1\"", created.Headers.ETag?.Tag);
        SaveMetadata meta = (await created.Content.ReadFromJsonAsync(ContractsJsonContext.Default.SaveMetadata))!;
        // Size is counted in bytes: the array above holds 6. The dash and the ë in the description
        // check that text beyond ASCII survives the request header.
        Assert.Equal((1L, 61_000L, "Save Time 638 – Zoë", 6), (meta.Version, meta.PlayedTimeMs, meta.Description, meta.Size));
        Assert.Equal(server.Clock.GetUtcNow(), meta.Modified);

        HttpResponseMessage read = await ann.Client.GetAsync(Routes.MySave);
        Assert.Equal(HttpStatusCode.OK, read.StatusCode);
        Assert.Equal("application/octet-stream", read.Content.Headers.ContentType?.MediaType);
        Assert.Equal(first, await read.Content.ReadAsByteArrayAsync());
        Assert.Equal("\"1\"", read.Headers.ETag?.Tag);
        Assert.Equal("61000", read.Headers.GetValues(SaveHeaders.PlayedTimeMs).Single());
        // The description comes back percent-encoded in its header, so it is unescaped before
        // comparing.
        Assert.Equal("Save Time 638 – Zoë", Uri.UnescapeDataString(read.Headers.GetValues(SaveHeaders.Description).Single()));
        Assert.Equal("2027-01-04T12:00:00.000Z", read.Headers.GetValues(SaveHeaders.Modified).Single());

        // The server takes its time from this clock, so moving it 3 minutes must turn the modified
        // time from 12:00 into 12:03 for the replacement.
        server.Clock.Advance(TimeSpan.FromMinutes(3));
        HttpResponseMessage replaced = await ann.Client.SendAsync(SaveClient.Replace(Bytes("second"), 1, playedMs: 240_000));
        Assert.Equal(HttpStatusCode.OK, replaced.StatusCode);
        Assert.Equal("\"2\"", replaced.Headers.ETag?.Tag);
        HttpResponseMessage again = await ann.Client.GetAsync(Routes.MySave);
        Assert.Equal(Bytes("second"), await again.Content.ReadAsByteArrayAsync());
        Assert.Equal("240000", again.Headers.GetValues(SaveHeaders.PlayedTimeMs).Single());
        Assert.Equal("2027-01-04T12:03:00.000Z", again.Headers.GetValues(SaveHeaders.Modified).Single());
    }

    /// <summary>
    /// The stored save is at version 2 when these are sent: "1" is out of date, "3" does not exist
    /// yet, and the last case claims that there is no save at all.
    /// </summary>
    [Theory]
    [InlineData("\"1\"", false)]
    [InlineData("\"3\"", false)]
    [InlineData(null, true)]
    public async Task A_write_that_names_another_version_is_refused_with_the_stored_save_and_changes_nothing(string? ifMatch, bool first)
    {
        Player ann = await server.SignUpAsync("Ann");
        (await ann.Client.SendAsync(SaveClient.First(Bytes("one")))).EnsureSuccessStatusCode();
        (await ann.Client.SendAsync(SaveClient.Replace(Bytes("two"), 1, playedMs: 5000))).EnsureSuccessStatusCode();
        // Taken after the setup writes, so only the refused write lies between the two snapshots.
        // It covers the tables of all players, which works because xUnit runs the tests of one
        // class one after another.
        string before = await Sql.SnapshotAsync(database.ConnectionString);

        HttpResponseMessage stale = await ann.Client.SendAsync(SaveClient.Put(Bytes("stale"), ifMatch, first));

        Assert.Equal(HttpStatusCode.PreconditionFailed, stale.StatusCode);
        Assert.Equal("application/problem+json", stale.Content.Headers.ContentType?.MediaType);
        // The refusal names the stored version, not the one the request sent.
        Assert.Equal("\"2\"", stale.Headers.ETag?.Tag);
        SaveConflict conflict = (await stale.Content.ReadFromJsonAsync(ContractsJsonContext.Default.SaveConflict))!;
        Assert.Equal(412, conflict.Status);
        Assert.NotNull(conflict.Current);
        Assert.Equal((2L, 5000L), (conflict.Current.Version, conflict.Current.PlayedTimeMs));
        // The stored bytes come with the refusal, so a client can offer both saves without a
        // second request.
        Assert.Equal(Bytes("two"), conflict.Current.Data);
        Assert.Equal(before, await Sql.SnapshotAsync(database.ConnectionString));

        // The player chose the local save after seeing both: it replaces the stored one by its version.
        HttpResponseMessage chosen = await ann.Client.SendAsync(SaveClient.Replace(Bytes("stale"), conflict.Current.Version));
        // The same bytes refused above are accepted once the request names version 2, taken from
        // the conflict.
        Assert.Equal(HttpStatusCode.OK, chosen.StatusCode);
        Assert.Equal(Bytes("stale"), await (await ann.Client.GetAsync(Routes.MySave)).Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task A_replacement_when_there_is_no_save_is_refused_with_no_current_record()
    {
        Player ann = await server.SignUpAsync("Ann");

        HttpResponseMessage response = await ann.Client.SendAsync(SaveClient.Replace(Bytes("x"), 1));

        Assert.Equal(HttpStatusCode.PreconditionFailed, response.StatusCode);
        // Still a SaveConflict body, but with Current null: there is nothing stored to show, which
        // a client has to tell apart from a newer save.
        Assert.Null((await response.Content.ReadFromJsonAsync(ContractsJsonContext.Default.SaveConflict))!.Current);
        Assert.Equal(HttpStatusCode.NotFound, (await ann.Client.GetAsync(Routes.MySave)).StatusCode);
    }

    [Fact]
    public async Task Of_many_writes_that_replace_one_version_exactly_one_lands_and_every_other_learns_of_it()
    {
        Player ann = await server.SignUpAsync("Ann");
        (await ann.Client.SendAsync(SaveClient.First(Bytes("base")))).EnsureSuccessStatusCode();

        // All 12 name version 1. The first to land makes it version 2, so the other 11 must find
        // their version out of date, however the requests interleave.
        HttpResponseMessage[] answers = await Task.WhenAll(Enumerable.Range(0, 12).Select(i =>
            ann.Client.SendAsync(SaveClient.Replace(Bytes("writer " + i), 1))));

        Assert.Single(answers, a => a.StatusCode == HttpStatusCode.OK);
        Assert.Equal(11, answers.Count(a => a.StatusCode == HttpStatusCode.PreconditionFailed));
        // WhenAll keeps the order of its tasks, so the index of the answer is also the number in
        // the writer's text: index 4 sent "writer 4".
        int winner = Array.FindIndex(answers, a => a.StatusCode == HttpStatusCode.OK);
        Assert.Equal(Bytes("writer " + winner), await (await ann.Client.GetAsync(Routes.MySave)).Content.ReadAsByteArrayAsync());
        foreach (HttpResponseMessage loser in answers.Where(a => a.StatusCode == HttpStatusCode.PreconditionFailed))
        {
            SaveConflict conflict = (await loser.Content.ReadFromJsonAsync(ContractsJsonContext.Default.SaveConflict))!;
            // Each loser must be shown the winner's save and not the "base" they all started from.
            Assert.Equal(Bytes("writer " + winner), conflict.Current!.Data);
        }
    }

    [Fact]
    public async Task A_save_is_reached_only_with_its_own_players_token()
    {
        Player ann = await server.SignUpAsync("Ann");
        Player bob = await server.SignUpAsync("Bob");
        (await ann.Client.SendAsync(SaveClient.First(Bytes("ann's")))).EnsureSuccessStatusCode();

        Assert.Equal(HttpStatusCode.NotFound, (await bob.Client.GetAsync(Routes.MySave)).StatusCode);
        // Version 1 does exist, but it is Ann's. Bob gets 412 because the version is compared with
        // his own save, and he has none.
        Assert.Equal(HttpStatusCode.PreconditionFailed, (await bob.Client.SendAsync(SaveClient.Replace(Bytes("bob's"), 1))).StatusCode);
        (await bob.Client.SendAsync(SaveClient.First(Bytes("bob's")))).EnsureSuccessStatusCode();
        // This client sends no token, so it is turned away with 401 before the question of a save
        // or version matters.
        HttpClient stranger = server.CreateClient();
        Assert.Equal(HttpStatusCode.Unauthorized, (await stranger.GetAsync(Routes.MySave)).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await stranger.SendAsync(SaveClient.Replace(Bytes("x"), 1))).StatusCode);

        // Both players now have a save at version 1; reading both back shows that neither write
        // touched the other's.
        Assert.Equal(Bytes("ann's"), await (await ann.Client.GetAsync(Routes.MySave)).Content.ReadAsByteArrayAsync());
        Assert.Equal(Bytes("bob's"), await (await bob.Client.GetAsync(Routes.MySave)).Content.ReadAsByteArrayAsync());
    }

    /// <summary>
    /// The sizes stand at the limit, one byte over it, and far over it at 4 MiB, so both an
    /// off-by-one and a very large body are covered.
    /// </summary>
    [Theory]
    [InlineData(SaveHeaders.MaxSaveBytes, HttpStatusCode.OK)]
    [InlineData(SaveHeaders.MaxSaveBytes + 1, HttpStatusCode.RequestEntityTooLarge)]
    [InlineData(4 * 1024 * 1024, HttpStatusCode.RequestEntityTooLarge)]
    public async Task A_save_holds_at_most_64_KiB(int size, HttpStatusCode expected)
    {
        Player ann = await server.SignUpAsync("Ann");

        HttpResponseMessage response = await ann.Client.SendAsync(SaveClient.First(new byte[size]));

        Assert.Equal(expected, response.StatusCode);
        // An accepted save leaves one row, a refused one none.
        Assert.Equal(expected == HttpStatusCode.OK ? 1L : 0L,
            await Sql.ScalarAsync<long>(database.ConnectionString, "SELECT count(*) FROM saves WHERE account_id = $1", ann.Id));
    }

    [Fact]
    public async Task A_save_too_large_is_refused_also_when_it_comes_without_a_length()
    {
        Player ann = await server.SignUpAsync("Ann");
        var request = SaveClient.First([]);
        request.Content = new StreamContent(new MemoryStream(new byte[SaveHeaders.MaxSaveBytes + 10]));
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
        // Chunked sending leaves out Content-Length, so the server cannot refuse by the declared
        // size and has to notice the limit while reading the body.
        request.Headers.TransferEncodingChunked = true;

        HttpResponseMessage response = await ann.Client.SendAsync(request);

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await ann.Client.GetAsync(Routes.MySave)).StatusCode);
    }

    /// <summary>
    /// Each entry is a label, a change that spoils an otherwise good first upload, and the status
    /// expected. Entries that swap a header remove it first, because TryAddWithoutValidation adds a
    /// second value beside an existing one. "both preconditions" leaves If-None-Match in place on
    /// purpose. Missing, doubled or unreadable preconditions expect 428, bad metadata or an empty
    /// body 400, and a wrong content type 415.
    /// </summary>
    public static TheoryData<string, Action<HttpRequestMessage>, HttpStatusCode> BadUploads => new()
    {
        { "no version named", r => r.Headers.Remove("If-None-Match"), HttpStatusCode.PreconditionRequired },
        { "both preconditions", r => r.Headers.TryAddWithoutValidation("If-Match", "\"1\""), HttpStatusCode.PreconditionRequired },
        { "weak version", r => { r.Headers.Remove("If-None-Match"); r.Headers.TryAddWithoutValidation("If-Match", "W/\"1\""); }, HttpStatusCode.PreconditionRequired },
        { "version not a number", r => { r.Headers.Remove("If-None-Match"); r.Headers.TryAddWithoutValidation("If-Match", "\"1; DROP TABLE saves\""); }, HttpStatusCode.PreconditionRequired },
        { "If-None-Match other than *", r => { r.Headers.Remove("If-None-Match"); r.Headers.TryAddWithoutValidation("If-None-Match", "\"1\""); }, HttpStatusCode.PreconditionRequired },
        { "played time missing", r => r.Headers.Remove(SaveHeaders.PlayedTimeMs), HttpStatusCode.BadRequest },
        { "played time negative", r => { r.Headers.Remove(SaveHeaders.PlayedTimeMs); r.Headers.TryAddWithoutValidation(SaveHeaders.PlayedTimeMs, "-5"); }, HttpStatusCode.BadRequest },
        { "played time text", r => { r.Headers.Remove(SaveHeaders.PlayedTimeMs); r.Headers.TryAddWithoutValidation(SaveHeaders.PlayedTimeMs, "1'; DELETE FROM saves;--"); }, HttpStatusCode.BadRequest },
        { "description too long", r => { r.Headers.Remove(SaveHeaders.Description); r.Headers.TryAddWithoutValidation(SaveHeaders.Description, new string('d', 300)); }, HttpStatusCode.BadRequest },
        { "description with a control character", r => { r.Headers.Remove(SaveHeaders.Description); r.Headers.TryAddWithoutValidation(SaveHeaders.Description, "a%00b"); }, HttpStatusCode.BadRequest },
        { "not octet-stream", r => r.Content!.Headers.ContentType = new MediaTypeHeaderValue("application/json"), HttpStatusCode.UnsupportedMediaType },
        { "empty body", r => { r.Content = new ByteArrayContent([]); r.Content.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream"); }, HttpStatusCode.BadRequest },
    };

    [Theory]
    [MemberData(nameof(BadUploads))]
    public async Task A_bad_upload_gets_a_clear_refusal_and_keeps_nothing(string what, Action<HttpRequestMessage> spoil, HttpStatusCode expected)
    {
        // The label is cut to at most 20 characters for the name, so "description with a control
        // character" signs up as "Ann description with a c". Math.Min keeps the range valid for
        // shorter labels.
        Player ann = await server.SignUpAsync("Ann " + what[..Math.Min(what.Length, 20)]);
        HttpRequestMessage request = SaveClient.First(Bytes("profile"));
        // Changes the request in place, so it has to run before sending.
        spoil(request);

        HttpResponseMessage response = await ann.Client.SendAsync(request);

        // RefusedAsync has already asserted a 4xx status and a problem-details body; what remains
        // is the exact status and a detail text that is not empty.
        var (status, problem) = await Requests.RefusedAsync(response);
        Assert.Equal(expected, status);
        Assert.False(string.IsNullOrEmpty(problem.Detail));
        Assert.Equal(0L, await Sql.ScalarAsync<long>(database.ConnectionString, "SELECT count(*) FROM saves WHERE account_id = $1", ann.Id));
    }

    [Fact]
    public async Task A_description_that_reads_as_sql_is_kept_as_text()
    {
        Player ann = await server.SignUpAsync("Ann");
        // Quote, bracket and semicolon would end a statement if the text were pasted into SQL;
        // sent as a value, it must come back character for character.
        const string description = "Save Time'); DROP TABLE saves; --";

        (await ann.Client.SendAsync(SaveClient.Put(Bytes("p"), null, first: true, description: description))).EnsureSuccessStatusCode();

        HttpResponseMessage read = await ann.Client.GetAsync(Routes.MySave);
        Assert.Equal(description, Uri.UnescapeDataString(read.Headers.GetValues(SaveHeaders.Description).Single()));
    }
}
