using Dustrun.Platform;
using Dustrun.Race;

namespace Dustrun.Profile;

/// <summary>
/// The live profile, one for the whole run of the app: the first copy survives scene reloads and any copy a
/// later load makes removes itself. Every change is followed by <see cref="SaveData"/>.
/// </summary>
public sealed class PlayerData : Behaviour
{
    // One per thread: each world runs on one thread, so worlds side by side keep their own.
    [ThreadStatic]
    public static PlayerData instance = null!;

    /// <summary>Local time of the last save, in 100 ns ticks since 0001-01-01.</summary>
    public ulong PlayingTime;

    public string pname = string.Empty;

    public int lvl = 1;

    public int exp;

    public ulong gold;

    public ulong racePlayed;

    public ulong raceWins;

    public ulong highestWin;

    /// <summary>The current daily quests as decimal quest codes; never absent, empty before any are drawn.</summary>
    public List<string> PlayerDailyQuest = new();

    /// <summary>Whether the last save reached the disk (a full disk or a read-only folder make it fail).</summary>
    public bool LastSaveSucceeded { get; private set; } = true;

    /// <summary>Stamps the time and rewrites the save file.</summary>
    public void SaveData()
    {
        PlayingTime = (ulong)GameClock.LocalNowTicks;
        LastSaveSucceeded = SaveSystem.SavePlayer(this);
        GameEvents events = world.Get<GameEvents>();
        if (LastSaveSucceeded)
        {
            events.OnProfileSaved();
        }
        else
        {
            events.OnSaveFailed("the profile could not be written");
        }
    }

    /// <summary>Copies the saved profile, if there is one, into the live fields.</summary>
    public void LoadData()
    {
        PlayerDb? saved = SaveSystem.LoadPlayer(world);
        if (saved is null)
        {
            return;
        }

        PlayingTime = saved.PlayingTime;
        pname = saved.playername ?? string.Empty;
        lvl = saved.lvl;
        exp = saved.exp;
        gold = saved.gold;
        racePlayed = saved.racePlayed;
        raceWins = saved.raceWins;
        highestWin = saved.highestWin;
        PlayerDailyQuest.Clear();
        if (saved.PlayerDailyQuest is { } quests)
        {
            for (int i = 0; i < quests.Length; i++)
            {
                // A stream may hold an absent entry; the live list keeps text only.
                PlayerDailyQuest.Add(quests[i] ?? string.Empty);
            }
        }
    }

    /// <summary>The saved profile, or null when there is none.</summary>
    public PlayerDb? CheckData() => SaveSystem.LoadPlayer(world);

    /// <summary>This live profile when a saved one exists, so nothing unsaved reaches the cloud.</summary>
    public PlayerData? GetPlayerData() => SaveSystem.LoadPlayer(world) is null ? null : this;

    /// <summary>Takes the balance from the save file, dropping any unsaved change of it.</summary>
    public void LoadUpdatedGold()
    {
        if (SaveSystem.LoadPlayer(world) is { } saved)
        {
            gold = saved.gold;
        }
    }

    protected override void Awake()
    {
        if (IsAlive(instance) && instance != this && instance.gameObject.World == gameObject.World)
        {
            Destroy(gameObject);
            return;
        }

        instance = this;
        DontDestroyOnLoad(gameObject);

        // A run killed between writing and renaming leaves its temporary file; the save itself is whole.
        ProfileFile.Of(world).RemoveStaleTemporaries();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null!;
        }
    }
}
