/*
 * Checks the winner card's texts and colours, the payout behind them and the confetti. Each test
 * races until three racers have arrived and then writes stakes or odds straight onto the
 * finishers, in the gap before the winner screen opens, so that the result is known when the bet
 * is set. It then waits for the screen and reads the widgets by name. xUnit builds a new instance
 * of the class for each case, so each has its own harness, disposed of afterwards.
 */
using System.Numerics;
using Dustrun.Betting;
using Dustrun.Platform;
using Dustrun.Race;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Race;

/// <summary>What the winner screen tells around the figures, and the confetti over it.</summary>
public sealed class WinnerCardTests : IDisposable
{
    private readonly GameHarness h = new();

    public void Dispose() => h.Dispose();

    /// <summary>
    /// The odds here are 4, so 10 on the winner pays 40. Alone that is a net +30; with 40 on
    /// another racer the stakes are 50 and the net is -10; with 30 they are 40 and it comes out
    /// even. CameInLine is for a backed winner that brought no net gain.
    /// </summary>
    [Theory]
    [InlineData(10UL, 0UL, WinnerCardFace.WonLine, "+30 GOLD", true)]
    [InlineData(0UL, 10UL, WinnerCardFace.LostLine, "-10 GOLD", false)]
    [InlineData(10UL, 40UL, WinnerCardFace.CameInLine, "-10 GOLD", false)]
    [InlineData(10UL, 30UL, WinnerCardFace.CameInLine, "EVEN", false)]
    [InlineData(0UL, 0UL, WinnerCardFace.NoBetLine, "", false)]
    public void The_card_tells_the_players_own_race_and_cheers_only_a_net_gain(ulong onWinner, ulong onAnother, string verdict, string net, bool gold)
    {
        h.Click("StartButton");
        h.RunUntil(() => h.Director.Finished.Count == 3, GameHarness.RaceFrames);
        AIMovement winner = RaceOrder.Racer(h.Director.Finished[0]);
        AIMovement other = RaceOrder.Racer(h.Director.Finished[1]);
        winner.Bet = onWinner;
        other.Bet = onAnother;

        h.RunUntil(() => h.WinnerScreenShown, 3 * 60);

        Assert.Equal(winner.Playername, h.Text("WinnerName"));
        Assert.Equal(verdict, h.Text("WinnerVerdict"));
        Assert.Equal(net, h.Text("WinnerNet"));
        Assert.Equal((onWinner + onAnother).ToString(System.Globalization.CultureInfo.InvariantCulture), h.Text("BetText"));
        // The winnings row shows the whole payout, stake included; only WinnerNet takes the stakes
        // off.
        Assert.Equal((onWinner * 4).ToString(System.Globalization.CultureInfo.InvariantCulture), h.Text("WinningsText"));
        var face = h.Director.WinnerCanvas.gameObject.GetComponent<WinnerCardFace>()!;
        Assert.Equal(gold ? face.wonFill : face.plainFill, h.Get<Picture>("WinningsRow").color);
        Assert.Equal(gold, h.Director.conffeti2.activeSelf);
    }

    /// <summary>
    /// 10 × 20 is an ordinary 200. 2^62 × 4 is 2^64, one more than a ulong holds, and 2^63 × 20 is
    /// far beyond it. 2^62 × 2 still fits and reaches 2^64 only through the doubling bonus.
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
            // The bonus comes when the card is already up, so its text has to be written again to
            // show the doubled sum.
            h.Director.ChangeWinningBetText();
        }

        // Read before the run is ended, because EndofRunReset closes the screen; the payout is
        // compared after it, once credited.
        string shown = h.Text("WinningsText");
        h.Director.EndofRunReset();

        ulong paid = BetManager.instance.LastPayout;
        Assert.Equal(BetManager.instance.GoldMinimizer(paid), shown);
        // UInt128 holds the exact product, which would wrap around in a ulong; above
        // ulong.MaxValue the payout is expected to stop at that maximum.
        UInt128 product = (UInt128)stake * (uint)odds * (bonus ? 2u : 1u);
        Assert.Equal(product > ulong.MaxValue ? ulong.MaxValue : (ulong)product, paid);
    }

    [Fact]
    public void Confetti_falls_through_the_card_and_keeps_coming_while_the_screen_is_up()
    {
        h.Click("StartButton");
        h.RunUntil(() => h.Director.Finished.Count == 3, GameHarness.RaceFrames);
        // A stake on the winner alone gives a net gain, without which the confetti stays off.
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
            // After twenty seconds a piece that only fell would be far below this range, so
            // staying inside it means that pieces are brought back to the top.
            Assert.InRange(piece.transform.localPosition.Y, -UiSystem.ReferenceHeight - 80f, UiSystem.ReferenceHeight + 80f);
        }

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

        // The draw list runs from back to front, so the last piece has to come before the verdict.
        // If either is missing its index stays -1 and the check fails.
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
        // Waiting for an alpha strictly between 0 and 1 tells a fade from a piece that vanishes in
        // one frame.
        h.RunUntil(() => piece.EffectiveAlpha is > 0f and < 1f, 60);
        h.RunUntil(() => !h.WinnerScreenShown, 60);
        h.Step();

        Assert.False(piece.gameObject.activeInHierarchy);
        // Five more seconds show that nothing switches the confetti on again once the screen has
        // closed.
        h.Step(5 * 60);
        Assert.False(piece.gameObject.activeInHierarchy);
    }
}
