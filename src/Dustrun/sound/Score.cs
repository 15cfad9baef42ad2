namespace Dustrun.Sound;

/// <summary>
/// The little notation the tunes are written in, one token a step. A melody line holds note names ("E5",
/// "C#4"), "-" to hold the note before, and "." for a rest. A drum line holds one character a step:
/// "x" a hit, "X" an accent, "o" an open hat, "." nothing; spaces and bar lines "|" are for the eye.
/// </summary>
internal static class Score
{
    public readonly record struct Note(int Step, int Steps, int Midi);

    public readonly record struct Hit(int Step, char Mark);

    public static List<Note> Melody(string line)
    {
        var notes = new List<Note>();
        string[] tokens = line.Split([' ', '|'], StringSplitOptions.RemoveEmptyEntries);
        for (int step = 0; step < tokens.Length; step++)
        {
            string token = tokens[step];
            if (token == "-")
            {
                if (notes.Count > 0 && notes[^1].Step + notes[^1].Steps == step)
                {
                    notes[^1] = notes[^1] with { Steps = notes[^1].Steps + 1 };
                }
            }
            else if (token != ".")
            {
                notes.Add(new Note(step, 1, Pitch.Parse(token)));
            }
        }

        return notes;
    }

    public static List<Hit> Hits(string line)
    {
        var hits = new List<Hit>();
        int step = 0;
        foreach (char mark in line)
        {
            if (mark is ' ' or '|')
            {
                continue;
            }

            if (mark != '.')
            {
                hits.Add(new Hit(step, mark));
            }

            step++;
        }

        return hits;
    }
}
