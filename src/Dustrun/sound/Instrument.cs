namespace Dustrun.Sound;

/// <summary>
/// How a pitched voice sounds: a waveform (optionally layered with a detuned second one for width), an
/// envelope, a low-pass filter that the envelope can open (<see cref="CutoffSweep"/> Hz at full level),
/// and a vibrato that sets in after a delay.
/// </summary>
internal sealed record Instrument(Waveform Wave, Envelope Envelope, float Gain)
{
    public float Cutoff { get; init; } = 16000f;

    public float CutoffSweep { get; init; }

    public float Resonance { get; init; } = 0.707f;

    public Waveform? Layer { get; init; }

    public float LayerCents { get; init; }

    public float LayerMix { get; init; } = 0.5f;

    /// <summary>In semitones either way.</summary>
    public float VibratoDepth { get; init; }

    public float VibratoRate { get; init; } = 5.5f;

    public float VibratoDelay { get; init; } = 0.25f;
}
