namespace Dustrun.Sound;

/// <summary>
/// Writes a looping piece on a step grid: melodies, bass lines and chords by bar, and drum lines, all
/// in the <see cref="Score"/> notation. The loop is a whole number of steps, so it repeats in time.
/// </summary>
internal sealed class Arrangement
{
    private readonly int stepsPerBar;
    private readonly DrumKit drums;
    private Noise noise;

    public Arrangement(float bpm, int stepsPerBeat, int bars, uint seed)
    {
        SamplesPerStep = (int)MathF.Round(Synth.Rate * 60f / (bpm * stepsPerBeat));
        stepsPerBar = stepsPerBeat * 4;
        Track = new Track(SamplesPerStep * stepsPerBar * bars, loops: true);
        noise = new Noise(seed);
        drums = new DrumKit(seed ^ 0xd4d4d4d4u);
    }

    public Track Track { get; }

    public int SamplesPerStep { get; }

    private float StepSeconds => SamplesPerStep / (float)Synth.Rate;

    /// <summary>A melody line whose tokens are <paramref name="stepsPerToken"/> steps long each.</summary>
    public void Melody(Instrument instrument, string line, float velocity, int stepsPerToken = 1, float gate = 0.85f)
    {
        foreach (Score.Note note in Score.Melody(line))
        {
            // A little unevenness in loudness keeps repeated notes from sounding stamped out.
            float accent = velocity * noise.Range(0.9f, 1f);
            Track.AddNote(instrument, note.Step * stepsPerToken * SamplesPerStep, note.Midi, note.Steps * stepsPerToken * StepSeconds * gate, accent);
        }
    }

    /// <summary>
    /// A bass line from one chord name a bar and a one-bar pattern repeated under it: "r" the root, "f"
    /// the fifth, "o" the octave, "-" holds, "." rests.
    /// </summary>
    public void Bass(Instrument instrument, string progression, int octave, string pattern, float velocity, float gate = 0.9f)
    {
        string[] chords = progression.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (int bar = 0; bar < chords.Length; bar++)
        {
            int root = Chord.Triad(chords[bar], octave)[0];
            int step = 0;
            for (int i = 0; i < pattern.Length; i++)
            {
                char mark = pattern[i];
                if (mark == ' ')
                {
                    continue;
                }

                int offset = mark switch { 'r' => 0, 'f' => 7, 'o' => 12, _ => -1 };
                if (offset >= 0)
                {
                    int held = 1;
                    for (int j = i + 1; j < pattern.Length && (pattern[j] == '-' || pattern[j] == ' '); j++)
                    {
                        held += pattern[j] == '-' ? 1 : 0;
                    }

                    int start = ((bar * stepsPerBar) + step) * SamplesPerStep;
                    Track.AddNote(instrument, start, root + offset, held * StepSeconds * gate, velocity * noise.Range(0.92f, 1f));
                }

                step++;
            }
        }
    }

    /// <summary>Chords, one name a bar, struck on the hits of a one-bar rhythm and held for some steps.</summary>
    public void Chords(Instrument instrument, string progression, int octave, string rhythm, float holdSteps, float velocity)
    {
        string[] chords = progression.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        List<Score.Hit> hits = Score.Hits(rhythm);
        for (int bar = 0; bar < chords.Length; bar++)
        {
            int[] triad = Chord.Triad(chords[bar], octave);
            foreach (Score.Hit hit in hits)
            {
                int start = ((bar * stepsPerBar) + hit.Step) * SamplesPerStep;
                float strength = hit.Mark == 'X' ? velocity : velocity * 0.8f;
                foreach (int midi in triad)
                {
                    Track.AddNote(instrument, start, midi, holdSteps * StepSeconds, strength);
                }
            }
        }
    }

    /// <summary>A drum line; "X" is an accent and "o" an open hat.</summary>
    public void Beat(DrumSound drum, string line, float velocity)
    {
        foreach (Score.Hit hit in Score.Hits(line))
        {
            float strength = velocity * (hit.Mark == 'X' ? 1f : 0.72f) * noise.Range(0.88f, 1f);
            Track.Add(drums.Next(drum, hit.Mark == 'o'), hit.Step * SamplesPerStep, strength);
        }
    }

    /// <summary>The finished loop, scaled to <paramref name="peak"/>.</summary>
    public float[] Finish(float peak) => Synth.Normalize(Track.Samples, peak);
}
