namespace Dustrun.Platform.Audio;

/// <summary>Conversions between mixer levels in decibels and the linear gain the mixer multiplies by.</summary>
public static class Decibels
{
    /// <summary>The level the game writes for "off"; it and anything below it is true silence, not just quiet.</summary>
    public const float Silence = -80f;

    /// <summary>The loudest level a mixer parameter accepts.</summary>
    public const float Max = 20f;

    public static float ToGain(float db) => db <= Silence ? 0f : MathF.Pow(10f, Math.Min(db, Max) / 20f);
}
