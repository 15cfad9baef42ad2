namespace Dustrun.Sound;

/// <summary>
/// The music during a race: a driving 144 bpm tune in A minor over Am, F, C, G, Am, F, G, E, with four on
/// the floor, an octave-pumping bass, off-beat chord stabs and a snare fill into the top. Eight bars,
/// 13.3 s, looping.
/// </summary>
internal static class RaceTheme
{
    private const string Progression = "Am F C G Am F G E";

    // Eighth notes, one bar a line; the E major bar at the end drives back into the first.
    private const string Tune =
        "E5 E5 A5 E5 C6 - B5 A5 | C5 - F5 - A5 - G5 F5 | E5 E5 G5 E5 C6 - D6 C6 | B5 - G5 - D5 - B4 D5 | " +
        "E5 E5 A5 E5 C6 - B5 A5 | C6 - A5 - F5 - A5 C6 | D6 - B5 - G5 - B5 D6 | E6 - B5 - G#5 - E5 - ";

    private static readonly Instrument Lead = new(Waveform.Saw, new Envelope(0.006f, 0.18f, 0.6f, 0.07f), 0.26f)
    {
        Layer = Waveform.Square,
        LayerCents = 11f,
        LayerMix = 0.4f,
        Cutoff = 1500f,
        CutoffSweep = 2600f,
        Resonance = 1.1f,
        VibratoDepth = 0.1f,
        VibratoDelay = 0.18f,
    };

    private static readonly Instrument Stab = new(Waveform.Square, new Envelope(0.002f, 0.07f, 0.25f, 0.05f), 0.07f)
    {
        Cutoff = 1200f,
        CutoffSweep = 2400f,
    };

    private static readonly Instrument SynthBass = new(Waveform.Saw, new Envelope(0.003f, 0.12f, 0.45f, 0.05f), 0.42f)
    {
        Layer = Waveform.Square,
        LayerMix = 0.35f,
        LayerCents = -6f,
        Cutoff = 380f,
        CutoffSweep = 1300f,
        Resonance = 1.3f,
    };

    private const string FourBars = "X...x...X...x... | X...x...X...x... | X...x...X...x... | X...x...X...x... | ";
    private const string Hats = "xxox xxox xxox xxox | ";

    public static float[] Compose()
    {
        var piece = new Arrangement(bpm: 144f, stepsPerBeat: 4, bars: 8, seed: 0x72616365);
        piece.Melody(Lead, Tune, 1f, stepsPerToken: 2, gate: 0.8f);
        piece.Chords(Stab, Progression, 4, "..x...x...x...X.", 1f, 1f);
        piece.Bass(SynthBass, Progression, 2, "r.o.r.o.r.o.r.o.", 1f, gate: 0.8f);
        piece.Beat(DrumSound.Kick, FourBars + "X...x...X...x... | X...x...X...x... | X...x...X...x... | X...x...X.x.x.x.", 1f);
        piece.Beat(DrumSound.Snare, Backbeat(7) + "....X.......X.xx | ", 0.7f);
        piece.Beat(DrumSound.Clap, Backbeat(8), 0.35f);
        piece.Beat(DrumSound.HiHat, string.Concat(Enumerable.Repeat(Hats, 8)), 0.26f);
        piece.Beat(DrumSound.Crash, "X...............", 0.3f);
        return piece.Finish(peak: 0.6f);
    }

    private static string Backbeat(int bars) => string.Concat(Enumerable.Repeat("....X.......X... | ", bars));
}
