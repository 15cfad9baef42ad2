using Dustrun.Betting;
using Dustrun.Frontend;
using Dustrun.Platform;
using Dustrun.Profile;
using Dustrun.Race;
using Dustrun.Rewards;
using Dustrun.Services;
using Dustrun.Shared;

namespace Dustrun.Director;

/// <summary>
/// The hub: it starts the other parts at start-up and drives a race from the start command to settlement. The
/// work itself is done by the parts it holds (the race, the winner screen, the profile view and loader, the
/// coin flight, the menus), which the rest of the game reaches through the world; the names other parts and
/// the buttons call on the hub forward to them (the other files of this class).
/// </summary>
public partial class _GameManager : Behaviour
{
    private const float WinnerScreenDelay = 2f;

    private const float FinishStep = 1f / 60f;

    // A race takes well under a minute of game time; this bounds the finishing loop whatever happens.
    private const int MostFinishFrames = 60 * 60 * 5;

    // One per thread: each world runs on one thread, so worlds side by side keep their own.
    [ThreadStatic]
    public static _GameManager instance = null!;

    public _GameManager()
    {
        Run = new RaceRun(Race, Winner);
        Loader = new ProfileLoader(ProfileView);
        Rename = new RenameCard(ProfileView);
    }

    /// <summary>The race: racers, standings, finishers and podium.</summary>
    public RaceDirector Race { get; } = new();

    public WinnerScreen Winner { get; } = new();

    /// <summary>The race from its third finish to its settlement.</summary>
    public RaceRun Run { get; }

    /// <summary>The gold counter, every credit of gold and the profile panel's figures.</summary>
    public ProfileView ProfileView { get; } = new();

    public ProfileLoader Loader { get; }

    public RenameCard Rename { get; }

    /// <summary>The coin pool and its flights.</summary>
    public CoinFlight Coins { get; } = new();

    public RewardPanels Rewards { get; } = new();

    public Menus Menus { get; } = new();

    public OnlineMenus Online { get; } = new();

    protected override void Awake()
    {
        instance = this;
        Race.Host = gameObject;
        Race.BonusOwed = static () => BetManager.instance.isDouble;
        Race.PodiumFilled += OnPodiumFilled;
        Menus.World = world;
        Loader.World = world;
        Publish(Race);
        Publish(Winner);
        Publish(ProfileView);
        Publish(Loader);
        Publish(Coins);
        Publish(Rewards);
        Publish(Menus);
        Publish(Online);

        GameEvents events = world.Get<GameEvents>();
        ProfileView.Follow(events);
        events.WinnerScreenClosed += EndofRunReset;
        events.RatingAsked += Menus.OpenRatePanel;
        events.SentRaceOpening += Menus.LeaveMainMenu;
    }

    protected override void OnDestroy()
    {
        GameEvents events = world.Get<GameEvents>();
        ProfileView.StopFollowing(events);
        events.WinnerScreenClosed -= EndofRunReset;
        events.RatingAsked -= Menus.OpenRatePanel;
        events.SentRaceOpening -= Menus.LeaveMainMenu;
        Race.PodiumFilled -= OnPodiumFilled;
        Withdraw(Race);
        Withdraw(Winner);
        Withdraw(ProfileView);
        Withdraw(Loader);
        Withdraw(Coins);
        Withdraw(Rewards);
        Withdraw(Menus);
        Withdraw(Online);
        if (instance == this)
        {
            instance = null!;
        }
    }

    protected override void Start()
    {
        LoadingPanel.gameObject.SetActive(true);
        GoogleManager.instance.GooglePlayMain();
        LoadData();
        Settings.instance.LoadSettings();

        // The pool lives on the interface layer that is the director's first child.
        Coins.Prepare(transform.childCount == 0 ? null : transform.GetChild(0));
        Race.Begin();
        updateGoldText();
        Winner.Begin(Defautsprite);
        Menus.MainMenuPanel.SetActive(true);
        // Vsync off and 60 frames per second: the hosts pace the frame loop; the engine layer has no such setting yet.
        versionText.text = "v" + AppVersion.Text;
    }

    protected override void Update()
    {
        if (Race.isGameStart)
        {
            Race.UpdateLeaderBoard();
        }
    }

    protected override void OnApplicationPause(bool paused) => Menus.AppLeft();

    /// <summary>
    /// Quitting with a race in hand. Stakes are debited and the race counted when it starts, so a race dropped
    /// by a closed window would lose both; instead the race is run to its end at once, out of sight, the way the
    /// racers would have run it, then settled and saved like any other. The next start finds it in the history.
    /// </summary>
    protected override void OnApplicationQuit() => FinishRunNow();

    /// <summary>Runs a started race to its third finish, shows and closes its winner screen, and settles it.</summary>
    public void FinishRunNow()
    {
        if (Race.isGameStart)
        {
            Log.Write("Quit during a race: running it to the end");

            // The window's pause may hold game time still; the race has to move to end.
            GameTime.timeScale = 1f;
            for (int frame = 0; frame < MostFinishFrames && Race.isGameStart; frame++)
            {
                world.Tick(FinishStep);
            }
        }

        if (IsInvoking(nameof(ShowWinners)))
        {
            CancelInvoke(nameof(ShowWinners));
            ShowWinners();
        }

        if (Run.AwaitingEnd)
        {
            EndofRunReset();
        }
    }

    /// <summary>The winner screen, two seconds after the third finish.</summary>
    public void ShowWinners() => Run.ShowWinners();

    /// <summary>The end of a run, once the winner screen closes; once per finished race.</summary>
    public void EndofRunReset() => Run.End(world);

    /// <summary>Abandons the bets and puts the racers back on their start points.</summary>
    public void Reset() => Run.Reset();

    /// <summary>Loads the scene anew; every component of it starts again.</summary>
    public void Restart() => gameObject.World.ReloadScene();

    // The third finish: the bet book notes the podium, and the winner screen follows.
    private void OnPodiumFilled()
    {
        RaceRun.PodiumFilled(world);
        Invoke(nameof(ShowWinners), WinnerScreenDelay);
    }

    private void Publish<T>(T part)
        where T : class => world.Get<LivePart<T>>().Set(part);

    private void Withdraw<T>(T part)
        where T : class => world.Get<LivePart<T>>().Clear(part);
}
