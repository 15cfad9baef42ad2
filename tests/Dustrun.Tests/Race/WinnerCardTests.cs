/*
 * Checks the winner screen against the bets behind it: verdict, net, totals, doubled payouts and
 * the confetti. Most tests run a race until three racers have finished, place stakes on racers
 * whose result is now known, and then wait for the screen, which works out its figures from those
 * stakes. Setting the bets in that gap makes each outcome certain without depending on who wins.
 * The payout tests go on to end the run and compare what was shown with what was credited.
 */
using System.Globalization;
using System.Numerics;
using Dustrun.Betting;
using Dustrun.Platform;
using Dustrun.Race;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Race;

/// <summary>What the winner screen tells around the figures, and the confetti over it.</summary>
public sealed class WinnerCardTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one gets a fresh game,
    /// and Dispose takes it down again.
    /// </summary>
    private readonly GameHarness h = new();

    public void Dispose() => h.Dispose();

    /// <summary>
    /// The winner pays 4 to 1 here. Stakes of 10 and 0 return 40 for a net of +30; 10 and 40 return
    /// 40 against 50 for -10; 10 and 30 return 40 against 40, which is even. The last flag follows
    /// the payout and not the net, so a race that loses gold overall still cheers when the winner
    /// carried a stake.
    /// </summary>
    [Theory]
    [InlineData(10UL, 0UL, WinnerCardFace.WonLine, "NET +30 GOLD", true)]
    [InlineData(0UL, 10UL, WinnerCardFace.LostLine, "NET -10 GOLD", false)]
    [InlineData(10UL, 40UL, WinnerCardFace.CameInLine, "NET -10 GOLD", true)]
    [InlineData(10UL, 30UL, WinnerCardFace.CameInLine, "NET EVEN", true)]
    [InlineData(0UL, 0UL, WinnerCardFace.NoBetLine, "", false)]
    public void The_card_tells_the_players_own_race_and_cheers_whenever_the_stake_on_the_winner_pays(ulong onWinner, ulong onAnother, string verdict, string net, bool paid)
    {
        h.Click("StartButton");
        h.RunUntil(() => h.Director.Finished.Count == 3, GameHarness.RaceFrames);
        AIMovement winner = RaceOrder.Racer(h.Director.Finished[0]);
        AIMovement other = RaceOrder.Racer(h.Director.Finished[1]);
        // The stakes must go in after the finish, when the winner is known, and before the screen
        // appears and reads them.
        winner.Bet = onWinner;
        other.Bet = onAnother;

        h.RunUntil(() => h.WinnerScreenShown, 3 * 60);

        Assert.Equal(winner.Playername, h.Text("WinnerName"));
        Assert.Equal("YOUR BET ON " + winner.Playername.ToUpperInvariant(), h.Text("WinnerHeading"));
        Assert.Equal(verdict, h.Text("WinnerVerdict"));
        Assert.Equal(net, h.Text("WinnerNet"));
        Assert.Equal(Gold(onWinner), h.Text("BetText"));
        Assert.Equal(Gold(onWinner * 4), h.Text("WinningsText"));
        Assert.Equal(onAnother == 0 ? "" : "ALSO ON " + other.Playername.ToUpperInvariant() + " " + Gold(onAnother), h.Text("WinnerOtherStakes0"));
        Assert.Equal("TOTAL STAKED " + Gold(onWinner + onAnother) + "   CREDITED " + Gold(onWinner * 4), h.Text("WinnerTotals"));
        var face = h.Director.WinnerCanvas.gameObject.GetComponent<WinnerCardFace>()!;
        // The highlighted row and the confetti go together: both depend on the winner having paid.
        Assert.Equal(paid ? face.wonFill : face.plainFill, h.Get<Picture>("WinningsRow").color);
        Assert.Equal(paid, h.Director.conffeti2.activeSelf);
    }

    [Fact]
    public void Six_stakes_beside_the_winner_s_are_told_three_to_a_line_in_the_racers_order()
    {
        h.Click("StartButton");
        h.RunUntil(() => h.Director.Finished.Count == 3, GameHarness.RaceFrames);
        AIMovement winner = RaceOrder.Racer(h.Director.Finished[0]);
        AIMovement[] others = h.Director.Characters.Where(r => r != winner).ToArray();
        for (int i = 0; i < others.Length; i++)
        {
            // The stakes run from 1 to 6, so each figure on the card points to one racer, and they
            // add up to the 21 in the totals.
            others[i].Bet = (ulong)(i + 1);
        }

        h.RunUntil(() => h.WinnerScreenShown, 3 * 60);

        Assert.Equal("ALSO ON " + string.Join(", ", others.Take(3).Select((r, i) => r.Playername.ToUpperInvariant() + " " + (i + 1))), h.Text("WinnerOtherStakes0"));
        // The index starts again at 0 after Skip(3), so i + 4 gives the stakes 4, 5 and 6.
        Assert.Equal(string.Join(", ", others.Skip(3).Select((r, i) => r.Playername.ToUpperInvariant() + " " + (i + 4))), h.Text("WinnerOtherStakes1"));
        Assert.Equal("TOTAL STAKED 21   CREDITED 0", h.Text("WinnerTotals"));
    }

    [Fact]
    public void A_double_carried_from_a_race_the_winner_paid_nothing_shows_on_the_next_paying_screen_as_the_ledger_credits_it()
    {
        // A bonus ad watched on a race with nothing on the winner: nothing to double then, the double waits.
        h.RaceToWinnerScreen();
        BetManager.instance.Mulitplier(true);
        // The screen is already up, so its winnings text has to be written again after the double
        // is set. With no stake on the winner, twice nothing is still 0.
        h.Director.ChangeWinningBetText();
        Assert.Equal("0", h.Text("WinningsText"));
        h.CloseWinnerScreen();
        Assert.True(BetManager.instance.isDouble);

        h.Click("StartButton");
        h.RunUntil(() => h.Director.Finished.Count == 3, GameHarness.RaceFrames);
        AIMovement winner = RaceOrder.Racer(h.Director.Finished[0]);
        AIMovement other = RaceOrder.Racer(h.Director.Finished[2]);
        winner.Bet = 1;
        other.Bet = 6;
        h.RunUntil(() => h.WinnerScreenShown, 3 * 60);
        // Odds and texts are read before the close, which ends the run and may leave other values
        // behind.
        int odds = winner.Odds;
        string shown = h.Text("WinningsText");
        string totals = h.Text("WinnerTotals");
        string net = h.Text("WinnerNet");
        Assert.Equal("PAYOUT x2", h.Text("WinningsCaption"));
        Assert.Equal("1", h.Text("BetText"));
        Assert.Equal(odds.ToString(CultureInfo.InvariantCulture), h.Text("OddsText"));

        h.CloseWinnerScreen();

        string credited = Gold((ulong)(2 * odds));
        Assert.Equal(credited, shown);
        Assert.Equal("TOTAL STAKED 7   CREDITED " + credited, totals);
        // With odds of 4 the credit is 8 and the net +1; with odds of 3 it is 6 and the net -1.
        // Twice a whole number can never equal the 7 staked, so no even case is needed.
        Assert.Equal(2 * odds > 7 ? "NET +" + Gold((ulong)((2 * odds) - 7)) + " GOLD" : "NET -" + Gold((ulong)(7 - (2 * odds))) + " GOLD", net);
        // The ledger line ties the amount on the screen to the gold paid, and the flag below shows
        // that the double is used up by a paying race.
        Assert.Contains(h.Log.Recent, line => line.StartsWith("GOLD +" + credited + " payout on ", StringComparison.Ordinal) && line.Contains("doubled", StringComparison.Ordinal));
        Assert.False(BetManager.instance.isDouble);
    }

    private static string Gold(ulong amount) => BetManager.instance.GoldMinimizer(amount);

    /// <summary>
    /// 10 at 20 is an ordinary 200. The others pass the range of ulong: 2^62 at 4 is 2^64, one more
    /// than the largest value, and so is 2^62 at 2 with the double. Such payouts must stop at
    /// ulong.MaxValue and not wrap round to a small number.
    /// </summary>
    [Theory]
    [InlineData(10UL, 20, false)]
    [InlineData(1UL << 62, 4, false)]
    [InlineData(1UL << 63, 20, false)]
    [InlineData(1UL << 62, 2, true)]
    public void The_winnings_shown_are_the_payout_credited_even_past_the_gold_range(ulong stake, int odds, bool bonus)
    {
        h.Click("StartButton");
        h.RunUntil(() => h.Director.Finished.Count == 3, GameHarness.RaceFrames);
        AIMovement winner = RaceOrder.Racer(h.Director.Finished[0]);
        winner.Bet = stake;
        winner.Odds = odds;
        h.RunUntil(() => h.WinnerScreenShown, 3 * 60);
        if (bonus)
        {
            BetManager.instance.Mulitplier(true);
            h.Director.ChangeWinningBetText();
        }

        // The text is read first, because ending the run is what pays out and sets LastPayout.
        string shown = h.Text("WinningsText");
        h.Director.EndofRunReset();

        ulong paid = BetManager.instance.LastPayout;
        Assert.Equal(BetManager.instance.GoldMinimizer(paid), shown);
        // The expected value is worked out in UInt128, where even 2^63 times 20 fits, so the check
        // cannot overflow in the way it is testing for.
        UInt128 product = (UInt128)stake * (uint)odds * (bonus ? 2u : 1u);
        Assert.Equal(product > ulong.MaxValue ? ulong.MaxValue : (ulong)product, paid);
    }

    [Fact]
    public void Confetti_falls_through_the_card_and_keeps_coming_while_the_screen_is_up()
    {
        h.Click("StartButton");
        h.RunUntil(() => h.Director.Finished.Count == 3, GameHarness.RaceFrames);
        // A stake on the winner is needed, since the confetti stays off when the winner pays
        // nothing.
        RaceOrder.Racer(h.Director.Finished[0]).Bet = 10;
        h.RunUntil(() => h.WinnerScreenShown, 3 * 60);

        Transform shower = h.Director.conffeti2.transform.GetChild(0);
        var before = new float[shower.childCount];
        for (int i = 0; i < before.Length; i++)
        {
            before[i] = shower.GetChild(i).localPosition.Y;
        }

        // Long after the first fall has passed, pieces are still over the card and every one has moved on.
        h.Step(20 * 60);
        RectF card = h.Get<Picture>("WinnerCard").ScreenRect;
        int overCard = 0;
        int moved = 0;
        for (int i = 0; i < before.Length; i++)
        {
            Picture piece = shower.GetChild(i).gameObject.GetComponent<Picture>()!;
            overCard += card.Contains(piece.ScreenRect.Center) ? 1 : 0;
            moved += MathF.Abs(piece.transform.localPosition.Y - before[i]) > 1f ? 1 : 0;
            // Pieces may leave the reference height by up to 80 units at either end, so they have
            // to be brought round again instead of falling for ever.
            Assert.InRange(piece.transform.localPosition.Y, -UiSystem.ReferenceHeight - 80f, UiSystem.ReferenceHeight + 80f);
        }

        // An eighth is a loose floor, rounded down: of 100 pieces, 12 must lie over the card.
        Assert.True(overCard >= before.Length / 8, $"only {overCard} of {before.Length} pieces over the card");
        Assert.Equal(before.Length, moved);

        // Behind the card, not over what it says.
        IReadOnlyList<UiSystem.DrawEntry> drawn = h.World.Ui.DrawList;
        int lastPiece = -1;
        int verdict = -1;
        for (int i = 0; i < drawn.Count; i++)
        {
            lastPiece = drawn[i].Widget.name == "Confetti" ? i : lastPiece;
            verdict = drawn[i].Widget.name == "WinnerVerdict" ? i : verdict;
        }

        // Later entries are drawn on top, so the last piece must come before the verdict. Starting
        // both at -1 makes the check fail if either is missing from the list.
        Assert.InRange(lastPiece, 0, verdict - 1);
    }

    [Fact]
    public void Confetti_fades_with_the_closing_screen_and_is_gone_from_the_next_race_s_betting()
    {
        h.Click("StartButton");
        h.RunUntil(() => h.Director.Finished.Count == 3, GameHarness.RaceFrames);
        RaceOrder.Racer(h.Director.Finished[0]).Bet = 10;
        h.RunUntil(() => h.WinnerScreenShown, 3 * 60);
        Picture piece = h.Director.conffeti2.transform.GetChild(0).GetChild(0).gameObject.GetComponent<Picture>()!;
        h.Step(60);
        Assert.Equal(1f, piece.EffectiveAlpha);

        h.Click("WinnerCloseButton");
        // Waiting for a value strictly between 0 and 1 proves a gradual fade; a piece switched off
        // at once would never pass through it.
        h.RunUntil(() => piece.EffectiveAlpha is > 0f and < 1f, 60);
        h.RunUntil(() => !h.WinnerScreenShown, 60);
        h.Step();

        Assert.False(piece.gameObject.activeInHierarchy);
        // The further 300 frames would catch confetti that starts again once the screen has gone.
        h.Step(5 * 60);
        Assert.False(piece.gameObject.activeInHierarchy);
    }
}
