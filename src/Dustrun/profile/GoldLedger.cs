using System.Globalization;
using Dustrun.Betting;
using Dustrun.Platform;
using Dustrun.Race;
using Dustrun.Shared;

namespace Dustrun.Profile;

/// <summary>
/// The one place the gold balance changes. Each change is logged as one numbered line,
/// "GOLD -25 stake on Rabbit, balance 75 #12", then saved, and announced to the world's <see cref="GameEvents"/>.
/// The journal beside the save keeps the number of the last line each profile file holds, and every start
/// says which that is ("LEDGER saved through #11, balance 100"): the lines after it never reached the disk.
/// So the log replays to the balance in the save file, whatever moment the game was stopped at: 100 for a new
/// profile, plus every GOLD line, less those a later LEDGER line says were not saved.
/// </summary>
public static class GoldLedger
{
    public const string Prefix = "GOLD ";

    /// <summary>The start of the line that says which GOLD lines the loaded save holds.</summary>
    public const string SavedThroughPrefix = "LEDGER saved through #";

    /// <summary>The start of the line that sets the replay's balance anew: a new profile, or a save the journal does not name.</summary>
    public const string StartsAgainPrefix = "LEDGER starts again at the balance ";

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

    /// <summary>A new profile: the ledger starts from its balance, whatever an earlier profile's lines said.</summary>
    public static void StartsAgain(PlayerData player) =>
        player.world.Log.Write(StartsAgainPrefix + player.gold.ToString(CultureInfo.InvariantCulture) + " of a new profile");

    /// <summary>At start-up, once the profile is loaded: which GOLD lines its file holds.</summary>
    public static void SavedAtStart(PlayerData player, long savedSeq)
    {
        string balance = player.gold.ToString(CultureInfo.InvariantCulture);
        player.world.Log.Write(savedSeq == StakeJournal.UnknownSeq
            ? StartsAgainPrefix + balance + " of the save (the journal beside it does not name it)"
            : SavedThroughPrefix + savedSeq.ToString(CultureInfo.InvariantCulture) + ", balance " + balance);
    }

    private static void Record(PlayerData player, bool isCredit, ulong amount, string reason)
    {
        World world = player.world;
        string seq = player.NextLedgerSeq().ToString(CultureInfo.InvariantCulture);

        // Logged before the save, so a stop between the two leaves a line too many, which the next start names,
        // never a change on disk with no line.
        world.Log.Write(Prefix + (isCredit ? '+' : '-') + amount.ToString(CultureInfo.InvariantCulture) + " " + reason
            + ", balance " + player.gold.ToString(CultureInfo.InvariantCulture) + " #" + seq);
        player.SaveData();
        if (!player.LastSaveSucceeded)
        {
            world.Log.Write(Prefix + "#" + seq + " not saved yet");
        }

        world.Get<GameEvents>().OnGoldChanged(new GoldChange(isCredit, amount, reason, player.gold));
    }
}
