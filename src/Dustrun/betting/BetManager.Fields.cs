using Dustrun.Platform;
using Dustrun.Race;

namespace Dustrun.Betting;

/// <summary>The bet book's fields under the names the scene and the other parts know, each kept by its part.</summary>
public partial class BetManager
{
    public const string StepUpButton = TableSteps.StepUpButton;
    public const string StepDownButton = TableSteps.StepDownButton;
    public const string NotEnoughGoldLine = BetTable.NotEnoughGoldLine;
    public const string NoGoldLine = BetTable.NoGoldLine;
    public const string NoStakeLine = BetTable.NoStakeLine;

    // Nothing reads these two; they keep the last quotient and text, as the bet book always has.
#pragma warning disable CS0414, IDE0052
    private string toshow = string.Empty;
    private double answer;
#pragma warning restore CS0414, IDE0052

    public DrawingLayer? BetTableCanvas { get => Table.BetTableCanvas; set => Table.BetTableCanvas = value; }

    public TextField BetInput { get => Table.BetInput; set => Table.BetInput = value; }

    public TextLabel Betname { get => Table.Betname; set => Table.Betname = value; }

    public GameObject? BetTableObject { get => Table.BetTableObject; set => Table.BetTableObject = value; }

    public BetTableNotice? Notice { get => Table.Notice; set => Table.Notice = value; }

    public ulong? ComposedStake => Table.ComposedStake;

    /// <summary>The racer the table was last opened for, or null before it ever was.</summary>
    public AIMovement? TableRacer => Table.TableRacer;

    public TextLabel? TableOdds { get => Figures.TableOdds; set => Figures.TableOdds = value; }

    public TextLabel? TablePayout { get => Figures.TablePayout; set => Figures.TablePayout = value; }

    /// <summary>The last finished race's first three in order of arrival; empty until a race has ended.</summary>
    public List<GameObject> WinnerOdds => Odds.WinnerOdds;

    /// <summary>Set by the bonus ad; the next settlement that pays doubles and clears it.</summary>
    public bool isDouble { get => Settlement.isDouble; set => Settlement.isDouble = value; }

    /// <summary>What the last settlement credited (0 when the winner carried no stake).</summary>
    public ulong LastPayout => Settlement.LastPayout;

    public TextLabel BearOdds { get => Labels.BearOdds; set => Labels.BearOdds = value; }

    public TextLabel TigerOdds { get => Labels.TigerOdds; set => Labels.TigerOdds = value; }

    public TextLabel DogOdds { get => Labels.DogOdds; set => Labels.DogOdds = value; }

    public TextLabel GorillaOdds { get => Labels.GorillaOdds; set => Labels.GorillaOdds = value; }

    public TextLabel PenguinOdds { get => Labels.PenguinOdds; set => Labels.PenguinOdds = value; }

    public TextLabel RhinoOdds { get => Labels.RhinoOdds; set => Labels.RhinoOdds = value; }

    public TextLabel BunnyOdds { get => Labels.BunnyOdds; set => Labels.BunnyOdds = value; }

    public TextLabel BearBet { get => Labels.BearBet; set => Labels.BearBet = value; }

    public TextLabel TigerBet { get => Labels.TigerBet; set => Labels.TigerBet = value; }

    public TextLabel DogBet { get => Labels.DogBet; set => Labels.DogBet = value; }

    public TextLabel GorillaBet { get => Labels.GorillaBet; set => Labels.GorillaBet = value; }

    public TextLabel PenguinBet { get => Labels.PenguinBet; set => Labels.PenguinBet = value; }

    public TextLabel RhinoBet { get => Labels.RhinoBet; set => Labels.RhinoBet = value; }

    public TextLabel BunnyBet { get => Labels.BunnyBet; set => Labels.BunnyBet = value; }
}
