/*
 * Calls BetManager.StakeOn directly, past the table's own checks, and verifies that stake,
 * balance, save file and gold log either all move or all stay.
 */
using Dustrun.Betting;
using Dustrun.Profile;
using Dustrun.Race;

namespace Dustrun.Tests.Betting;

/// <summary>The debit is the guard: a stake rises only by gold the ledger took, whatever checks come before it.</summary>
public sealed class DebitGuardTests
{
    /// <summary>
    /// Only the new amount is held against the balance: with 40 gold and 30 already staked, 40 more
    /// is taken and 41 is refused.
    /// </summary>
    [Theory]
    [InlineData(40UL, 0UL, 120UL, false)]
    [InlineData(40UL, 30UL, 41UL, false)]
    [InlineData(40UL, 30UL, 40UL, true)]
    [InlineData(0UL, 0UL, 1UL, false)]
    public void A_stake_rises_only_when_the_ledger_took_its_gold(ulong gold, ulong alreadyStaked, ulong stake, bool taken)
    {
        using var game = new BettingGame(gold);
        AIMovement bear = game.Racer("Bear");
        bear.Bet = alreadyStaked;
        // Counted before the call, since a taken stake must add exactly one line.
        int goldLines = game.H.Log.Recent.Count(line => line.StartsWith(GoldLedger.Prefix, StringComparison.Ordinal));

        bool placed = BetManager.StakeOn(bear, game.Profile, stake);

        Assert.Equal(taken, placed);
        Assert.Equal(taken ? alreadyStaked + stake : alreadyStaked, bear.Bet);
        Assert.Equal(taken ? gold - stake : gold, game.Gold);
        Assert.Equal(game.Gold, game.SavedGold);
        Assert.Equal(goldLines + (taken ? 1 : 0), game.H.Log.Recent.Count(line => line.StartsWith(GoldLedger.Prefix, StringComparison.Ordinal)));
    }
}
