using System.Globalization;
using Dustrun.Betting;
using Dustrun.Platform;
using Dustrun.Race;
using Dustrun.Shared;

namespace Dustrun.Profile;

/// <summary>
/// The one place the gold balance changes. Each change is saved, then logged as one line,
/// "GOLD -25 stake on Rabbit, balance 75", and announced to the world's <see cref="GameEvents"/>, so a run's
/// log adds up to the balance in its save file, whatever moment the game is stopped at.
/// </summary>
public static class GoldLedger
{
    public const string Prefix = "GOLD ";

    /// <summary>Adds gold, stopping at the top of the range; returns what was really added.</summary>
    public static ulong Credit(PlayerData player, ulong amount, string reason)
    {
        ulong before = player.gold;
        player.gold = GoldMath.Add(before, amount);
        ulong added = player.gold - before;
        Record(player, isCredit: true, added, reason);
        return added;
    }

    /// <summary>Takes gold; refuses (false, nothing changes) an amount above the balance.</summary>
    public static bool Debit(PlayerData player, ulong amount, string reason)
    {
        if (amount > player.gold)
        {
            return false;
        }

        player.gold -= amount;
        Record(player, isCredit: false, amount, reason);
        return true;
    }

    private static void Record(PlayerData player, bool isCredit, ulong amount, string reason)
    {
        player.SaveData();
        World world = player.world;
        string line = Prefix + (isCredit ? '+' : '-') + amount.ToString(CultureInfo.InvariantCulture) + " " + reason
            + ", balance " + player.gold.ToString(CultureInfo.InvariantCulture);
        world.Log.Write(player.LastSaveSucceeded ? line : line + " (not saved)");
        world.Get<GameEvents>().OnGoldChanged(new GoldChange(isCredit, amount, reason, player.gold));
    }
}
