/*
 * Checks what a settled race does to the balance, the profile's records, the stored preferences,
 * the bonus and the rating prompt. Most tests go through Settle, which fakes a finished race by
 * setting the winner's stake and odds and then calls the book and the settlement event in order,
 * with no race run. The last test plays a whole race instead, so the real sequence is covered too.
 * State carries over between settlements in one game, and several tests depend on that.
 */
using Dustrun.Platform;
using Dustrun.Race;
using Dustrun.Shared;

namespace Dustrun.Tests.Betting;

public sealed class SettlementTests
{
    /// <summary>
    /// Settles a race that the named racer won carrying the given stake at the given odds, and tells the game
    /// of it as the race director does once the winner screen has closed.
    /// </summary>
    private static void Settle(BettingGame g, string winner, ulong stake, int odds)
    {
        AIMovement w = g.Racer(winner);
        w.Bet = stake;
        w.Odds = odds;
        // The winner has to be first in this list; two other racers fill the remaining podium
        // places.
        g.Book.WinnerOdds.Clear();
        g.Book.WinnerOdds.Add(w.gameObject);
        AIMovement[] others = g.Director.Characters.Where(r => r != w).Take(2).ToArray();
        g.Book.WinnerOdds.AddRange(others.Select(r => r.gameObject));
        // The order matters: the payout is worked out while the stake is still on the racer, and
        // the reset then zeroes it. The event therefore takes the stake from the parameter, not
        // from the racer.
        g.Book.CalculateWin();
        g.Book.ResetBetTable();
        g.H.World.Get<GameEvents>().OnRaceSettled(new RaceResult(w.Type, others[0].Type, others[1].Type, stake, g.Book.LastPayout, stake, odds, BonusOwed: false));
    }

    /// <summary>
    /// The payout is stake times odds, doubled with the bonus: 10 at 20 pays 200, or 400. Results
    /// beyond the ulong range stop at its maximum. A thirtieth of the maximum at 20 still fits and
    /// overflows only when doubled. In the last case the payout is 20 but the balance has room for
    /// 5, so the balance is capped while the recorded win stays 20.
    /// </summary>
    [Theory]
    [InlineData(10UL, 20, false, 1000UL, 1200UL, 200UL)]
    [InlineData(10UL, 20, true, 1000UL, 1400UL, 400UL)]
    [InlineData(10UL, 4, false, 0UL, 40UL, 40UL)]
    [InlineData(ulong.MaxValue / 10, 20, false, 0UL, ulong.MaxValue, ulong.MaxValue)]
    [InlineData(ulong.MaxValue / 30, 20, true, 0UL, ulong.MaxValue, ulong.MaxValue)]
    [InlineData(1UL, 20, false, ulong.MaxValue - 5, ulong.MaxValue, 20UL)]
    public void A_winning_stake_pays_stake_times_odds_doubled_after_the_bonus_and_never_wraps(ulong stake, int odds, bool bonus, ulong gold, ulong goldAfter, ulong payout)
    {
        using var g = new BettingGame(gold);
        g.Book.Mulitplier(bonus);
        int idle = g.IdleCoins;

        Settle(g, "Gorilla", stake, odds);

        Assert.Equal(goldAfter, g.Gold);
        Assert.Equal(goldAfter, g.SavedGold);
        Assert.Equal(1UL, g.Profile.raceWins);
        Assert.Equal(payout, g.Profile.highestWin);
        Assert.Equal(payout.ToString(System.Globalization.CultureInfo.InvariantCulture), g.H.Prefs.GetString("isGoldWin"));
        Assert.Equal(payout.ToString(System.Globalization.CultureInfo.InvariantCulture), g.H.Prefs.GetString("isSingleBet"));
        Assert.Equal("1", g.H.Prefs.GetString("isWinRace"));
        // A paying race uses the bonus up; where none was set it simply stays false.
        Assert.False(g.Book.isDouble);
        Assert.Equal(20, idle - g.IdleCoins);
    }

    /// <summary>
    /// A winner without a stake pays nothing, records nothing and leaves the bonus waiting. The
    /// next race pays 10 x 4 x 2 = 80 and spends it, and the one after pays a plain 40. The
    /// preference isGoldWin adds up to 120, while highestWin keeps the larger single payout of 80.
    /// </summary>
    [Fact]
    public void A_bonus_watched_for_a_stakeless_winner_doubles_the_next_paying_race_only()
    {
        using var g = new BettingGame(gold: 0);
        g.Book.Mulitplier(true);
        int idle = g.IdleCoins;

        Settle(g, "Bear", 0, 20);
        Assert.Equal(0UL, g.Gold);
        Assert.True(g.Book.isDouble);
        Assert.Equal(idle, g.IdleCoins);
        Assert.Equal(0UL, g.Profile.raceWins);
        Assert.False(g.H.Prefs.HasKey("isGoldWin"));
        Assert.False(g.H.Prefs.HasKey("isWinRace"));

        Settle(g, "Dog", 10, 4);
        Assert.Equal(80UL, g.Gold);
        Assert.False(g.Book.isDouble);

        Settle(g, "Dog", 10, 4);
        Assert.Equal(120UL, g.Gold);
        Assert.Equal("120", g.H.Prefs.GetString("isGoldWin"));
        Assert.Equal("2", g.H.Prefs.GetString("isWinRace"));
        Assert.Equal(80UL, g.Profile.highestWin);
    }

    /// <summary>
    /// An equal payout (75 x 4 = 300) leaves the stored value as it is. A stored text that is no
    /// number does not block the update, so a payout of 4 replaces it.
    /// </summary>
    [Theory]
    [InlineData("300", 300UL, 1, "300")]
    [InlineData("300", 301UL, 1, "301")]
    [InlineData("300", 75UL, 4, "300")]
    [InlineData("300", 0UL, 20, "300")]
    [InlineData("not a number", 1UL, 4, "4")]
    public void The_largest_single_payout_is_replaced_only_by_a_larger_one(string stored, ulong stake, int odds, string after)
    {
        using var g = new BettingGame(gold: 0);
        g.H.Prefs.SetString("isSingleBet", stored);
        Settle(g, "Rhino", stake, odds);
        Assert.Equal(after, g.H.Prefs.GetString("isSingleBet"));
    }

    [Fact]
    public void The_rating_prompt_opens_at_the_2nd_12th_and_22nd_settlement_of_a_fresh_install()
    {
        using var g = new BettingGame(gold: 0);
        var opened = new List<int>();
        for (int settlement = 1; settlement <= 22; settlement++)
        {
            // Alternates races without and with a stake; both kinds count towards the prompt.
            Settle(g, "Tiger", settlement % 2 == 0 ? 1UL : 0UL, 4);
            if (g.Director.RatePanel!.activeSelf)
            {
                opened.Add(settlement);
                // Closed by hand, or the panel would still be active at the next settlement and be
                // counted again.
                g.Director.RatePanel.SetActive(false);
            }

            if (settlement == 1)
            {
                Assert.Equal(10, g.H.Prefs.GetInt("Rate"));
            }
        }

        Assert.Equal([2, 12, 22], opened);
        Assert.Equal(1, g.H.Prefs.GetInt("Rate"));
    }

    [Fact]
    public void Once_rated_the_prompt_counter_is_neither_read_nor_written()
    {
        using var g = new BettingGame(gold: 0);
        g.H.Prefs.SetInt("DoneRating", 1);
        // Twelve settlements reach past the 2nd and the 12th, where an unrated install would show
        // the prompt.
        for (int i = 0; i < 12; i++)
        {
            Settle(g, "Tiger", 0, 4);
        }

        Assert.False(g.H.Prefs.HasKey("Rate"));
        Assert.False(g.Director.RatePanel!.activeSelf);
    }

    [Fact]
    public void A_whole_race_debits_the_stakes_pays_the_winner_at_4_and_deals_the_podium_odds()
    {
        using var g = new BettingGame(gold: 100, seed: 3);
        foreach (AIMovement racer in g.Director.Characters)
        {
            g.Stake(racer.Playername, 10);
        }

        // Seven racers at 10 each take 70 of the 100.
        Assert.Equal(30UL, g.SavedGold);
        g.H.RaceToWinnerScreen();
        // The winner's row is the stake on the winner; the totals tell everything staked on the race.
        Assert.Equal("10", g.H.Text("BetText"));
        Assert.Equal("TOTAL STAKED 70   CREDITED 40", g.H.Text("WinnerTotals"));
        Assert.Equal("4", g.H.Text("OddsText"));
        Assert.Equal("40", g.H.Text("WinningsText"));
        AIMovement winner = RaceOrder.Racer(g.Director.Finished[0]);
        // The coins from placing must be back before the idle count, or their landing would blur
        // the 20 sent by the payout.
        g.LandCoins();
        int idle = g.IdleCoins;

        g.H.CloseWinnerScreen();

        // 30 left plus 10 x 4 = 70.
        Assert.Equal(70UL, g.Gold);
        Assert.Equal(70UL, g.SavedGold);
        Assert.Equal(1UL, g.Profile.raceWins);
        Assert.Equal(40UL, g.Profile.highestWin);
        Assert.Equal(20, idle - g.IdleCoins);
        Assert.All(g.Director.Characters, r => Assert.Equal(0UL, r.Bet));
        // The winner holds new odds of 20 after the settlement, yet was paid at 4, so the payout
        // has to be fixed before the odds change.
        Assert.Equal(20, winner.Odds);
        Assert.Equal("0", g.H.Text("BearBet"));
    }
}
