using Dustrun.Platform;
using Dustrun.Profile;
using Dustrun.Race;
using Dustrun.Shared;

namespace Dustrun.Services;

/// <summary>
/// Taking the cloud record as the live profile, when the player chose it: the profile on this machine is kept in
/// a backup file first, and nothing happens while a race or a stake is under way, so no stake is paid for twice.
/// </summary>
public sealed partial class CloudSaving
{
    /// <summary>Appended to the save file's path for the copy kept before a cloud record replaces it.</summary>
    public const string BeforeCloudSuffix = ".before-cloud";

    private const string CloudReason = "cloud save loaded";

    public string BeforeCloudPath => ProfileFile.Of(world).SavePath + BeforeCloudSuffix;

    /// <summary>Makes <paramref name="cloud"/> the live profile; false (and a note) when it cannot now.</summary>
    public bool ApplyCloudRecord(PlayerDb cloud)
    {
        if (WhyNotNow() is { } why)
        {
            Note(why);
            return false;
        }

        PlayerData player = PlayerData.instance;
        if (SaveSystem.SavePlayerCloud(player) is { } before && !AtomicFile.TryReplace(BeforeCloudPath, before, null, Log, out string failure))
        {
            Log.Write("The cloud save was not loaded: the profile on this machine could not be kept first (" + failure + ")");
            Note("THE PROFILE ON THIS MACHINE COULD NOT BE BACKED UP; NOTHING WAS CHANGED");
            return false;
        }

        // Every field but the balance is taken as it stands; the balance moves through the ledger, which saves.
        ulong balance = player.gold;
        player.CopyFrom(cloud);
        player.gold = balance;
        if (cloud.gold >= balance)
        {
            GoldLedger.Credit(player, cloud.gold - balance, CloudReason);
        }
        else
        {
            GoldLedger.Debit(player, balance - cloud.gold, CloudReason);
        }

        CurrentData = cloud;

        // The quest panel is built for a profile: it builds itself again for this one.
        world.Get<GameEvents>().OnProfileReplaced();

        Log.Write("The cloud save is now the profile: " + (cloud.playername ?? string.Empty) + ", gold " + cloud.gold + "; the previous one is kept in " + BeforeCloudPath);
        RefreshProfile();
        GoogleManager.instance.AppendStatus(LoadFromCloud);
        Note("CLOUD SAVE LOADED");
        return true;
    }

    // A profile swapped mid-race or with stakes out would pay stakes debited from another balance.
    private string? WhyNotNow()
    {
        RaceDirector director = RaceDirector.Of(world)!;
        if (director.isGameStart || director.Finished.Count > 0)
        {
            return "FINISH THE RACE FIRST";
        }

        for (int i = 0; i < director.Characters.Length; i++)
        {
            if (director.Characters[i].Bet > 0)
            {
                return "TAKE BACK YOUR STAKES FIRST";
            }
        }

        return null;
    }
}
