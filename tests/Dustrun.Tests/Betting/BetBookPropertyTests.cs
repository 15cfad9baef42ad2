/*
 * Feeds random move sequences to a BettingGame and balances the books after each move. Begin
 * resets the game for a case; Check then records gold and stakes, lets Apply make the move, and
 * compares the new totals with what Apply says was paid in or cleared. All cases share one game,
 * so they must run on one thread and Begin must remove what the last case left. Totals use UInt128
 * because gold plus stakes can exceed a ulong.
 */
using System.Globalization;
using CsCheck;
using Dustrun.Betting;
using Dustrun.Platform;
using Dustrun.Race;

namespace Dustrun.Tests.Betting;

/// <summary>
/// Random sequences of everything a player and the race can do to the bet book, from any balance up to the top
/// of the gold range. After every move: no gold appears from nowhere, the balance never wraps, and the balance
/// plus the stakes changes only by what was paid or credited (or cleared, when a race's stakes are lost).
/// </summary>
public sealed class BetBookPropertyTests
{
    /// <summary>
    /// Apply turns each value into calls on the game, and Check picks the balance rule by it. A
    /// value without a case in Apply does nothing, and Check's default demands an unchanged
    /// balance, so a new move that shifts gold needs a case in both.
    /// </summary>
    private enum Move
    {
        Open,
        Type,
        StepUp,
        StepDown,
        Step10,
        Step100,
        Step1000,
        Max,
        Place,
        PlaceOne,
        Refund,
        RefundAll,
        Clear,
        Settle,
        Credit,
    }

    /// <summary>
    /// Small ranges make stakes and balances meet often; the last range starts within 300 of the
    /// top, where a modest credit already overflows a ulong.
    /// </summary>
    private static readonly Gen<ulong> Amount = Gen.OneOf(
        Gen.ULong[0, 300],
        Gen.ULong[0, 100_000],
        Gen.ULong,
        Gen.ULong[ulong.MaxValue - 300, ulong.MaxValue]);

    /// <summary>
    /// Besides plain numbers, this gives text that is empty, signed, partly letters, too large for
    /// a ulong (twenty nines) or padded with zeros.
    /// </summary>
    private static readonly Gen<string> StakeText = Gen.OneOf(
        Amount.Select(a => a.ToString(CultureInfo.InvariantCulture)),
        Gen.OneOfConst("", "-5", "12a", "99999999999999999999", "007"));

    // Mostly two racers, so stakes pile up on the racer that then wins.
    private static readonly Gen<int> Racers = Gen.Frequency((3, Gen.Int[0, 1]), (1, Gen.Int[0, 6]));

    /// <summary>
    /// Each step carries a value for every field, though a move reads only those it needs.
    /// </summary>
    private static readonly Gen<Step> Steps = Gen.Select(Gen.Enum<Move>(), Racers, Amount, StakeText, Gen.Bool)
        .Select((move, racer, amount, text, doubled) => new Step(move, racer, amount, text, doubled));

    private static readonly Gen<(ulong Gold, Step[] Steps)> Cases = Gen.Select(Amount, Steps.Array[1, 30]);

    [Fact]
    public void No_sequence_of_bets_makes_or_wraps_gold()
    {
        using var g = new BettingGame(gold: 0);
        // The printed starting gold and moves are enough to replay a failing case, since Begin
        // gives each case the same starting state.
        Cases.Sample(
            c =>
            {
                Begin(g, c.Gold);
                foreach (Step step in c.Steps)
                {
                    Check(g, step);
                }
            },
            iter: 400,
            threads: 1,
            print: c => c.Gold + ": " + string.Join(", ", c.Steps));
    }

    private static void Begin(BettingGame g, ulong gold)
    {
        // Stakes are wiped without a refund, as in the Clear move, and the gold is set afterwards,
        // so nothing from the last case can add to the new balance.
        g.Book.ResetBetTable();
        g.Book.isDouble = false;
        g.Book.WinnerOdds.Clear();
        g.Book.ExitBetTable();
        g.SetGold(gold);
        g.Book.BetInput.text = "0";
    }

    private static void Check(BettingGame g, Step step)
    {
        ulong goldBefore = g.Gold;
        UInt128 stakesBefore = Stakes(g);
        string inputBefore = g.Book.BetInput.text;
        (UInt128 paid, UInt128 cleared) = Apply(g, step);
        ulong goldAfter = g.Gold;
        UInt128 before = goldBefore + stakesBefore;
        UInt128 after = goldAfter + Stakes(g);

        // Placing 30 from a balance of 100 leaves 70 + 30, so the total stays 100. Crediting 50
        // then makes it 150.
        Assert.True(after <= before + paid - cleared, $"{step} made gold: {before} became {after}.");
        // Above the ulong range the balance may stop at its maximum and drop the excess, so only
        // the upper bound holds there.
        if (before + paid <= ulong.MaxValue)
        {
            Assert.True(after == before + paid - cleared, $"{step} lost gold: {before} became {after}.");
        }

        switch (step.Move)
        {
            // A subtraction that went below zero would wrap to a huge balance, which shows here as
            // an increase.
            case Move.Place or Move.PlaceOne:
                Assert.True(goldAfter <= goldBefore, $"{step} wrapped the balance from {goldBefore} to {goldAfter}.");
                break;
            case Move.Refund or Move.RefundAll or Move.Settle or Move.Credit:
                // A credit adds all it carries, or fills the balance to the top of the range; it never wraps.
                UInt128 carried = paid + stakesBefore - Stakes(g);
                // What reaches the balance is the payment plus whatever left the stakes: refunding
                // 30 onto 70 gives 100. With the balance 10 below the maximum, a credit of 300
                // must end exactly at the maximum.
                ulong expected = (ulong)UInt128.Min(goldBefore + carried, ulong.MaxValue);
                Assert.True(goldAfter == expected, $"{step} took the balance from {goldBefore} to {goldAfter}, not {expected}.");
                break;
            default:
                // Opening, typing, stepping and clearing may change the input or the stakes, but
                // not the balance.
                Assert.Equal(goldBefore, goldAfter);
                break;
        }

        // Saved gold must match after each single move, not just at the end of a sequence.
        Assert.Equal(goldAfter, g.SavedGold);
        // A stake the player composes is held within the balance; one left from an earlier placing may exceed it.
        if (g.Book.BetInput.text != inputBefore
            && ulong.TryParse(g.Book.BetInput.text, NumberStyles.None, CultureInfo.InvariantCulture, out ulong composed))
        {
            Assert.True(composed <= goldAfter, $"{step} left a stake of {composed} on a balance of {goldAfter}.");
        }
    }

    /// <summary>
    /// Makes the move and returns the gold it should bring in from outside and the stakes it wipes
    /// without refund. Placing and refunding return zeros, because they only shift gold between
    /// balance and stakes.
    /// </summary>
    private static (UInt128 Paid, UInt128 Cleared) Apply(BettingGame g, Step step)
    {
        BetManager book = g.Book;
        AIMovement racer = g.Director.Characters[step.Racer];
        string name = BetManager.RacerName(racer);
        switch (step.Move)
        {
            case Move.Open:
                book.OpenBetTable(name);
                break;
            case Move.Type:
                book.BetInput.text = step.Text;
                break;
            case Move.StepUp:
                book.AddBetInTable();
                break;
            case Move.StepDown:
                book.MinusBetInTable();
                break;
            case Move.Step10:
                book.AddBetSpecific(10);
                break;
            case Move.Step100:
                book.AddBetSpecific(100);
                break;
            case Move.Step1000:
                book.AddBetSpecific(1000);
                break;
            case Move.Max:
                book.SetMaxBet();
                break;
            case Move.Place:
                book.DoneBet();
                break;
            case Move.PlaceOne:
                book.AddBet(name);
                break;
            case Move.Refund:
                book.ResetBet(name);
                break;
            case Move.RefundAll:
                book.ResetRefundBet();
                break;
            case Move.Clear:
                // Must be summed before the reset, which leaves nothing to count.
                UInt128 lost = Stakes(g);
                book.ResetBetTable();
                return (0, lost);
            case Move.Settle:
                return (Settle(g, racer, step.Doubled), 0);
            case Move.Credit:
                g.Director.SaveToGold(step.Amount);
                return (step.Amount, 0);
        }

        return (0, 0);
    }

    /// <summary>
    /// Plays out a race won by the given racer and returns the payout worked out independently of
    /// CalculateWin. A bet of 50 at odds of 4 gives 200, or 400 when the book is doubled.
    /// </summary>
    private static UInt128 Settle(BettingGame g, AIMovement winner, bool bonus)
    {
        BetManager book = g.Book;
        book.Mulitplier(bonus);
        // Read after Mulitplier, so that isDouble is current, and before SetWinningOdds deals new
        // odds. UInt128 keeps a stake near the top of the range from wrapping when multiplied.
        UInt128 paid = winner.Bet == 0 ? 0 : (UInt128)winner.Bet * (uint)winner.Odds * (book.isDouble ? 2u : 1u);
        book.WinnerOdds.Clear();
        // The winner goes in first, followed by two other racers; the expected payout counts the
        // first one's bet alone.
        book.WinnerOdds.Add(winner.gameObject);
        book.WinnerOdds.AddRange(g.Director.Characters.Where(r => r != winner).Take(2).Select(r => r.gameObject));
        book.CalculateWin();

        // The next race's odds, as the end of the run deals them.
        book.SetWinningOdds();
        return paid;
    }

    private static UInt128 Stakes(BettingGame g)
    {
        UInt128 sum = 0;
        foreach (AIMovement racer in g.Director.Characters)
        {
            sum += racer.Bet;
        }

        return sum;
    }

    /// <summary>
    /// One generated move with its arguments. The text form shows only the values that move uses,
    /// so a failing sequence reads as a list of actions.
    /// </summary>
    private readonly record struct Step(Move Move, int Racer, ulong Amount, string Text, bool Doubled)
    {
        public override string ToString() => Move switch
        {
            Move.Type => "Type \"" + Text + "\"",
            Move.Credit => "Credit " + Amount,
            Move.Settle => "Settle on racer " + Racer + (Doubled ? " after the bonus" : string.Empty),
            Move.Open or Move.PlaceOne or Move.Refund => Move + " racer " + Racer,
            _ => Move.ToString(),
        };
    }
}
