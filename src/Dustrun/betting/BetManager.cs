using Dustrun.Platform;
using Dustrun.Race;

namespace Dustrun.Betting;

/// <summary>
/// The bet book. Odds and stakes live on the racers; the book deals the odds and, in its other files, turns
/// gold amounts into their short text.
/// </summary>
public partial class BetManager : Behaviour
{
    private const int StartingOdds = 4;

    public static BetManager instance = null!;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        SetOdds();
        // setOddsText() and BetTableCanvas disabled once the racer list and the bet table exist.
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
}
