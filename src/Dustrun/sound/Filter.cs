using System.Runtime.CompilerServices;

namespace Dustrun.Sound;

/// <summary>
/// A state-variable filter (the trapezoidal form), which stays stable while its cutoff sweeps, as in
/// the brass swell and the trombone's wah.
/// </summary>
internal struct Filter
{
    private float a1;
    private float a2;
    private float a3;
    private float damping;
    private float s1;
    private float s2;

    public Filter(float cutoff, float resonance)
    {
        this = default;
        Tune(cutoff, resonance);
    }

    /// <summary>Last band-pass output, for claps and wah.</summary>
    public float Band { get; private set; }

    /// <summary>Last high-pass output, for hats.</summary>
    public float High { get; private set; }

    /// <param name="cutoff">Hz</param>
    /// <param name="resonance">Q: 0.707 is flat, higher rings at the cutoff</param>
    public void Tune(float cutoff, float resonance)
    {
        float g = MathF.Tan(MathF.PI * Math.Clamp(cutoff, 20f, 18000f) / Synth.Rate);
        damping = 1f / resonance;
        a1 = 1f / (1f + (g * (g + damping)));
        a2 = g * a1;
        a3 = g * a2;
    }

    /// <summary>Filters one sample and returns the low-pass output.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float x)
    {
        float v3 = x - s2;
        float v1 = (a1 * s1) + (a2 * v3);
        float v2 = s2 + (a2 * s1) + (a3 * v3);
        s1 = (2f * v1) - s1;
        s2 = (2f * v2) - s2;
        Band = v1;
        High = x - (damping * v1) - v2;
        return v2;
    }
}
