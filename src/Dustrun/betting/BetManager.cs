using Dustrun.Platform;
using Dustrun.Profile;
using Dustrun.Race;
using Dustrun.Shared;

namespace Dustrun.Betting;

/// <summary>
/// The bet book. Odds and stakes live on the racers and the gold in the profile; the book deals the odds,
/// runs the bet table, debits placed stakes, returns or clears them, settles the race and writes every gold
/// amount in its short text. Each concern has its own file of this class.
/// </summary>
public partial class BetManager : Behaviour
{
    private const int StartingOdds = 4;

    /// <summary>The name of each racer kind as the bet table's controls pass it, indexed by the kind's value.</summary>
    private static readonly string[] RacerNames = Enum.GetNames<PlayerType>();

    // One per thread: each world runs on one thread, so worlds side by side keep their own.
    [ThreadStatic]
    public static BetManager instance = null!;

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
        PlayerData.instance.StakeTable = this;
        SetOdds();
        setOddsText();
        if (BetTableCanvas is not null)
        {
            BetTableCanvas.enabled = false;
        }
    }

    /// <summary>Every racer pays four times its stake; the labels are not touched.</summary>
    public void SetOdds()
    {
        AIMovement[] racers = _GameManager.instance.Characters;
        for (int i = 0; i < racers.Length; i++)
        {
            racers[i].Odds = StartingOdds;
        }
    }

    /// <summary>The name a racer is addressed by: the text of its kind ("Bear", "Rabbit", ...).</summary>
    public static string RacerName(AIMovement racer) => RacerNames[(int)racer.Type];
}
