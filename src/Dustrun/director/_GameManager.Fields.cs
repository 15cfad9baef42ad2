using System.Numerics;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Platform.Tweening;
using Dustrun.Profile;
using Dustrun.Race;

namespace Dustrun.Director;

/// <summary>The hub's fields under the names the scene and the buttons know, each kept by the part it belongs to.</summary>
public partial class _GameManager
{
    /// <summary>The seven racers; every loop over racers follows this order.</summary>
    public AIMovement[] Characters { get => Race.Characters; set => Race.Characters = value; }

    public bool isGameStart { get => Race.isGameStart; set => Race.isGameStart = value; }

    /// <summary>The standings, re-sorted in place at every ranking: farthest from the start last.</summary>
    public List<GameObject> LeaderBoard => Race.LeaderBoard;

    /// <summary>Finishers in order of arrival.</summary>
    public List<GameObject> Finished => Race.Finished;

    public RaceStandings Standings => Race.Standings;

    public TextLabel Pos1 { get => Race.Pos1; set => Race.Pos1 = value; }

    public TextLabel Pos2 { get => Race.Pos2; set => Race.Pos2 = value; }

    public TextLabel Pos3 { get => Race.Pos3; set => Race.Pos3 = value; }

    public Picture IPos1 { get => Race.IPos1; set => Race.IPos1 = value; }

    public Picture IPos2 { get => Race.IPos2; set => Race.IPos2 = value; }

    public Picture IPos3 { get => Race.IPos3; set => Race.IPos3 = value; }

    public Sprite? Defautsprite { get => Race.Defautsprite; set => Race.Defautsprite = value; }

    /// <summary>The buttons that must rest while a race runs: the start command, the reset and the bet table.</summary>
    public UiButton[] tableButtons { get => Race.tableButtons; set => Race.tableButtons = value; }

    public Picture LastWinner { get => Winner.LastWinner; set => Winner.LastWinner = value; }

    public Camera CharCam { get => Winner.CharCam; set => Winner.CharCam = value; }

    public Panel WinnerCanvas { get => Winner.WinnerCanvas; set => Winner.WinnerCanvas = value; }

    public UiButton bonusGoldBtn { get => Winner.bonusGoldBtn; set => Winner.bonusGoldBtn = value; }

    public GameObject conffeti2 { get => Winner.conffeti2; set => Winner.conffeti2 = value; }

    public TextLabel BetText { get => Winner.BetText; set => Winner.BetText = value; }

    public TextLabel OddsText { get => Winner.OddsText; set => Winner.OddsText = value; }

    public TextLabel WinningsText { get => Winner.WinningsText; set => Winner.WinningsText = value; }

    public TextLabel versionText = null!;

    public Panel profilePanel = null!;

    public Panel LoadingPanel { get => Loader.LoadingPanel; set => Loader.LoadingPanel = value; }

    /// <summary>The first-run name entry.</summary>
    public Panel InputPanel { get => Loader.InputPanel; set => Loader.InputPanel = value; }

    public TextField nameField { get => Loader.nameField; set => Loader.nameField = value; }

    public NameEntry? NameEntryView { get => Loader.NameEntryView; set => Loader.NameEntryView = value; }

    public Panel? RenamePanel { get => Rename.RenamePanel; set => Rename.RenamePanel = value; }

    public NameEntry? RenameEntry { get => Rename.RenameEntry; set => Rename.RenameEntry = value; }

    /// <summary>The gold counter, always on screen.</summary>
    public TextLabel GoldText { get => ProfileView.GoldText!; set => ProfileView.GoldText = value; }

    public TextLabel PlayerName { get => ProfileView.PlayerName!; set => ProfileView.PlayerName = value; }

    public TextLabel Lvl { get => ProfileView.Lvl!; set => ProfileView.Lvl = value; }

    public TextLabel TotalPlayed { get => ProfileView.TotalPlayed!; set => ProfileView.TotalPlayed = value; }

    public TextLabel TotalWin { get => ProfileView.TotalWin!; set => ProfileView.TotalWin = value; }

    public TextLabel HighestWin { get => ProfileView.HighestWin!; set => ProfileView.HighestWin = value; }

    public TextLabel WinPercentage { get => ProfileView.WinPercentage!; set => ProfileView.WinPercentage = value; }

    public GameObject MainMenuPanel { get => Menus.MainMenuPanel; set => Menus.MainMenuPanel = value; }

    public GameObject? RatePanel { get => Menus.RatePanel; set => Menus.RatePanel = value; }

    public GameObject? DailyQuestPanel { get => Menus.DailyQuestPanel; set => Menus.DailyQuestPanel = value; }

    public GameObject? CalendarPanel { get => Menus.CalendarPanel; set => Menus.CalendarPanel = value; }

    public GameObject? QuitPanel { get => Menus.QuitPanel; set => Menus.QuitPanel = value; }

    public GameObject LeaderBoardPanel { get => Online.LeaderBoardPanel; set => Online.LeaderBoardPanel = value; }

    public GameObject LeaderboardWIndow { get => Online.LeaderboardWIndow; set => Online.LeaderboardWIndow = value; }

    public GameObject GoldPromptPanel { get => Rewards.GoldPromptPanel; set => Rewards.GoldPromptPanel = value; }

    public GameObject? DoubleRewardPanel { get => Rewards.DoubleRewardPanel; set => Rewards.DoubleRewardPanel = value; }

    /// <summary>The coin picture the pool is made of.</summary>
    internal GameObject? animatedCoinTemplate { get => Coins.Template; set => Coins.Template = value; }

    /// <summary>Its position is copied into <see cref="targetPosition"/> at start-up; no flight reads either.</summary>
    internal Transform? target { get => Coins.Target; set => Coins.Target = value; }

    /// <summary>Where the coins of a race payout start.</summary>
    public Transform? SourceTarget { get => Coins.Source; set => Coins.Source = value; }

    internal int maxCoins { get => Coins.MaxCoins; set => Coins.MaxCoins = value; }

    internal float minAnimDuration { get => Coins.MinDuration; set => Coins.MinDuration = value; }

    internal float maxAnimDuration { get => Coins.MaxDuration; set => Coins.MaxDuration = value; }

    internal Ease easeType { get => Coins.Easing; set => Coins.Easing = value; }

    /// <summary>Largest sideways scatter of a coin's start, in interface units.</summary>
    internal float spread { get => Coins.Spread; set => Coins.Spread = value; }

    internal Vector3 targetPosition { get => Coins.TargetPosition; set => Coins.TargetPosition = value; }

    /// <summary>The idle coins, for tests and the bench.</summary>
    internal int IdleCoins => Coins.IdleCoins;
}
