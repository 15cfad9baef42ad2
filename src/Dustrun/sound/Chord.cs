namespace Dustrun.Sound;

/// <summary>Triads by name ("C", "Am", "F#m"), voiced close from the root at the octave given.</summary>
internal static class Chord
{
    public static int[] Triad(string name, int octave)
    {
        bool minor = name.EndsWith('m');
        string root = minor ? name[..^1] : name;
        int bass = Pitch.Parse(root + octave.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return [bass, bass + (minor ? 3 : 4), bass + 7];
    }
}
