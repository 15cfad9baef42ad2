namespace Dustrun.Sound;

/// <summary>
/// The music outside a race: an easy 100 bpm tune in C major over C, Am, F, G, with a plucked arpeggio,
/// a warm pad, a round bass and a laid-back beat. Four bars, 9.6 s, looping.
/// </summary>
internal static class MenuTheme
{
    private const string Progression = "C Am F G";

    // Eighth notes, one bar a line; the last bar leans back into the first.
    private const string Tune =
        "E5 - G5 - A5 G5 E5 - | C5 - - - E5 D5 C5 - | A4 - C5 - F5 E5 D5 - | D5 - E5 - D5 - B4 - ";

    // Sixteenth notes: the arpeggio walks up and down each chord.
    private const string Arpeggio =
        "C4 G4 C5 E5 G4 C5 E5 C5 C4 G4 C5 E5 G4 C5 E5 C5 | A3 E4 A4 C5 E4 A4 C5 A4 A3 E4 A4 C5 E4 A4 C5 A4 | " +
        "F3 C4 F4 A4 C4 F4 A4 F4 F3 C4 F4 A4 C4 F4 A4 F4 | G3 D4 G4 B4 D4 G4 B4 G4 G3 D4 G4 B4 D4 G4 B4 D5";

    private static readonly Instrument Lead = new(Waveform.Pulse25, new Envelope(0.012f, 0.35f, 0.55f, 0.12f), 0.34f)
    {
        Layer = Waveform.Triangle,
        LayerMix = 0.45f,
        Cutoff = 1800f,
        CutoffSweep = 1400f,
        VibratoDepth = 0.12f,
    };

    private static readonly Instrument Pluck = new(Waveform.Triangle, new Envelope(0.003f, 0.16f, 0f, 0.08f), 0.16f);

    private static readonly Instrument Pad = new(Waveform.Saw, new Envelope(0.35f, 1.2f, 0.7f, 0.3f), 0.045f)
    {
        Layer = Waveform.Saw,
        LayerCents = 9f,
        Cutoff = 900f,
    };

    private static readonly Instrument BassGuitar = new(Waveform.Triangle, new Envelope(0.005f, 0.3f, 0.6f, 0.08f), 0.5f)
    {
        Layer = Waveform.Square,
        LayerMix = 0.18f,
        Cutoff = 700f,
    };

    public static float[] Compose()
    {
        var piece = new Arrangement(bpm: 100f, stepsPerBeat: 4, bars: 4, seed: 0x6d656e75);
        piece.Melody(Lead, Tune, 1f, stepsPerToken: 2);
        piece.Melody(Pluck, Arpeggio, 1f, gate: 0.7f);
        piece.Chords(Pad, Progression, 4, "X...............", 15.5f, 1f);
        piece.Bass(BassGuitar, Progression, 2, "r--- ..r- f--- o-f-", 1f);
        piece.Beat(DrumSound.Kick, "X.....x...x..... | X.....x...x..... | X.....x...x..... | X.....x...x...x.", 0.9f);
        piece.Beat(DrumSound.Snare, "....X.......X... | ....X.......X... | ....X.......X... | ....X.......X..x.", 0.42f);
        piece.Beat(DrumSound.HiHat, "X.x.X.x.X.x.X.x. | X.x.X.x.X.x.X.x. | X.x.X.x.X.x.X.x. | X.x.X.x.X.x.X.o.", 0.22f);
        return piece.Finish(peak: 0.6f);
    }
}
