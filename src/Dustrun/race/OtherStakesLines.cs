using Dustrun.Platform;

namespace Dustrun.Race;

/// <summary>
/// The winner screen's lines of the player's stakes on the racers that did not win ("ALSO ON RABBIT 50, BEAR 7"),
/// in the racers' own order, a few to a line so six stakes still read at their size.
/// </summary>
public static class OtherStakesLines
{
    public const int PerLine = 3;
    public const string Lead = "ALSO ON ";

    public static void Fill(TextLabel[] lines, AIMovement[] racers, AIMovement winner, Func<ulong, string> gold)
    {
        ArgumentNullException.ThrowIfNull(lines);
        ArgumentNullException.ThrowIfNull(racers);
        ArgumentNullException.ThrowIfNull(gold);
        int line = 0;
        int onLine = 0;
        string text = string.Empty;
        for (int i = 0; i < racers.Length; i++)
        {
            AIMovement racer = racers[i];
            if (racer == winner || racer.Bet == 0)
            {
                continue;
            }

            if (onLine == PerLine)
            {
                Put(lines, line++, text);
                text = string.Empty;
                onLine = 0;
            }

            text += (onLine == 0 ? (line == 0 ? Lead : string.Empty) : ", ") + racer.Playername.ToUpperInvariant() + " " + gold(racer.Bet);
            onLine++;
        }

        Put(lines, line++, text);
        for (; line < lines.Length; line++)
        {
            Put(lines, line, string.Empty);
        }
    }

    private static void Put(TextLabel[] lines, int line, string text)
    {
        if (line < lines.Length)
        {
            lines[line].text = text;
        }
    }
}
