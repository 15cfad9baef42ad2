/*
 * Runs the autoplay bot in a seeded headless game and reads the log to check that sharing fits
 * into its routine. The test steps frames until the share quest's gold line appears, then compares
 * the positions of the login, share and payment lines. A second wait covers the picture share,
 * which cannot happen without a window, and the return to racing.
 */
using Dustrun.Autoplay;
using Dustrun.Platform;
using Dustrun.Social;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Social;

public sealed class BotSharingTests : IDisposable
{
    private readonly SocialGame game = new(new GameHarness(seed: 3));

    public void Dispose() => game.Dispose();

    private GameHarness H => game.H;

    [Fact]
    public void After_its_first_race_the_bot_logs_in_shares_the_link_claims_the_share_quest_and_races_on()
    {
        new GameObject("AutoplayBot", H.World).AddComponent<AutoplayBot>();
        // With pause off the frames run without a sleep between them, so the 300 seconds of real
        // time cover many races.
        game.StepUntil(() => H.Log.Recent.Any(IsShareQuestPaid), seconds: 300, pause: false);

        IReadOnlyList<string> log = H.Log.Recent;
        int login = IndexOf(log, line => line.StartsWith("SOCIAL Login -> logged in as", StringComparison.Ordinal));
        int shared = IndexOf(log, line => line == "SOCIAL ShareLinkForReward -> shared");
        // IndexOf gives -1 for a missing line. A missing login falls below 0, and a missing share
        // makes the upper bound -2, so either one fails here.
        Assert.InRange(login, 0, shared - 1);
        Assert.True(shared < IndexOf(log, IsShareQuestPaid));
        Assert.True(NativeCodeScript.instance.isDoneSharing);
        Assert.Equal("1", H.Prefs.GetString("isShare", "0"));

        // Headless there is no picture to share: the bot says it passed the sheet by, and goes back to racing.
        game.StepUntil(() => H.Log.Recent.Any(line => line == "BOT skipped ShareSheetTarget2: not there to press"), seconds: 300, pause: false);
        Assert.Contains(H.Log.Recent, line => line == "SOCIAL Screenshot -> not taken: there is no window to capture");
        game.StepUntil(() => H.Director.isGameStart, seconds: 300, pause: false);
    }

    private static bool IsShareQuestPaid(string line) => line.StartsWith("GOLD +", StringComparison.Ordinal) && line.Contains(" quest 8,", StringComparison.Ordinal);

    private static int IndexOf(IReadOnlyList<string> log, Func<string, bool> match)
    {
        for (int i = 0; i < log.Count; i++)
        {
            if (match(log[i]))
            {
                return i;
            }
        }

        return -1;
    }
}
