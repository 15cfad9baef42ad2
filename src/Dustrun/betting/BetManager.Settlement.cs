using System.Numerics;
using Dustrun.Platform;
using Dustrun.Profile;
using Dustrun.Race;

namespace Dustrun.Betting;

/// <summary>
/// Settlement: the stake on the winner pays stake times odds, doubled once after the bonus ad. Stakes were
/// debited when placed, so this only credits; the other stakes are cleared right after by the race director.
/// </summary>
public partial class BetManager
{
    private const int PayoutCoins = 20;

    // The rating prompt comes at the second settlement of a fresh install, then every tenth.
    private const int RateDefault = 9;
    private const int RateLimit = 9;

    /// <summary>Set by the bonus ad; the next settlement that pays doubles and clears it.</summary>
    public bool isDouble;

    /// <summary>The bonus ad has paid: the next payout is doubled.</summary>
    public void Mulitplier(bool Multi)
    {
        if (Multi)
        {
            isDouble = true;
        }
    }

    /// <summary>Pays the stake on the last race's winner and counts the win; a winner without a stake pays nothing.</summary>
    public void CalculateWin()
    {
        AIMovement winner = RaceOrder.Racer(WinnerOdds[0]);
        if (winner.Bet != 0)
        {
            Pay(winner);
        }

        AdvanceRatingPrompt();
        // GoogleManager.instance.SubmitScoretoGoldLeader(gold) once the game services exist.
    }

    private void Pay(AIMovement winner)
    {
        AudioManager.instance.PlayMoney();

        // Too large for the balance's range, the payout is the largest amount rather than a wrapped small one.
        ulong payout = GoldMath.Times(winner.Bet, winner.Odds);
        if (isDouble)
        {
            payout = GoldMath.Times(payout, 2);
            isDouble = false;
        }

        _GameManager director = _GameManager.instance;
        PlayerData player = PlayerData.instance;
        ulong before = player.gold;
        director.SaveToGold(payout);
        GoldLedger.Credit(before, player.gold, "payout on " + RacerName(winner));
        director.AddCoins(SourcePoint(director), PayoutCoins, GoldCounterPoint());

        player.raceWins = GoldMath.Add(player.raceWins, 1);
        if (player.highestWin < payout)
        {
            player.highestWin = payout;
        }

        player.SaveData();
        QuestCounters.Add(QuestCounters.GoldWon, payout);
        QuestCounters.Raise(QuestCounters.LargestPayout, payout);
        QuestCounters.Add(QuestCounters.PayingRaces, 1);
        // GoogleManager.instance.SubmitScoretoHighGoldWinLeader(payout) and SubmitScoretoRaceWinsLeader(raceWins),
        // and past 100 races SubmitScoretoWinPercentageLeader, once the game services exist.
    }

    private static void AdvanceRatingPrompt()
    {
        if (Prefs.GetInt("DoneRating", 0) == 1)
        {
            return;
        }

        int rate = Prefs.GetInt("Rate", RateDefault);
        if (rate <= RateLimit)
        {
            Prefs.SetInt("Rate", rate + 1);
            return;
        }

        _GameManager.instance.OpenRatePanel();
        Prefs.SetInt("Rate", 1);
    }

    private static Vector3 SourcePoint(_GameManager director) =>
        director.SourceTarget is { } source ? source.position : Vector3.Zero;
}
