using Dustrun.Platform;
using Dustrun.Profile;
using Dustrun.Race;

namespace Dustrun.Betting;

/// <summary>
/// The bet book. Odds and stakes live on the racers and the gold in the profile; the book deals the odds
/// (<see cref="OddsBoard"/>), runs the bet table (<see cref="BetTable"/>, its steps and figures), places and gives
/// back stakes (<see cref="StakeBook"/>) and settles the race (<see cref="Betting.Settlement"/>). The names the
/// scene, the buttons and the other parts call on the book forward to them (the other files of this class).
/// </summary>
public partial class BetManager : Behaviour
{
    // One per thread: each world runs on one thread, so worlds side by side keep their own.
    [ThreadStatic]
    public static BetManager instance = null!;

    public BetManager()
    {
        Table = new BetTable(Labels);
        Stakes = new StakeBook(Labels);
        Steps = new TableSteps(Table);
        Figures = new TableFigures(Table);
    }

    /// <summary>The racer list's odds and stake labels.</summary>
    public RacerListLabels Labels { get; } = new();

    public BetTable Table { get; }

    public StakeBook Stakes { get; }

    public TableSteps Steps { get; }

    public TableFigures Figures { get; }

    public OddsBoard Odds { get; } = new();

    public Settlement Settlement { get; } = new();

    // The racers of the live race, in the race's order.
    private AIMovement[] Racers => RaceDirector.Of(world)!.Characters;

    protected override void Awake()
    {
        instance = this;
        Table.World = world;
        Stakes.World = world;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null!;
        }
    }

    protected override void Start()
    {
        PlayerData.instance.StakeTable = Stakes;
        SetOdds();
        setOddsText();
        if (BetTableCanvas is not null)
        {
            BetTableCanvas.enabled = false;
        }
    }

    protected override void Update()
    {
        Steps.Step(world);
        Figures.Show();
    }
}
