using System.Globalization;
using Dustrun.Platform;
using Dustrun.Profile;
using Dustrun.Race;
using Dustrun.Shared;
using Dustrun.Social;

namespace Dustrun.Rewards;

/// <summary>
/// The daily quests: six rows per period, five drawn from the pool without repeats and the share quest last,
/// the set kept in the profile so a restart shows the same six, and a countdown that ends the period by
/// clearing the counters and claim marks and drawing anew.
/// </summary>
public sealed class DailyQuestManager : Behaviour
{
    public const string LastTimeRefreshKey = "LastTimeRefresh";

    /// <summary>The counters a refresh clears.</summary>
    private static readonly string[] CounterKeys = ["isGoldWin", "isRacePlayed", "isShare", "isSingleBet", "isWinRace"];

    // One per thread: each world runs on one thread, so worlds side by side keep their own.
    [ThreadStatic]
    public static DailyQuestManager instance = null!;

    /// <summary>Holds the quest rows.</summary>
    public GameObject ParentUI = null!;

    /// <summary>The rows in the order of the panel.</summary>
    public List<DailyQuestUI> DailyQuestListUI = new();

    /// <summary>The ordinary quests of the pool (the share quest is not among them).</summary>
    public List<Quest> AllQuestList = new();

    private readonly List<Quest> TempHolder = new();

    public List<Quest> CurrentQuestList = new();

    /// <summary>The quests shown, in row order: the set the profile stores.</summary>
    public List<Quest> FinalQuestList = new();

    /// <summary>The share quest, code 8, always the last row.</summary>
    public Quest Share = null!;

    private ulong LastTimeRefreshed;

    public TextLabel timerText = null!;

    /// <summary>Length of a quest period, in milliseconds.</summary>
    public float waitTime = 24f * 60f * 60f * 1000f;

    // The countdown the label shows, so its text is only made anew when what it reads changes.
    private QuestCountdown shownCountdown;
    private bool countdownShown;

    /// <summary>The time of the last draw, in local date-time ticks.</summary>
    public ulong LastRefresh => LastTimeRefreshed;

    /// <summary>Builds the quest panel for the profile just loaded or created.</summary>
    public void LoadQuest()
    {
        GetChild();
        if (PlayerData.instance.PlayerDailyQuest.Count > 0)
        {
            LoadDailyQuest();
        }
        else
        {
            ReadyQuest();
        }
    }

    /// <summary>Refreshes every row's progress and button; the quest panel calls it when it opens.</summary>
    public void CheckDailyQuestClaims()
    {
        for (int i = 0; i < DailyQuestListUI.Count; i++)
        {
            DailyQuestListUI[i].CheckClaimables();
        }

        ShowCountdown();
    }

    /// <summary>Whether the period is over; when it is, the label shows the countdown of this moment.</summary>
    public bool isQuestRefreshReady()
    {
        QuestCountdown countdown = Countdown();
        if (!countdown.IsOver)
        {
            return false;
        }

        timerText.text = countdown.Text();
        countdownShown = false;
        return true;
    }

    /// <summary>Ends the period: counters and claim marks go, a new set is drawn and the countdown starts again.</summary>
    public void ResetDailyQuest()
    {
        for (int i = 0; i < CounterKeys.Length; i++)
        {
            Prefs.DeleteKey(CounterKeys[i]);
        }

        for (int i = 0; i < AllQuestList.Count; i++)
        {
            Prefs.DeleteKey(CodeKey(AllQuestList[i]));
        }

        Prefs.DeleteKey(CodeKey(Share));
        TempHolder.Clear();
        CurrentQuestList.Clear();
        FinalQuestList.Clear();
        ReadyQuest();
        for (int i = 0; i < DailyQuestListUI.Count; i++)
        {
            DailyQuestListUI[i].ResetBtn();
        }

        StampRefresh();
    }

    /// <summary>
    /// Collects the rows under <see cref="ParentUI"/>, in hierarchy order, leaving out rows hidden in themselves.
    /// A row already collected is not added again, so loading a profile a second time keeps six rows.
    /// </summary>
    public void GetChild()
    {
        if (ParentUI is not null)
        {
            Collect(ParentUI);
        }
    }

    /// <summary>Draws a new set: five different pool quests and the share quest, then stores it.</summary>
    public void ReadyQuest()
    {
        TempHolder.Clear();
        CurrentQuestList.Clear();
        FinalQuestList.Clear();
        TempHolder.AddRange(AllQuestList);
        for (int i = 0; i < 5 && TempHolder.Count > 0; i++)
        {
            int pick = Rng.Outcome.Range(0, TempHolder.Count - 1);
            CurrentQuestList.Add(TempHolder[pick]);
            TempHolder.RemoveAt(pick);
        }

        CurrentQuestList.Add(Share);
        for (int i = 0; i < DailyQuestListUI.Count && CurrentQuestList.Count > 0; i++)
        {
            Quest quest = CurrentQuestList[0];
            DailyQuestListUI[i].SetQuest(quest);
            FinalQuestList.Add(quest);
            CurrentQuestList.RemoveAt(0);
        }

        StampRefresh();
        SaveQuest();
    }

    /// <summary>
    /// Shows the stored set again; the period that was running goes on. A stored set that no longer fits the
    /// pool (a code the pool lost, or too few codes) is logged and the whole daily reset runs instead of leaving
    /// a row blank: counters and claim marks belong to the old set, so a fresh row never reads "Claimed".
    /// </summary>
    public void LoadDailyQuest()
    {
        List<string> stored = PlayerData.instance.PlayerDailyQuest;
        AllQuestList.Add(Share);
        CurrentQuestList.Clear();
        FinalQuestList.Clear();
        string? unknown = null;
        for (int i = 0; i < stored.Count; i++)
        {
            Quest? quest = int.TryParse(stored[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int code) ? GetQuest(code) : null;
            if (quest is null)
            {
                unknown ??= stored[i];
                continue;
            }

            CurrentQuestList.Add(quest);
        }

        AllQuestList.Remove(Share);
        if (unknown is not null || CurrentQuestList.Count < DailyQuestListUI.Count)
        {
            Log.Write("The stored daily quests (" + string.Join(",", stored) + ") do not fit the quest pool"
                + (unknown is null ? string.Empty : ": no quest has the code " + unknown) + "; drawing a new set");
            ResetDailyQuest();
            for (int i = 0; i < DailyQuestListUI.Count; i++)
            {
                DailyQuestListUI[i].CheckClaimables();
            }

            return;
        }

        for (int i = 0; i < DailyQuestListUI.Count; i++)
        {
            Quest quest = CurrentQuestList[0];
            DailyQuestListUI[i].SetQuest(quest);
            FinalQuestList.Add(quest);
            CurrentQuestList.RemoveAt(0);
        }

        CurrentQuestList.Clear();
        for (int i = 0; i < DailyQuestListUI.Count; i++)
        {
            DailyQuestListUI[i].CheckClaimables();
        }
    }

    /// <summary>The first quest of the pool with the code, or null.</summary>
    public Quest? GetQuest(int i)
    {
        for (int q = 0; q < AllQuestList.Count; q++)
        {
            if (AllQuestList[q].QuestCode == i)
            {
                return AllQuestList[q];
            }
        }

        return null;
    }

    /// <summary>Writes the shown set into the profile as decimal codes, and saves.</summary>
    public void SaveQuest()
    {
        var codes = new List<string>(FinalQuestList.Count);
        for (int i = 0; i < FinalQuestList.Count; i++)
        {
            codes.Add(FinalQuestList[i].QuestCode.ToString(CultureInfo.InvariantCulture));
        }

        PlayerData.instance.PlayerDailyQuest = codes;
        PlayerData.instance.SaveData();
    }

    /// <summary>Whether a reward link share has succeeded since the game started.</summary>
    public bool IsSharingDone() => IsAlive(NativeCodeScript.instance) && NativeCodeScript.instance.isDoneSharing;

    protected override void Awake()
    {
        instance = this;

        // The quest panel is built for a profile: a cloud save that becomes the profile builds it again.
        world.Get<GameEvents>().ProfileReplaced += LoadQuest;
        world.Get<GameEvents>().ProfileReady += LoadQuest;
    }

    protected override void OnDestroy()
    {
        world.Get<GameEvents>().ProfileReplaced -= LoadQuest;
        world.Get<GameEvents>().ProfileReady -= LoadQuest;
        if (instance == this)
        {
            instance = null!;
        }
    }

    protected override void Start() =>
        LastTimeRefreshed = ulong.TryParse(Prefs.GetString(LastTimeRefreshKey, "0"), NumberStyles.None, CultureInfo.InvariantCulture, out ulong stored) ? stored : 0;

    protected override void Update()
    {
        if (!IsAlive(PlayerData.instance) || PlayerData.instance.PlayerDailyQuest is null)
        {
            return;
        }

        if (isQuestRefreshReady())
        {
            if (DailyQuestListUI.Count > 0)
            {
                ResetDailyQuest();
            }

            return;
        }

        if (RaceDirector.Of(world) is { } race && race.Host.activeInHierarchy)
        {
            ShowCountdown();
        }
    }

    private static string CodeKey(Quest quest) => quest.QuestCode.ToString(CultureInfo.InvariantCulture);

    private QuestCountdown Countdown() => QuestCountdown.At((ulong)GameClock.LocalNowTicks, LastTimeRefreshed, waitTime);

    // PERF: the label is written only while it can be seen and only when what it reads changes, so the
    // countdown makes no text during a race.
    private void ShowCountdown()
    {
        if (timerText is null || !timerText.gameObject.activeInHierarchy)
        {
            countdownShown = false;
            return;
        }

        QuestCountdown countdown = Countdown();
        if (countdownShown && countdown.ReadsLike(shownCountdown))
        {
            return;
        }

        timerText.text = countdown.Text();
        shownCountdown = countdown;
        countdownShown = true;
    }

    private void StampRefresh()
    {
        LastTimeRefreshed = (ulong)GameClock.LocalNowTicks;
        Prefs.SetString(LastTimeRefreshKey, LastTimeRefreshed.ToString(CultureInfo.InvariantCulture));
        countdownShown = false;
    }

    private void Collect(GameObject node)
    {
        if (!node.activeSelf)
        {
            return;
        }

        if (node.GetComponent<DailyQuestUI>() is { } row && !DailyQuestListUI.Contains(row))
        {
            DailyQuestListUI.Add(row);
        }

        Transform t = node.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            Collect(t.GetChild(i).gameObject);
        }
    }
}
