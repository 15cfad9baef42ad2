namespace Dustrun.Sound;

/// <summary>
/// A few takes of each drum, played in turn at the loudness asked, as a drum sampler does: repeated hits
/// stay a little different from each other and are not all synthesized anew.
/// </summary>
internal sealed class DrumKit
{
    private const int Takes = 4;

    private readonly Dictionary<(DrumSound Drum, bool Open), float[][]> takes = new();
    private readonly Dictionary<(DrumSound Drum, bool Open), int> next = new();
    private readonly float[] scratch = new float[Synth.Rate * 3];
    private Noise noise;

    public DrumKit(uint seed) => noise = new Noise(seed);

    /// <summary>The next take of a drum; <paramref name="open"/> only matters to the hi-hat.</summary>
    public float[] Next(DrumSound drum, bool open)
    {
        var key = (drum, open && drum == DrumSound.HiHat);
        if (!takes.TryGetValue(key, out float[][]? recorded))
        {
            recorded = new float[Takes][];
            for (int i = 0; i < Takes; i++)
            {
                recorded[i] = scratch.AsSpan(0, Render(drum, key.Item2)).ToArray();
            }

            takes.Add(key, recorded);
        }

        int take = next.GetValueOrDefault(key);
        next[key] = (take + 1) % Takes;
        return recorded[take];
    }

    private int Render(DrumSound drum, bool open) => drum switch
    {
        DrumSound.Kick => Drums.Kick(scratch, 1f, ref noise),
        DrumSound.Snare => Drums.Snare(scratch, 1f, ref noise),
        DrumSound.Clap => Drums.Clap(scratch, 1f, 1300f, ref noise),
        DrumSound.Crash => Drums.Crash(scratch, 1f, ref noise),
        _ => Drums.HiHat(scratch, 1f, open, ref noise),
    };
}
