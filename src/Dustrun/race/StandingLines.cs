namespace Dustrun.Race;

/// <summary>
/// The standing lines of every racer ("Bear 1st", "Bear 2nd", "Bear 3rd"), made once so the standings that are
/// rewritten every frame of a race allocate nothing. A racer whose name changed gets its lines made again.
/// </summary>
public sealed class StandingLines
{
    private static readonly string[] Suffixes = [" 1st", " 2nd", " 3rd"];

    private readonly List<AIMovement> racers = new();
    private readonly List<string> names = new();
    private readonly List<string[]> lines = new();

    /// <summary>The line of <paramref name="racer"/> at <paramref name="place"/> (1 to 3).</summary>
    public string For(AIMovement racer, int place)
    {
        int index = racers.IndexOf(racer);
        if (index < 0)
        {
            racers.Add(racer);
            names.Add(racer.Playername);
            lines.Add(Make(racer.Playername));
            index = racers.Count - 1;
        }
        else if (!ReferenceEquals(names[index], racer.Playername))
        {
            names[index] = racer.Playername;
            lines[index] = Make(racer.Playername);
        }

        return lines[index][place - 1];
    }

    private static string[] Make(string name) => [name + Suffixes[0], name + Suffixes[1], name + Suffixes[2]];
}
