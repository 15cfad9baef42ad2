using System.Globalization;
using System.Numerics;
using Dustrun.Ads;
using Dustrun.Betting;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Profile;
using Dustrun.Services;
using Dustrun.Shared;

namespace Dustrun.Race;

/// <summary>
/// The race director: starts the race on the player's command, ranks the racers every frame, collects the
/// finishers, stops everyone at the third, shows the winner screen two seconds later and resets for the next
/// race when that screen is closed. Other files of this class hold the profile, coin and menu duties.
/// </summary>
public partial class _GameManager : Behaviour
{
    private const int PodiumSize = 3;
    private const float WinnerScreenDelay = 2f;
    private const float WinnerCameraSideOffset = 5f;

    // One per thread: each world runs on one thread, so worlds side by side keep their own.
    [ThreadStatic]
    public static _GameManager instance = null!;

    /// <summary>The seven racers; every loop over racers follows this order.</summary>
    public AIMovement[] Characters = [];

    public bool isGameStart;

    /// <summary>The standings, re-sorted in place at every ranking: farthest from the start last.</summary>
    public List<GameObject> LeaderBoard = new();

    public TextLabel Pos1 = null!;

    public TextLabel Pos2 = null!;

    public TextLabel Pos3 = null!;

    public Picture IPos1 = null!;

    public Picture IPos2 = null!;

    public Picture IPos3 = null!;

    public Sprite? Defautsprite;

    public Picture LastWinner = null!;

    /// <summary>Finishers in order of arrival.</summary>
    public List<GameObject> Finished = new();

    public Camera CharCam = null!;

    public Panel WinnerCanvas = null!;

    public UiButton bonusGoldBtn = null!;

    public Panel LoadingPanel = null!;

    public TextLabel versionText = null!;

    public GameObject conffeti2 = null!;

    public TextLabel BetText = null!;

    public TextLabel OddsText = null!;

    public TextLabel WinningsText = null!;

    /// <summary>The buttons that must rest while a race runs: the start command, the reset and the bet table.</summary>
    public UiButton[] tableButtons = [];

    /// <summary>Where the race stands, ranked once a frame; the camera, the race strip and the leader lines read it.</summary>
    public RaceStandings Standings { get; } = new();

    private readonly StandingLines standingLines = new();

    // Set when the winner screen of a finished race is up, cleared by its end of run: the run ends once.
    private bool runAwaitingEnd;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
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
        PrepareCoins();
        isGameStart = false;
        for (int i = 0; i < Characters.Length; i++)
        {
            LeaderBoard.Add(Characters[i].gameObject);
        }

        Standings.Follow(Characters);

        updateGoldText();
        CharCam.enabled = false;
        WinnerCanvas.gameObject.SetActive(false);
        ShowEmptyPodium();
        LastWinner.sprite = Defautsprite;
        MainMenuPanel.SetActive(true);
        // Vsync off and 60 frames per second: the hosts pace the frame loop; the engine layer has no such setting yet.
        versionText.text = "v" + AppVersion.Text;
    }

    protected override void Update()
    {
        if (isGameStart)
        {
            UpdateLeaderBoard();
        }
    }

    /// <summary>The start command: every racer runs. A race without bets runs the same way.</summary>
    public void BtnStart()
    {
        for (int i = 0; i < Characters.Length; i++)
        {
            Characters[i].StartRunning();
        }

        isGameStart = true;
        DisableBtns();
        PlayerData.instance.racePlayed++;
        PlayerData.instance.SaveData();
        world.Get<GameEvents>().OnRaceStarted();
        AudioManager.instance.RaceStart(true);
    }

    public void UpdateLeaderBoard()
    {
        RankStandings();
        Set1st();
        Set2nd();
        Set3rd();
    }

    /// <summary>The leader; among equal distances the racer that stood last before wins.</summary>
    public GameObject CalculateLeading() => CurrentStandings().Leader.gameObject;

    /// <summary>
    /// The standings of this frame: ranked by the first who asks, read as they are by the rest. The racers move
    /// in their own steps, all of which come before the director's, so a ranking holds for the rest of the frame.
    /// </summary>
    public RaceStandings CurrentStandings()
    {
        if (!Standings.IsRankedIn(GameTime.frameCount))
        {
            RankStandings();
        }

        return Standings;
    }

    /// <summary>A racer reports its own finish; the third finish ends the race.</summary>
    public void AddToFinished(GameObject Player)
    {
        Finished.Add(Player);
        switch (Finished.Count)
        {
            case 1:
                IPos1.sprite = RaceOrder.Racer(Finished[0]).PetImage;
                break;
            case 2:
                IPos2.sprite = RaceOrder.Racer(Finished[1]).PetImage;
                break;
            case 3:
                IPos3.sprite = RaceOrder.Racer(Finished[2]).PetImage;
                break;
        }

        if (Finished.Count < PodiumSize)
        {
            return;
        }

        StopAllPlayers();
        RankStandings();

        // The podium follows the order of arrival, not the distance.
        ShowLine(Pos1, 1, RaceOrder.Racer(Finished[0]));
        ShowLine(Pos2, 2, RaceOrder.Racer(Finished[1]));
        ShowLine(Pos3, 3, RaceOrder.Racer(Finished[2]));
        BetManager.instance.GetCurrentWinners();
        Invoke(nameof(ShowWinners), WinnerScreenDelay);
        AudioManager.instance.RaceStart(false);
        world.Get<CrowdMood>().Cheering = true;
    }

    public void StopAllPlayers()
    {
        isGameStart = false;
        for (int i = 0; i < Characters.Length; i++)
        {
            Characters[i].StopRunning();
        }
    }

    /// <summary>
    /// The winner screen: the stake on the winner, its odds and what it pays (doubled when a double is owed),
    /// and a camera beside the winner; the card's face adds the player's other stakes and the totals.
    /// </summary>
    public void ShowWinners()
    {
        AIMovement winner = RaceOrder.Racer(Finished[0]);
        RaceResult result = ResultForPlayer();
        BetText.text = BetManager.instance.GoldMinimizer(winner.Bet);
        OddsText.text = winner.Odds.ToString(CultureInfo.InvariantCulture);
        LastWinner.sprite = winner.PetImage;
        WinningsText.text = BetManager.instance.GoldMinimizer(result.Payout);

        CharCam.enabled = true;
        Vector3 at = winner.transform.position;
        CharCam.transform.position = new Vector3(at.X + WinnerCameraSideOffset, CharCam.transform.position.Y, at.Z);

        WinnerCanvas.gameObject.SetActive(true);
        runAwaitingEnd = true;

        // The win cue and the confetti whenever the stake on the winner pays, whatever the other stakes cost.
        AudioManager.instance.playWinsfx(result.WinnerPaid);
        conffeti2.SetActive(result.WinnerPaid);
    }

    /// <summary>Shows twice the winnings once the bonus ad has paid.</summary>
    public void ChangeWinningBetText()
    {
        AIMovement winner = RaceOrder.Racer(Finished[0]);
        WinningsText.text = BetManager.instance.GoldMinimizer(GoldMath.Times(BetManager.PayoutOf(winner.Bet, winner.Odds), 2));
        WinnerCanvas.gameObject.GetComponent<WinnerCardFace>()?.Refresh();
    }

    /// <summary>
    /// The first three of the race now finished, the player's stakes on it and what the winner's stake pays,
    /// doubled if owed: read before settlement clears the stakes, it is what settlement then pays.
    /// </summary>
    public RaceResult ResultForPlayer()
    {
        ulong staked = 0;
        for (int i = 0; i < Characters.Length; i++)
        {
            staked = GoldMath.Add(staked, Characters[i].Bet);
        }

        // Settlement spends a double only on a stake that pays; one owed to a race with nothing on the winner waits.
        AIMovement winner = RaceOrder.Racer(Finished[0]);
        ulong payout = winner.Bet == 0 ? 0 : BetManager.PayoutOf(winner.Bet, winner.Odds);
        bool owed = BetManager.instance.isDouble;
        return new RaceResult(
            winner.Type, FinisherType(1, winner), FinisherType(2, winner), staked,
            owed ? GoldMath.Times(payout, 2) : payout, winner.Bet, winner.Odds, owed);
    }

    public void CloseAdsBtn() => bonusGoldBtn.Interactable = false;

    public void OpenAdsBtn() => bonusGoldBtn.Interactable = true;

    public void DisableBtns() => SetTableButtons(false);

    public void EnableBtns() => SetTableButtons(true);

    public void Set1st() => ShowLine(Pos1, 1, Standings.InPlace(1));

    public void Set2nd() => ShowLine(Pos2, 2, Standings.InPlace(2));

    public void Set3rd() => ShowLine(Pos3, 3, Standings.InPlace(3));

    /// <summary>
    /// The end of a run, once the winner screen closes. It acts once per finished race: a second close, or one
    /// that arrives while the first is still closing, finds no run awaiting its end and does nothing.
    /// </summary>
    public void EndofRunReset()
    {
        if (!runAwaitingEnd)
        {
            return;
        }

        runAwaitingEnd = false;
        world.Get<CrowdMood>().Cheering = false;
        AddHistory();
        RaceResult result = ResultForPlayer();
        BetManager.instance.CalculateWin();
        BetManager.instance.SetWinningOdds();
        SmoothFollow.instance.ResetCamera();
        BetManager.instance.ResetBetTable();
        OpenAdsBtn();
        for (int i = 0; i < Characters.Length; i++)
        {
            Characters[i].Reset();
        }

        Finished.Clear();
        Standings.Invalidate();
        WinnerCanvas.gameObject.SetActive(false);
        ShowEmptyPodium();
        EnableBtns();
        world.Get<GameEvents>().OnRaceSettled(result);
        AdvanceGameOverAdCycle();
    }

    // The winner screen can ask before a place is filled; the result settled always has all three.
    private PlayerType FinisherType(int place, AIMovement winner) =>
        place < Finished.Count ? RaceOrder.Racer(Finished[place]).Type : winner.Type;

    /// <summary>Abandons the bets and puts the racers back on their start points.</summary>
    public void Reset()
    {
        for (int i = 0; i < Characters.Length; i++)
        {
            Characters[i].Reset();
        }

        BetManager.instance.SetWinningOdds();
        if (!isGameStart)
        {
            BetManager.instance.ResetRefundBet();
        }

        BetManager.instance.ResetBetTable();
        SmoothFollow.instance.ResetCamera();
        Finished.Clear();
        Standings.Invalidate();
    }

    /// <summary>Loads the scene anew; every component of it starts again.</summary>
    public void Restart() => gameObject.World.ReloadScene();

    private void AdvanceGameOverAdCycle()
    {
        int counter = Prefs.GetInt("AdsCounter", 1);
        if (counter < 3)
        {
            Prefs.SetInt("AdsCounter", counter + 1);
            return;
        }

        _adsManager.instance.ShowGameOverRewards();
        Prefs.SetInt("AdsCounter", 1);
    }

    // The standings list follows every ranking: nearest to the start first.
    private void RankStandings()
    {
        Standings.Rank(GameTime.frameCount, Finished);
        Standings.CopyOrderTo(LeaderBoard);
    }

    private void ShowLine(TextLabel line, int place, AIMovement racer)
    {
        line.text = standingLines.For(racer, place);
        Standings.ShowOnLine(place - 1, racer);
    }

    private void ShowEmptyPodium()
    {
        IPos1.sprite = Defautsprite;
        IPos2.sprite = Defautsprite;
        IPos3.sprite = Defautsprite;
    }

    private void SetTableButtons(bool interactable)
    {
        for (int i = 0; i < tableButtons.Length; i++)
        {
            tableButtons[i].Interactable = interactable;
        }
    }
}
