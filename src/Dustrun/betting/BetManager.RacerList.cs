using Dustrun.Platform;
using Dustrun.Race;
using Dustrun.Shared;

namespace Dustrun.Betting;

/// <summary>The racer list's labels: each racer's odds and the stake on it. The rabbit's are the "Bunny" ones.</summary>
public partial class BetManager
{
    public TextLabel BearOdds = null!;

    public TextLabel TigerOdds = null!;

    public TextLabel DogOdds = null!;

    public TextLabel GorillaOdds = null!;

    public TextLabel PenguinOdds = null!;

    public TextLabel RhinoOdds = null!;

    public TextLabel BunnyOdds = null!;

    public TextLabel BearBet = null!;

    public TextLabel TigerBet = null!;

    public TextLabel DogBet = null!;

    public TextLabel GorillaBet = null!;

    public TextLabel PenguinBet = null!;

    public TextLabel RhinoBet = null!;

    public TextLabel BunnyBet = null!;

    /// <summary>The label that shows the odds of a racer kind.</summary>
    public TextLabel OddsLabel(PlayerType type) => type switch
    {
        PlayerType.Bear => BearOdds,
        PlayerType.Rabbit => BunnyOdds,
        PlayerType.Dog => DogOdds,
        PlayerType.Gorilla => GorillaOdds,
        PlayerType.Tiger => TigerOdds,
        PlayerType.Penguin => PenguinOdds,
        PlayerType.Rhino => RhinoOdds,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "No such racer."),
    };

    /// <summary>The label that shows the stake on a racer kind.</summary>
    public TextLabel StakeLabel(PlayerType type) => type switch
    {
        PlayerType.Bear => BearBet,
        PlayerType.Rabbit => BunnyBet,
        PlayerType.Dog => DogBet,
        PlayerType.Gorilla => GorillaBet,
        PlayerType.Tiger => TigerBet,
        PlayerType.Penguin => PenguinBet,
        PlayerType.Rhino => RhinoBet,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "No such racer."),
    };
}
