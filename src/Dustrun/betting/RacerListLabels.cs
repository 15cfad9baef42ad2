using System.Globalization;
using Dustrun.Platform;
using Dustrun.Race;
using Dustrun.Shared;

namespace Dustrun.Betting;

/// <summary>The racer list's labels: each racer's odds and the stake on it. The rabbit's are the "Bunny" ones.</summary>
public sealed class RacerListLabels
{
    public TextLabel BearOdds { get; set; } = null!;

    public TextLabel TigerOdds { get; set; } = null!;

    public TextLabel DogOdds { get; set; } = null!;

    public TextLabel GorillaOdds { get; set; } = null!;

    public TextLabel PenguinOdds { get; set; } = null!;

    public TextLabel RhinoOdds { get; set; } = null!;

    public TextLabel BunnyOdds { get; set; } = null!;

    public TextLabel BearBet { get; set; } = null!;

    public TextLabel TigerBet { get; set; } = null!;

    public TextLabel DogBet { get; set; } = null!;

    public TextLabel GorillaBet { get; set; } = null!;

    public TextLabel PenguinBet { get; set; } = null!;

    public TextLabel RhinoBet { get; set; } = null!;

    public TextLabel BunnyBet { get; set; } = null!;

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

    /// <summary>Every odds label shows its racer's odds in plain digits.</summary>
    public void ShowOdds(AIMovement[] racers)
    {
        for (int i = 0; i < racers.Length; i++)
        {
            OddsLabel(racers[i].Type).text = racers[i].Odds.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void ShowNoStakes()
    {
        BearBet.text = "0";
        TigerBet.text = "0";
        DogBet.text = "0";
        GorillaBet.text = "0";
        PenguinBet.text = "0";
        RhinoBet.text = "0";
        BunnyBet.text = "0";
    }
}
