using System.Globalization;
using System.Numerics;
using Dustrun.Platform;
using Dustrun.Profile;
using Dustrun.Race;
using Dustrun.Shared;

namespace Dustrun.Betting;

/// <summary>
/// Stakes: placing the composed one, placing single gold pieces, and giving stakes back or clearing them.
/// A placed stake is debited and saved at once; only settlement credits the winner's.
/// </summary>
public partial class BetManager
{
    /// <summary>However large the stake, no more coins than this fly to its label.</summary>
    private const ulong MaxStakeCoins = 20;

    /// <summary>
    /// Places the composed stake on the open table's racer. The table stays open with the amount in it, so a
    /// second press stakes it again, but never more than the balance holds at that moment.
    /// </summary>
    public void DoneBet()
    {
        AudioManager.instance.BtnClick();
        if (ComposedStake == 0)
        {
            WriteStake(0);
            Notice?.Show(NoStakeLine);
            return;
        }

        AudioManager.instance.PlayMoney();
        if (CurrentBetCharacter is { } racer)
        {
            if (!TryReadStake(out ulong stake))
            {
                return;
            }

            // The balance in memory decides: the file is its copy, and may be older when a save failed.
            PlayerData player = PlayerData.instance;
            if (stake > player.gold)
            {
                Refuse("NOT ENOUGH MONEY TO BET", NotEnoughGoldLine);
                return;
            }

            if (!StakeOn(racer, player, stake))
            {
                Refuse("NOT ENOUGH MONEY TO BET", NotEnoughGoldLine);
                return;
            }

            _GameManager.instance.updateGoldText();

            TextLabel label = StakeLabel(racer.Type);
            label.text = GoldMinimizer(racer.Bet);
            _GameManager.instance.AddCoins(GoldCounterPoint(), (int)Math.Min(racer.Bet, MaxStakeCoins), label.transform.position);
        }
    }

    /// <summary>One gold on the named racer at once, shown in plain digits.</summary>
    public void AddBet(string name)
    {
        PlayerData player = PlayerData.instance;
        if (player.gold == 0)
        {
            Log.Write("NOT ENOUGH MONEY TO BET");
            return;
        }

        if (RacerNamed(name) is { } racer)
        {
            if (!StakeOn(racer, player, 1))
            {
                Log.Write("NOT ENOUGH MONEY TO BET");
                return;
            }

            _GameManager.instance.updateGoldText();
            StakeLabel(racer.Type).text = racer.Bet.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Gives the stake on the named racer back to the balance.</summary>
    public void ResetBet(string name)
    {
        AudioManager.instance.BtnClick();
        if (RacerNamed(name) is { } racer)
        {
            Refund(racer);
            StakeLabel(racer.Type).text = "0";
        }
    }

    /// <summary>Gives every stake back; the race director calls it when bets are abandoned before a race.</summary>
    public void ResetRefundBet()
    {
        AudioManager.instance.BtnClick();
        AIMovement[] racers = _GameManager.instance.Characters;
        for (int i = 0; i < racers.Length; i++)
        {
            AIMovement racer = racers[i];
            if (racer.Bet != 0)
            {
                Refund(racer);
            }
        }

        ShowNoStakes();
    }

    /// <summary>Clears every stake without giving it back: after settlement, or when a running race is abandoned.</summary>
    public void ResetBetTable()
    {
        AIMovement[] racers = _GameManager.instance.Characters;
        for (int i = 0; i < racers.Length; i++)
        {
            racers[i].Bet = 0;
        }

        ShowNoStakes();
    }

    /// <summary>
    /// The debit is the guard: the stake on the racer rises only when the ledger took the gold for it. It is on the
    /// racer while the debit saves, so the journal beside the save holds the stake with it; a debit refused saves
    /// nothing, and the stake goes back to what it was.
    /// </summary>
    internal static bool StakeOn(AIMovement racer, PlayerData player, ulong amount)
    {
        ulong before = racer.Bet;
        racer.Bet = GoldMath.Add(before, amount);
        if (GoldLedger.Debit(player, amount, "stake on " + RacerName(racer)))
        {
            return true;
        }

        racer.Bet = before;
        return false;
    }

    /// <summary>Where the coins of a placed stake start: the gold counter.</summary>
    private static Vector3 GoldCounterPoint()
    {
        TextLabel counter = _GameManager.instance.GoldText;
        return counter is null ? Vector3.Zero : counter.transform.position;
    }

    /// <summary>Takes the stake off the table before crediting it, so the save of the credit no longer counts it as staked.</summary>
    private static void Refund(AIMovement racer)
    {
        ulong stake = racer.Bet;
        racer.Bet = 0;
        _GameManager.instance.SaveToGold(stake, "refund from " + RacerName(racer));
    }

    private void ShowNoStakes()
    {
        BearBet.text = "0";
        TigerBet.text = "0";
        DogBet.text = "0";
        GorillaBet.text = "0";
        PenguinBet.text = "0";
        RhinoBet.text = "0";
        BunnyBet.text = "0";
    }
}
