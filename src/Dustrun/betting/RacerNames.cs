using Dustrun.Race;
using Dustrun.Shared;

namespace Dustrun.Betting;

/// <summary>The names the bet table's controls pass for the racers: the text of each kind ("Bear", "Rabbit", ...).</summary>
public static class RacerNames
{
    // Indexed by the kind's value.
    private static readonly string[] Names = Enum.GetNames<PlayerType>();

    public static string Of(AIMovement racer) => Names[(int)racer.Type];

    /// <summary>The racer the controls name; none for a name that is no racer's.</summary>
    public static AIMovement? Named(AIMovement[] racers, string name)
    {
        int kind = Array.IndexOf(Names, name);
        for (int i = 0; kind >= 0 && i < racers.Length; i++)
        {
            if ((int)racers[i].Type == kind)
            {
                return racers[i];
            }
        }

        return null;
    }
}
