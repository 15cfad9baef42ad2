using Dustrun.Platform;
using Dustrun.Profile;
using Dustrun.Race;
using Dustrun.Rewards;
using Dustrun.Shared;

namespace Dustrun.Betting;

/// <summary>
/// Settlement: the stake on the winner pays stake times odds, doubled once after the bonus ad. Stakes were
/// debited when placed, so this only credits; the other stakes are cleared right after by the race director.
/// </summary>
public sealed class Settlement
{
    private const int PayoutCoins = 20;

    // The rating prompt comes at the second settlement of a fresh install, then every tenth.
    private const int RateDefault = 9;
    private const int RateLimit = 9;

    /// <summary>Set by the bonus ad; the next settlement that pays doubles and clears it.</summary>
    public bool isDouble { get; set; }

    /// <summary>What the last settlement credited (0 when the winner carried no stake).</summary>
    public ulong LastPayout { get; private set; }

    /// <summary>The bonus ad has paid: the next payout is doubled.</summary>
    public void Mulitplier(bool Multi)
    {
        if (Multi)
        {
            isDouble = true;
        }
    }

    /// <summary>Pays the stake on the last race's winner and counts the win; a winner without a stake pays nothing.</summary>
    public void CalculateWin(World world, AIMovement winner)
    {
        LastPayout = 0;
        if (winner.Bet != 0)
        {
            Pay(world, winner);
        }

        AdvanceRatingPrompt(world);
    }

    // The money cue is the sound's own: it follows the race settled.
    private void Pay(World world, AIMovement winner)
    {
        // Too large for the balance's range, the payout is the largest amount rather than a wrapped small one.
        ulong payout = BetManager.PayoutOf(winner.Bet, winner.Odds);
        string reason = "payout on " + RacerNames.Of(winner);
        if (isDouble)
        {
            payout = GoldMath.Times(payout, 2);
            isDouble = false;
            reason += " doubled by the bonus-gold ad";
        }

        // The win is counted before the credit, so the credit's one save holds the payout and the win together.
        PlayerData player = PlayerData.instance;
        player.raceWins = GoldMath.Add(player.raceWins, 1);
        if (player.highestWin < payout)
        {
            player.highestWin = payout;
        }

        ProfileView view = ProfileView.Of(world)!;
        GoldLedger.Credit(player, payout, reason);
        LastPayout = payout;
        CoinFlight coins = CoinFlight.Of(world)!;
        coins.AddCoins(world, coins.SourcePoint, PayoutCoins, view.GoldCounterPoint);
    }

    private static void AdvanceRatingPrompt(World world)
    {
        if (world.Prefs.GetInt("DoneRating", 0) == 1)
        {
            return;
        }

        int rate = world.Prefs.GetInt("Rate", RateDefault);
        if (rate <= RateLimit)
        {
            world.Prefs.SetInt("Rate", rate + 1);
            return;
        }

        world.Get<GameEvents>().OnRatingAsked();
        world.Prefs.SetInt("Rate", 1);
    }
}
