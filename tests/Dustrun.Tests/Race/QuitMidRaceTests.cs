/*
 * Checks what the application's quit notice does to a race under way, to a winner screen still
 * open and to stakes with no race started. Each test sets up a seeded betting game, places stakes,
 * sends the notice to the world, and then reads both the live state and the saved profile. The
 * first test plays the same seed twice, once normally and once cut short, and expects the same
 * winner and gold.
 */
using Dustrun.Autoplay;
using Dustrun.Betting;
using Dustrun.Platform;
using Dustrun.Profile;
using Dustrun.Race;
using Dustrun.Tests.Betting;

namespace Dustrun.Tests.Race;

/// <summary>Quitting with a race in hand runs it to its end, settles it and saves it, as the race would have gone.</summary>
public sealed class QuitMidRaceTests
{
    [Theory]
    [InlineData(30)]
    [InlineData(600)]
    public void A_race_in_hand_is_finished_and_settled_as_it_would_have_run(int framesIn)
    {
        (string winner, ulong gold) played;
        // The reference game is disposed before the second starts, so the static history manager
        // read below belongs to the game that quits.
        using (var g = new BettingGame(gold: 100, seed: 7))
        {
            g.Stake("Gorilla", 20);
            g.H.RaceToWinnerScreen();
            // Taken before the screen closes, which empties the finishers; the gold is read after
            // it, once the payout is in.
            played.winner = RaceOrder.Racer(g.Director.Finished[0]).Playername;
            g.H.CloseWinnerScreen();
            played.gold = g.Gold;
        }

        using var quitter = new BettingGame(gold: 100, seed: 7);
        quitter.Stake("Gorilla", 20);
        quitter.H.Click("StartButton");
        quitter.H.Step(framesIn);
        Assert.True(quitter.Director.isGameStart);

        quitter.H.World.NotifyApplicationQuit();

        Assert.False(quitter.Director.isGameStart);
        // An empty finisher list and cleared stakes show that the race was settled as well as run
        // out.
        Assert.Empty(quitter.Director.Finished);
        Assert.All(quitter.Director.Characters, r => Assert.Equal(0UL, r.Bet));
        Assert.Equal(played.gold, quitter.Gold);
        Assert.Equal(played.gold, quitter.SavedGold);
        // The start already counted this race, so finishing it on the way out must not count it
        // again.
        Assert.Equal(1UL, quitter.H.ProfileFile.Load()!.racePlayed);
        Assert.Single(HistoryManager.instance.WinnerUI);
        Assert.Equal(played.winner, LastWinnerName(quitter));
        Assert.Contains("Quit during a race: running it to the end", quitter.H.Log.Recent);
    }

    [Fact]
    public void A_race_run_to_its_end_on_the_way_out_is_logged_as_finished()
    {
        using var g = new BettingGame(gold: 100, seed: 7);
        var limit = new GameObject("RaceLimit", g.H.World);
        // One race stays well below a limit of five, so the limit is not what ends it.
        limit.AddComponent<RaceLimit>().races = 5;
        g.Stake("Gorilla", 20);
        g.H.Click("StartButton");
        g.H.Step(30);

        g.H.World.NotifyApplicationQuit();

        Assert.Contains("Race 1 finished", g.H.Log.Recent);
    }

    private static string? LastWinnerName(BettingGame g)
    {
        Platform.Rendering.Sprite? shown = g.Director.LastWinner.sprite;
        // The last winner is shown as a portrait, so the name is found by matching it; null means
        // no racer has that portrait.
        return g.Director.Characters.FirstOrDefault(r => r.PetImage == shown)?.Playername;
    }

    [Fact]
    public void Quitting_on_the_winner_screen_collects_before_the_game_ends()
    {
        using var g = new BettingGame(gold: 100, seed: 7);
        g.Stake("Bear", 10);
        g.Stake("Dog", 10);
        g.H.RaceToWinnerScreen();
        // Worked out before quitting, which clears finishers and stakes. Two stakes of 10 leave 80
        // gold: a win for Bear or Dog adds 40 and saves 120, any other winner saves 80.
        ulong payout = BetManager.PayoutOf(RaceOrder.Racer(g.Director.Finished[0]).Bet, 4);

        g.H.World.NotifyApplicationQuit();

        Assert.Equal(80 + payout, g.SavedGold);
        Assert.False(g.H.WinnerScreenShown);
    }

    [Fact]
    public void Quitting_with_no_race_in_hand_changes_nothing()
    {
        using var g = new BettingGame(gold: 100);
        g.Stake("Bear", 10);

        g.H.World.NotifyApplicationQuit();

        // The stake stays on the racer and its 10 gold stays spent, neither refunded nor settled.
        Assert.Equal(10UL, g.Racer("Bear").Bet);
        Assert.Equal(90UL, g.SavedGold);
        Assert.Equal(0UL, g.H.ProfileFile.Load()!.racePlayed);
    }
}
