using System.Runtime.CompilerServices;

namespace Dustrun.Sound;

/// <summary>
/// Phase-driven waveforms. Saw and pulse edges are smoothed with polyBLEP so high notes do not alias into
/// a buzz; the triangle and sine are clean enough as they are.
/// </summary>
internal static class Oscillator
{
    /// <param name="phase">position in the cycle, 0 to 1</param>
    /// <param name="step">cycles per sample (frequency / sample rate)</param>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sample(Waveform waveform, float phase, float step) => waveform switch
    {
        Waveform.Sine => MathF.Sin(phase * MathF.Tau),
        Waveform.Triangle => (4f * MathF.Abs(phase - 0.5f)) - 1f,
        Waveform.Square => Pulse(phase, step, 0.5f),
        Waveform.Pulse25 => Pulse(phase, step, 0.25f),
        _ => (2f * phase) - 1f - Blep(phase, step),
    };

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Pulse(float phase, float step, float width)
    {
        float value = phase < width ? 1f : -1f;
        float fall = phase - width;
        if (fall < 0f)
        {
            fall += 1f;
        }

        return value + Blep(phase, step) - Blep(fall, step);
    }

    // The correction that rounds off a jump at phase 0 over one sample either side.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Blep(float phase, float step)
    {
        if (phase < step)
        {
            float t = phase / step;
            return t + t - (t * t) - 1f;
        }

        if (phase > 1f - step)
        {
            float t = (phase - 1f) / step;
            return (t * t) + t + t + 1f;
        }

        return 0f;
    }
}
