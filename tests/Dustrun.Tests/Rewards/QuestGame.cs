using System.Globalization;
using Dustrun.Platform;
using Dustrun.Profile;
using Dustrun.Rewards;
using Dustrun.Tests.Harness;
using Dustrun.Tests.Profile;

namespace Dustrun.Tests.Rewards;

/// <summary>
/// The game started on a data folder whose profile holds a given quest set drawn at the harness's start time,
/// and the moves a player makes on the quest panel. Games started again on the same folder are restarts.
/// </summary>
internal sealed class QuestGame : IDisposable
{
    // Runs 3 races, backs the winner once, wins 100 gold, collects 50 from one race, runs 10 races; share last.
    public static readonly string[] KnownSet = ["1", "4", "7", "11", "2", "8"];

    private readonly string folder;

    public QuestGame(string[]? quests = null, ulong gold = 100, Action<Prefs>? beforeStart = null)
    {
        folder = Path.Combine(Path.GetTempPath(), "dustrun-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Assert.True(SavedProfileFolder.FileIn(folder).Save(new PlayerDb("Quester", 1, 0, gold, 0, 0, 0, quests ?? KnownSet, 0)));

        // The preferences an earlier run left: the set was drawn when the harness's clock starts.
        var prefs = new Prefs(new Log { ToConsole = false });
        prefs.Load(folder);
        prefs.SetString(DailyQuestManager.LastTimeRefreshKey, GameHarness.StartTime.Ticks.ToString(CultureInfo.InvariantCulture));
        beforeStart?.Invoke(prefs);
        H = new GameHarness(dataFolder: folder);
    }

    public GameHarness H { get; private set; }

    public DailyQuestManager Quests => DailyQuestManager.instance;

    public string[] SavedSet => H.ProfileFile.Load()!.PlayerDailyQuest!;

    public DailyQuestUI Row(int i) => H.Get<DailyQuestUI>("QuestRow" + i.ToString(CultureInfo.InvariantCulture));

    public string Caption(int i) => H.Text("QuestClaim" + i.ToString(CultureInfo.InvariantCulture) + "Label");

    public string Progress(int i) => H.Text("QuestProgress" + i.ToString(CultureInfo.InvariantCulture));

    public bool Claimable(int i) => H.IsClickable("QuestClaim" + i.ToString(CultureInfo.InvariantCulture));

    /// <summary>Opens the quest panel as the main menu's button does, and lets its card pop in.</summary>
    public void OpenPanel()
    {
        H.Director.OpenMainmenu();
        H.Step();
        H.Click("QuestsButton");
        H.Step(40);
    }

    /// <summary>Closes the quest panel and leaves the main menu for the race screen.</summary>
    public void ClosePanel()
    {
        H.Click("DailyQuestClose");
        H.Director.PlayButton();
        H.Step();
    }

    public void ClaimRow(int i) => H.Click("QuestClaim" + i.ToString(CultureInfo.InvariantCulture));

    /// <summary>The game closed and started again on the same folder, the clock where the harness starts it.</summary>
    public void Restart()
    {
        H.Dispose();
        H = new GameHarness(dataFolder: folder);
    }

    public void Dispose()
    {
        H.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
