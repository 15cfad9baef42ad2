namespace Dustrun.Sound;

/// <summary>Note names and MIDI numbers to frequencies, in equal temperament with A4 at 440 Hz.</summary>
internal static class Pitch
{
    public static float Frequency(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>"C4" is 60, "A4" 69; a '#' or 'b' after the letter raises or lowers a semitone.</summary>
    public static int Parse(string name)
    {
        if (name.Length < 2)
        {
            throw new FormatException("Not a note: " + name);
        }

        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException("Not a note: " + name),
        };

        int index = 1;
        if (name[index] == '#')
        {
            semitone++;
            index++;
        }
        else if (name[index] == 'b')
        {
            semitone--;
            index++;
        }

        int octave = int.Parse(name.AsSpan(index), System.Globalization.CultureInfo.InvariantCulture);
        return ((octave + 1) * 12) + semitone;
    }
}
