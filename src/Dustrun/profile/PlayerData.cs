using Dustrun.Platform;
using Dustrun.Race;
using Dustrun.Shared;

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

    /// <summary>The scene's bet book, which says what stakes wait for a race; the journal beside the save keeps them.</summary>
    public IStakeTable? StakeTable;

    private GuardedSaveFile<PlayerDb> file = null!;
    private StakeJournal journal = null!;

    // The profile in memory is the truth once there is one: read from the file at start-up or made for a new
    // player, it is never replaced by an older file.
    private bool holdsProfile;
    private bool savedOnDisk;
    private ulong stakesToGiveBack;

    // The number of the last GOLD line written; the journal keeps, for each profile file, the last one it holds.
    private long ledgerSeq;

    // A save held back because the journal could not name its stakes; the file itself never failed.
    private bool heldBack;

    /// <summary>Whether the last save reached the disk (a full disk or a read-only folder make it fail).</summary>
    public bool LastSaveSucceeded { get; private set; } = true;

    /// <summary>Whether progress is not reaching the disk: the last save failed or waits for the journal, or the save file could not be read.</summary>
    public bool NotSaving => file.NotSaving || !LastSaveSucceeded;

    /// <summary>True when the save file could not be read at all this session (not merely a failed save).</summary>
    public bool SaveFileUnreadable => !file.Writable;

    /// <summary>Stamps the time and rewrites the save file, with the stakes of the coming race kept beside it.</summary>
    public void SaveData()
    {
        PlayingTime = (ulong)GameClock.LocalNowTicks;
        holdsProfile = true;
        byte[] bytes = ProfileFile.EncodePlayer(new PlayerDb(this));
        string? problem = null;
        if (file.Writable)
        {
            Span<ulong> stakes = stackalloc ulong[StakeJournal.KindCount];
            StakeTable?.StakesNotRun(stakes);
            bool named = journal.BeforeProfileSave(bytes, stakes, ledgerSeq);
            if (!named && stakes.ContainsAnyExcept(0UL))
            {
                // A file that holds a stake the journal does not name would lose it to a stop: the disk keeps the
                // balance before the stake until the stakes can be kept or belong to a started race.
                LastSaveSucceeded = false;
                heldBack = true;
                problem = journal.Problem ?? "the stakes could not be kept beside the save";
            }
            else
            {
                LastSaveSucceeded = file.SaveEncoded(bytes);
                journal.AfterProfileSave(LastSaveSucceeded);
                if (LastSaveSucceeded && heldBack)
                {
                    heldBack = false;
                    Log.Write("The profile is saved again");
                }
            }
        }
        else
        {
            LastSaveSucceeded = file.SaveEncoded(bytes);
        }

        savedOnDisk |= LastSaveSucceeded;
        GameEvents events = world.Get<GameEvents>();
        if (LastSaveSucceeded)
        {
            events.OnProfileSaved();
        }
        else
        {
            events.OnSaveFailed(problem ?? file.Problem ?? "the profile could not be written");
        }
    }

    /// <summary>The number of the next GOLD line: one more than any line the ledger has written or the journal knows.</summary>
    public long NextLedgerSeq() => ++ledgerSeq;

    /// <summary>
    /// Copies the saved profile, if there is one, into the live fields: at start-up only. Once this run holds a
    /// profile (loaded or made), the one in memory is newer than any file and stays.
    /// </summary>
    public void LoadData()
    {
        if (holdsProfile)
        {
            return;
        }

        PlayerDb? saved = file.Load();

        // A save file that cannot be read is left alone, and so are the stakes it may hold: they come back in a
        // later session that can read it. The journal is still read for the ledger's numbers.
        ulong[] recovered = journal.Recover(file.BytesOnDisk, leaveAlone: !file.Writable);
        stakesToGiveBack = file.Writable && saved is not null ? Total(recovered) : 0;
        ledgerSeq = Math.Max(ledgerSeq, Math.Max(journal.HighestSeq, journal.SavedSeq));
        if (saved is null)
        {
            return;
        }

        holdsProfile = true;
        savedOnDisk = true;
        CopyFrom(saved);
        if (file.Writable)
        {
            GoldLedger.SavedAtStart(this, journal.SavedSeq);
        }
    }

    /// <summary>Takes all nine values of a record into the live fields (the loaded file, or a chosen cloud save).</summary>
    public void CopyFrom(PlayerDb saved)
    {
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

    /// <summary>
    /// The gold staked on a race that never ran (the game stopped between bet and race), which the loaded profile
    /// had already debited; 0 after the first call.
    /// </summary>
    public ulong TakeStakesOfARaceThatNeverRan()
    {
        ulong stakes = stakesToGiveBack;
        stakesToGiveBack = 0;
        return stakes;
    }

    /// <summary>A snapshot of the live profile, or null while there is none (a new player before the name entry).</summary>
    public PlayerDb? CheckData() => holdsProfile ? new PlayerDb(this) : null;

    /// <summary>This live profile once a saved one is on disk, so nothing unsaved reaches the cloud.</summary>
    public PlayerData? GetPlayerData() => savedOnDisk ? this : null;

    protected override void Awake()
    {
        if (IsAlive(instance) && instance != this && instance.gameObject.World == gameObject.World)
        {
            Destroy(gameObject);
            return;
        }

        instance = this;
        DontDestroyOnLoad(gameObject);

        file = ProfileFile.Of(world).Open();
        journal = new StakeJournal(Path.Combine(AppPaths.PersistentDataPath, StakeJournal.FileName), Log);

        // A run killed between writing and renaming leaves its temporary file; the save itself is whole.
        file.RemoveStaleTemporaries();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null!;
        }
    }

    private static ulong Total(ulong[] stakes)
    {
        ulong total = 0;
        foreach (ulong stake in stakes)
        {
            total = ulong.MaxValue - total < stake ? ulong.MaxValue : total + stake;
        }

        return total;
    }
}
