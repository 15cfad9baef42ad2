using System.Globalization;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Profile;
using Dustrun.Shared;

namespace Dustrun.Race;

/// <summary>
/// The race itself: starts the racers on the player's command, ranks them every frame, collects the finishers
/// and stops everyone at the third. The racers, the cameras and the race screen read the race here; what the
/// third finish sets off beyond the race (the bet book's podium, the winner screen) is the hub's.
/// </summary>
public sealed class RaceDirector
{
    private const int PodiumSize = 3;

    private readonly StandingLines standingLines = new();

    /// <summary>The seven racers; every loop over racers follows this order.</summary>
    public AIMovement[] Characters { get; set; } = [];

    public bool isGameStart { get; set; }

    /// <summary>The standings, re-sorted in place at every ranking: farthest from the start last.</summary>
    public List<GameObject> LeaderBoard { get; } = new();

    /// <summary>Finishers in order of arrival.</summary>
    public List<GameObject> Finished { get; } = new();

    /// <summary>Where the race stands, ranked once a frame; the camera, the race strip and the leader lines read it.</summary>
    public RaceStandings Standings { get; } = new();

    public TextLabel Pos1 { get; set; } = null!;

    public TextLabel Pos2 { get; set; } = null!;

    public TextLabel Pos3 { get; set; } = null!;

    public Picture IPos1 { get; set; } = null!;

    public Picture IPos2 { get; set; } = null!;

    public Picture IPos3 { get; set; } = null!;

    public Sprite? Defautsprite { get; set; }

    /// <summary>The buttons that must rest while a race runs: the start command, the reset and the bet table.</summary>
    public UiButton[] tableButtons { get; set; } = [];

    /// <summary>The scene object the race is directed from; the form guide and the quests look at it.</summary>
    public GameObject Host { get; set; } = null!;

    /// <summary>Whether the bonus ad's double is owed to the next paying stake; the bet book knows.</summary>
    public Func<bool> BonusOwed { get; set; } = static () => false;

    /// <summary>The third racer is home and everyone has stopped.</summary>
    public event Action? PodiumFilled;

    /// <summary>The runner of the race core behind the racers.</summary>
    public RaceRunner Runner => Characters[0].Runner;

    /// <summary>True while a kept race plays again.</summary>
    public bool Replaying => Characters.Length > 0 && Runner.Replaying;

    /// <summary>The leader; among equal distances the racer that stood last before wins.</summary>
    public GameObject CalculateLeading() => CurrentStandings().Leader.gameObject;

    /// <summary>The live scene's race, or none while no scene is up.</summary>
    public static RaceDirector? Of(World world) => world.Get<LivePart<RaceDirector>>().Part;

    /// <summary>The standings start as the racers stand, and the podium empty.</summary>
    public void Begin()
    {
        isGameStart = false;
        for (int i = 0; i < Characters.Length; i++)
        {
            LeaderBoard.Add(Characters[i].gameObject);
        }

        Standings.Follow(Characters);
        ShowEmptyPodium();
    }

    /// <summary>The start command: every racer runs, the race is counted and saved. A race without bets runs the same way.</summary>
    public void Start()
    {
        for (int i = 0; i < Characters.Length; i++)
        {
            Characters[i].StartRunning();
        }

        isGameStart = true;
        SetTableButtons(false);
        PlayerData.instance.racePlayed++;
        PlayerData.instance.SaveData();
        Host.World.Get<GameEvents>().OnRaceStarted();
        AudioManager.instance.RaceStart(true);
    }

    public void UpdateLeaderBoard()
    {
        RankStandings();
        Set1st();
        Set2nd();
        Set3rd();
    }

    /// <summary>
    /// The standings of this frame: ranked by the first who asks, read as they are by the rest. The racers move
    /// in their own steps, all of which come before the director's, so a ranking holds for the rest of the frame.
    /// </summary>
    public RaceStandings CurrentStandings()
    {
        if (!Standings.IsRankedIn(Frame))
        {
            RankStandings();
        }

        return Standings;
    }

    /// <summary>A racer reports its own finish; the third finish stops the race and fills the podium.</summary>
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
        PodiumFilled?.Invoke();
    }

    public void StopAllPlayers()
    {
        isGameStart = false;
        for (int i = 0; i < Characters.Length; i++)
        {
            Characters[i].StopRunning();
        }
    }

    public void Set1st() => ShowLine(Pos1, 1, Standings.InPlace(1));

    public void Set2nd() => ShowLine(Pos2, 2, Standings.InPlace(2));

    public void Set3rd() => ShowLine(Pos3, 3, Standings.InPlace(3));

    public void DisableBtns() => SetTableButtons(false);

    public void EnableBtns() => SetTableButtons(true);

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
        ulong payout = winner.Bet == 0 ? 0 : GoldMath.Times(winner.Bet, winner.Odds);
        bool owed = BonusOwed();
        return new RaceResult(
            winner.Type, FinisherType(1, winner), FinisherType(2, winner), staked,
            owed ? GoldMath.Times(payout, 2) : payout, winner.Bet, winner.Odds, owed);
    }

    /// <summary>Every racer back on its start point.</summary>
    public void ResetRacers()
    {
        for (int i = 0; i < Characters.Length; i++)
        {
            Characters[i].Reset();
        }
    }

    /// <summary>The finish forgotten: nobody home, the standings to be ranked anew.</summary>
    public void ClearFinish()
    {
        Finished.Clear();
        Standings.Invalidate();
    }

    public void ShowEmptyPodium()
    {
        IPos1.sprite = Defautsprite;
        IPos2.sprite = Defautsprite;
        IPos3.sprite = Defautsprite;
    }

    /// <summary>The winner's history entry: its portrait and the race's number.</summary>
    public void AddHistory()
    {
        AIMovement winner = RaceOrder.Racer(Finished[0]);
        RaceRecord race = FinishedRace.Record(this);
        HistoryManager.instance.InputHistory(winner.PetImage, PlayerData.instance.racePlayed.ToString(CultureInfo.InvariantCulture), race);
        HistoryManager.instance.Record(race);
    }

    private int Frame => Host.World.Time.frameCount;

    // The winner screen can ask before a place is filled; the result settled always has all three.
    private PlayerType FinisherType(int place, AIMovement winner) =>
        place < Finished.Count ? RaceOrder.Racer(Finished[place]).Type : winner.Type;

    // The standings list follows every ranking: nearest to the start first.
    private void RankStandings()
    {
        Standings.Rank(Frame, Finished);
        Standings.CopyOrderTo(LeaderBoard);
    }

    private void ShowLine(TextLabel line, int place, AIMovement racer)
    {
        line.text = standingLines.For(racer, place);
        Standings.ShowOnLine(place - 1, racer);
    }

    private void SetTableButtons(bool interactable)
    {
        for (int i = 0; i < tableButtons.Length; i++)
        {
            tableButtons[i].Interactable = interactable;
        }
    }
}
