using Dustrun.Platform;
using Dustrun.Profile;
using Dustrun.Tests.Betting;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Profile;

/// <summary>
/// A game stopped (killed, crashed, closed) after its bets: at the next start the stakes of a race that never
/// ran come back, once; the stakes of a race that had started belong to it.
/// </summary>
public sealed class StakesSurviveAStopTests
{
    private const string RefundLine = "GOLD +30 refund of the stakes on a race that never ran";

    [Theory]
    [InlineData(false, 100UL)]
    [InlineData(true, 70UL)]
    public void The_stakes_of_a_race_that_never_ran_come_back_once_at_the_next_start(bool raceStarted, ulong goldAfter)
    {
        using var saved = new SavedProfileFolder(SavedProfileFolder.Profile("Ann", gold: 100));
        string journal = Path.Combine(saved.Folder, StakeJournal.FileName);
        using (var game = new BettingGame(100, dataFolder: saved.Folder))
        {
            game.Stake("Dog", 20);
            game.Stake("Bear", 10);
            Assert.Equal(70UL, game.SavedGold);
            if (raceStarted)
            {
                game.H.Click("StartButton");
            }

            // Stopped here: nothing after this moment reaches the disk.
        }

        using (var restarted = new GameHarness(dataFolder: saved.Folder))
        {
            Assert.Equal(goldAfter, PlayerData.instance.gold);
            Assert.Equal(goldAfter, ProfileFile.Of(restarted.World).Load()!.gold);
            Assert.Equal(raceStarted ? 0 : 1, restarted.World.Log.Recent.Count(line => line.StartsWith(RefundLine, StringComparison.Ordinal)));

            // The journal now names the file of the refund, which holds no stakes.
            Assert.StartsWith("dustrun stakes 3\n", File.ReadAllText(journal), StringComparison.Ordinal);
        }

        using (var again = new GameHarness(dataFolder: saved.Folder))
        {
            Assert.Equal(goldAfter, PlayerData.instance.gold);
            Assert.DoesNotContain(again.World.Log.Recent, line => line.Contains("refund", StringComparison.Ordinal));
        }
    }
}
