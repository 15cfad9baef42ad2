/*
 * Sends a player's token and save through accepted and refused requests, then searches everything
 * the server logged for traces of either. The captured records are joined into one string, so a
 * single search covers messages, exceptions and structured values.
 */
using System.Net.Http.Json;
using System.Text;
using Dustrun.Contracts;
using Dustrun.Server.Tests.Fixtures;
using Dustrun.Server.Tests.Saves;

namespace Dustrun.Server.Tests.Hosting;

public sealed class SecretLoggingTests(ServerDatabase database) : IClassFixture<ServerDatabase>
{
    [Fact]
    public async Task No_token_and_no_save_body_reaches_the_log_at_any_level()
    {
        await using var server = new GameServer(database.ConnectionString);
        Player ann = await server.SignUpAsync("Ann");
        // A text unlikely to occur by itself, so that finding it in the log means the body leaked.
        const string body = "SAVE-BODY-7f3a9c-profile-bytes";
        byte[] save = Encoding.UTF8.GetBytes(body);

        (await ann.Client.GetAsync(Routes.Me)).EnsureSuccessStatusCode();
        (await ann.PostAsync(new ScoreInput(BoardIds.Gold, 120))).EnsureSuccessStatusCode();
        (await ann.Client.SendAsync(SaveClient.First(save))).EnsureSuccessStatusCode();
        (await ann.Client.SendAsync(SaveClient.Replace(save, 7))).Dispose(); // refused: answers with the body
        (await ann.Client.GetAsync(Routes.MySave)).EnsureSuccessStatusCode();
        await ann.Client.PutAsJsonAsync(Routes.MyName, new DisplayNameRequest("bad\u0001"), ContractsJsonContext.Default.DisplayNameRequest);
        var wrong = server.CreateClient();
        // A near copy of the real token, differing at most in its last two characters; if the
        // server logged a rejected token, the 20-character prefix check below would find it.
        wrong.DefaultRequestHeaders.TryAddWithoutValidation("Authorization", "Bearer " + ann.Account.Token[..^2] + "xy");
        await wrong.GetAsync(Routes.Me);
        await ann.Client.GetAsync("/v1/boards/dustrun.board.gold/alltime/top?n=ten");

        var records = server.Logs.GetSnapshot();
        Assert.NotEmpty(records);
        // Structured values are added beside the message, since a value can be attached to a
        // record without showing in its text.
        string everything = string.Join("\n", records.Select(r => r.Level + " " + r.Category + " " + r.Message + " " + r.Exception
            + " " + string.Join(",", r.StructuredState?.Select(kv => kv.Key + "=" + kv.Value) ?? [])));
        // Shows that database command logging was captured; without it the absences below would
        // prove little.
        Assert.Contains("Npgsql.Command", everything);
        Assert.DoesNotContain(ann.Account.Token, everything);
        Assert.DoesNotContain(ann.Account.Token[..20], everything);
        Assert.DoesNotContain(body, everything);
        Assert.DoesNotContain(Convert.ToBase64String(save), everything);
        // ToHexString writes capitals, so case is ignored to catch lower-case hex too.
        Assert.DoesNotContain(Convert.ToHexString(save), everything, StringComparison.OrdinalIgnoreCase);
    }
}
