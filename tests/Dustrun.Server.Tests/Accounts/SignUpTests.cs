/*
 * Tests signing up, signing in by token and renaming through the server's HTTP routes, then checks
 * the outcome in the database or by reading it back over HTTP. The database fixture is shared by
 * the tests of the class, while InitializeAsync and DisposeAsync give each test case a GameServer
 * of its own. Accounts from earlier tests therefore remain, which is why refusals are checked by
 * comparing the account count before and after and not against a fixed number. Accepted and
 * refused names, malformed bodies, bad tokens and renames each have their own tests.
 */
using System.Buffers.Text;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Security.Cryptography;
using Dustrun.Contracts;
using Dustrun.Server.Tests.Fixtures;

namespace Dustrun.Server.Tests.Accounts;

public sealed class SignUpTests(ServerDatabase database) : IClassFixture<ServerDatabase>, IAsyncLifetime
{
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before each test, so no test sees the null.
    /// </summary>
    private GameServer server = null!;

    public Task InitializeAsync()
    {
        server = new GameServer(database.ConnectionString);
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await server.DisposeAsync();

    /// <summary>
    /// Each row gives the name as typed and as kept. Outer spaces go and inner ones stay, 32
    /// characters still fit, and SQL text must come back letter for letter as an ordinary name.
    /// </summary>
    [Theory]
    [InlineData("Ann", "Ann")]
    [InlineData("  Bo the Bear  ", "Bo the Bear")]
    [InlineData("Zoë Ångström", "Zoë Ångström")]
    [InlineData("李小龙", "李小龙")]
    [InlineData("abcdefghijklmnopqrstuvwxyz012345", "abcdefghijklmnopqrstuvwxyz012345")]
    [InlineData("Robert'); DROP TABLE accounts;--", "Robert'); DROP TABLE accounts;--")]
    [InlineData("1 OR 1=1; SELECT pg_sleep(5)", "1 OR 1=1; SELECT pg_sleep(5)")]
    public async Task A_name_the_game_takes_makes_an_account_with_a_token_the_server_keeps_only_hashed(string typed, string kept)
    {
        HttpResponseMessage response = await server.CreateClient().PostAsJsonAsync(Routes.Accounts, new DisplayNameRequest(typed), ContractsJsonContext.Default.DisplayNameRequest);

        Assert.Equal(HttpStatusCode.Created, response.StatusCode);
        AccountCreated created = (await response.Content.ReadFromJsonAsync(ContractsJsonContext.Default.AccountCreated))!;
        Assert.Equal(kept, created.DisplayName);
        // The token is Base64Url text for 32 bytes, and the hash in the database is taken over
        // those bytes, not over the text.
        byte[] bits = Base64Url.DecodeFromChars(created.Token);
        Assert.Equal(32, bits.Length);
        byte[]? stored = await Sql.ScalarAsync<byte[]>(database.ConnectionString, "SELECT token_hash FROM accounts WHERE id = $1", created.AccountId);
        Assert.Equal(SHA256.HashData(bits), stored);
        Assert.Equal(kept, await Sql.ScalarAsync<string>(database.ConnectionString, "SELECT display_name FROM accounts WHERE id = $1", created.AccountId));
        Assert.DoesNotContain(created.Token, await Sql.SnapshotAsync(database.ConnectionString));
    }

    /// <summary>
    /// The refused names are the empty one, one of spaces only, one of 33 characters (one more than
    /// the longest accepted above), several with control characters, and one with a character
    /// outside the 16-bit range, which takes two UTF-16 units.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("    ")]
    [InlineData("abcdefghijklmnopqrstuvwxyz0123456")]
    [InlineData("nul\u0000name")]
    [InlineData("tab\tname")]
    [InlineData("new\nline")]
    [InlineData("c1\u0085control")]
    [InlineData("del\u007f")]
    [InlineData("smile\U0001F600")]
    public async Task A_name_the_game_refuses_is_refused_naming_the_field_and_makes_no_account(string typed)
    {
        long before = await Sql.CountAsync(database.ConnectionString, "accounts");

        HttpResponseMessage response = await server.CreateClient().PostAsJsonAsync(Routes.Accounts, new DisplayNameRequest(typed), ContractsJsonContext.Default.DisplayNameRequest);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        // The refusal must name the field as the JSON spells it, not as a C# property would be
        // written.
        Assert.Equal("displayName", (await Requests.ProblemOf(response)).Field);
        Assert.Equal(before, await Sql.CountAsync(database.ConnectionString, "accounts"));
    }

    /// <summary>
    /// The bodies cover JSON cut short, text that is no JSON, a name of the wrong type, a null or
    /// missing name, a top level that is no object, and nothing at all. All must end in the same
    /// status, whether parsing or the later check of the name stops them.
    /// </summary>
    [Theory]
    [InlineData("{\"displayName\": \"Ann\"", HttpStatusCode.BadRequest)]
    [InlineData("not json at all", HttpStatusCode.BadRequest)]
    [InlineData("{\"displayName\": 5}", HttpStatusCode.BadRequest)]
    [InlineData("{\"displayName\": null}", HttpStatusCode.BadRequest)]
    [InlineData("{\"displayName\": [\"Ann\"]}", HttpStatusCode.BadRequest)]
    [InlineData("{}", HttpStatusCode.BadRequest)]
    [InlineData("[]", HttpStatusCode.BadRequest)]
    [InlineData("null", HttpStatusCode.BadRequest)]
    [InlineData("", HttpStatusCode.BadRequest)]
    public async Task A_malformed_sign_up_gets_a_clear_refusal_and_makes_no_account(string body, HttpStatusCode expected)
    {
        long before = await Sql.CountAsync(database.ConnectionString, "accounts");

        // Sent as raw text, because serializing a DisplayNameRequest could not produce most of
        // these bodies.
        HttpResponseMessage response = await server.CreateClient().PostAsync(Routes.Accounts, Requests.Json(body));

        var (status, problem) = await Requests.RefusedAsync(response);
        Assert.Equal(expected, status);
        Assert.False(string.IsNullOrEmpty(problem.Detail));
        Assert.Equal(before, await Sql.CountAsync(database.ConnectionString, "accounts"));
    }

    [Fact]
    public async Task A_sign_up_that_is_not_json_or_too_large_is_refused()
    {
        long before = await Sql.CountAsync(database.ConnectionString, "accounts");
        HttpClient client = server.CreateClient();

        // The body itself is a valid sign-up, so only its media type can be the reason for the
        // refusal.
        var text = new StringContent("{\"displayName\":\"Ann\"}", System.Text.Encoding.UTF8, "text/plain");
        Assert.Equal(HttpStatusCode.UnsupportedMediaType, (await client.PostAsync(Routes.Accounts, text)).StatusCode);
        // About a million bytes. The name is also far over the length limit, so expecting 413 and
        // not 400 shows that the size is judged before the name.
        string huge = "{\"displayName\":\"" + new string('a', 1_000_000) + "\"}";
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await client.PostAsync(Routes.Accounts, Requests.Json(huge))).StatusCode);

        Assert.Equal(before, await Sql.CountAsync(database.ConnectionString, "accounts"));
    }

    [Fact]
    public async Task The_token_signs_in_quietly_and_nothing_else_does()
    {
        Player ann = await server.SignUpAsync("Ann");

        AccountInfo me = (await ann.Client.GetFromJsonAsync(Routes.Me, ContractsJsonContext.Default.AccountInfo))!;
        Assert.Equal(new AccountInfo(ann.Id, "Ann"), me);

        HttpClient stranger = server.CreateClient();
        // In order: no header, the scheme without a token, text that is no token, the real token
        // under another scheme, a well-formed token never issued, the real token with a letter
        // added, and SQL text. The added letter matters because 32 bytes take 43 unpadded
        // characters: a 44th "A" still decodes, to the same bytes and a zero byte, and must not
        // pass for the token.
        foreach (string? header in new[] { null, "Bearer", "Bearer ", "Bearer not-a-token", "Basic " + ann.Account.Token, "Bearer " + Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(32)), "Bearer " + ann.Account.Token + "A", "Bearer ' OR '1'='1" })
        {
            var request = new HttpRequestMessage(HttpMethod.Get, Routes.Me);
            if (header is not null)
            {
                // Added without validation so that the malformed values are sent as written and
                // not rejected by the client.
                request.Headers.TryAddWithoutValidation("Authorization", header);
            }

            HttpResponseMessage response = await stranger.SendAsync(request);
            Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
            // Each 401 must also tell the client which scheme to use, in its WWW-Authenticate
            // header.
            Assert.Contains("Bearer", response.Headers.WwwAuthenticate.ToString());
        }
    }

    [Fact]
    public async Task A_rename_keeps_the_account_its_token_and_its_scores()
    {
        Player ann = await server.SignUpAsync("Ann");
        (await ann.PostAsync(new ScoreInput(BoardIds.Gold, 500))).EnsureSuccessStatusCode();

        // The outer spaces show that a rename trims the name as a sign-up does.
        HttpResponseMessage renamed = await ann.Client.PutAsJsonAsync(Routes.MyName, new DisplayNameRequest("  Annie  "), ContractsJsonContext.Default.DisplayNameRequest);

        Assert.Equal(HttpStatusCode.OK, renamed.StatusCode);
        Assert.Equal(new AccountInfo(ann.Id, "Annie"), await renamed.Content.ReadFromJsonAsync(ContractsJsonContext.Default.AccountInfo));
        // Asked again with the same client, so the old token must still work and the new name must
        // have been stored, not just echoed.
        Assert.Equal(new AccountInfo(ann.Id, "Annie"), await ann.Client.GetFromJsonAsync(Routes.Me, ContractsJsonContext.Default.AccountInfo));
        BoardPage mine = await ann.ReadAsync(Routes.BoardMe(BoardIds.Gold, BoardSpan.AllTime));
        // The 500 was posted under the old name, yet its row must show the new one with the same
        // account id.
        Assert.Equal(new BoardRow(1, ann.Id, "Annie", 500), Assert.Single(mine.Rows));
    }

    [Fact]
    public async Task A_refused_rename_keeps_the_old_name()
    {
        Player ann = await server.SignUpAsync("Ann");

        // The name holds a control character (U+0007), which sign-up refuses as well.
        HttpResponseMessage response = await ann.Client.PutAsJsonAsync(Routes.MyName, new DisplayNameRequest("bad\u0007name"), ContractsJsonContext.Default.DisplayNameRequest);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal("displayName", (await Requests.ProblemOf(response)).Field);
        Assert.Equal("Ann", (await ann.Client.GetFromJsonAsync(Routes.Me, ContractsJsonContext.Default.AccountInfo))!.DisplayName);
    }

    [Fact]
    public async Task A_rename_needs_the_token()
    {
        HttpClient stranger = server.CreateClient();
        // Random bytes in the right format, so the refusal must come from the token being unknown
        // and not from its shape.
        stranger.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(32)));

        HttpResponseMessage response = await stranger.PutAsJsonAsync(Routes.MyName, new DisplayNameRequest("Mallory"), ContractsJsonContext.Default.DisplayNameRequest);

        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
        // The status alone would not show that nothing was written, so the table is searched for
        // the name. PostgreSQL's count(*) is a bigint, hence the long.
        Assert.Equal(0L, await Sql.ScalarAsync<long>(database.ConnectionString, "SELECT count(*) FROM accounts WHERE display_name = 'Mallory'"));
    }
}
