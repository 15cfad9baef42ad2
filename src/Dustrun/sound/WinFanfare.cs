namespace Dustrun.Sound;

/// <summary>
/// The win jingle: brass climbing a C major arpeggio over a snare roll, landing on a held C chord with a
/// cymbal and a drum hit.
/// </summary>
internal static class WinFanfare
{
    private const float Step = 0.1f;
    private const float Landing = 7 * Step;

    private static readonly Instrument Brass = new(Waveform.Saw, new Envelope(0.02f, 0.25f, 0.72f, 0.2f), 0.3f)
    {
        Layer = Waveform.Saw,
        LayerCents = 8f,
        Cutoff = 700f,
        CutoffSweep = 3800f,
        Resonance = 0.9f,
        VibratoDepth = 0.18f,
        VibratoDelay = 0.3f,
    };

    // The climbing notes are tongued short, so each stands apart from the next.
    private static readonly Instrument TonguedBrass = Brass with { Envelope = new Envelope(0.012f, 0.12f, 0.6f, 0.035f) };

    public static float[] Compose()
    {
        var track = new Track(Synth.Samples(2.3f), loops: false);
        var noise = new Noise(0x77696e21);

        // The climb: G4 C5 E5 G5, a turn back to E5, G5 again, then the top C held.
        (int midi, float at, float length)[] climb =
        [
            (67, 0f, 0.09f), (72, 1f, 0.09f), (76, 2f, 0.09f), (79, 3f, 0.18f), (76, 5f, 0.09f), (79, 6f, 0.09f),
        ];
        foreach ((int midi, float at, float length) in climb)
        {
            track.AddNote(TonguedBrass, Synth.Samples(at * Step), midi, length, 1f);
        }

        int landing = Synth.Samples(Landing);
        foreach (int midi in new[] { 72, 76, 79, 84 })
        {
            track.AddNote(Brass, landing, midi, 0.9f, midi == 84 ? 1f : 0.55f);
        }

        // A roll that swells under the climb, fourteen strokes to the landing.
        Span<float> scratch = track.Scratch;
        for (int stroke = 0; stroke < 14; stroke++)
        {
            float swell = 0.06f + (0.16f * stroke / 13f);
            track.Add(scratch[..Drums.Snare(scratch, swell, ref noise)], Synth.Samples(stroke * Landing / 14f));
        }

        track.Add(scratch[..Drums.Kick(scratch, 0.7f, ref noise)], landing);
        track.Add(scratch[..Drums.Crash(scratch, 0.45f, ref noise)], landing);
        return Synth.FadeOut(Synth.Normalize(track.Samples, 0.8f), 0.25f);
    }
}
