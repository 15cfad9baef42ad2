using System.Globalization;

namespace Dustrun.Rewards;

/// <summary>
/// The quest period's countdown, in 32-bit float seconds the way the quest panel has always counted them: the
/// seconds are a float remainder shown rounded, so the last half second of a minute reads 60.
/// </summary>
public readonly struct QuestCountdown
{
    private const string Prefix = "Refreshed in: ";

    private QuestCountdown(int hours, int minutes, float seconds, float rest)
    {
        Hours = hours;
        Minutes = minutes;
        Seconds = seconds;
        Rest = rest;
    }

    public int Hours { get; }

    public int Minutes { get; }

    /// <summary>The seconds, a remainder of 60 with the sign of <see cref="Rest"/>.</summary>
    public float Seconds { get; }

    /// <summary>What is left after the whole hours; below zero once the period is over.</summary>
    public float Rest { get; }

    public bool IsOver => Rest < 0f;

    /// <summary>
    /// The countdown at <paramref name="nowTicks"/> of a period of <paramref name="waitTimeMs"/> milliseconds
    /// that began at <paramref name="lastRefreshTicks"/>. A start later than now makes the elapsed time huge
    /// (the difference is taken unsigned), so a clock set back ends the period at once.
    /// </summary>
    public static QuestCountdown At(ulong nowTicks, ulong lastRefreshTicks, float waitTimeMs)
    {
        ulong elapsedMs = unchecked(nowTicks - lastRefreshTicks) / 10_000UL;
        float x = (waitTimeMs - (float)elapsedMs) / 1000f;
        int h = (int)x / 3600;
        float r = x - (h * 3600);
        int m = (int)r / 60;
        float s = r % 60f;
        return new QuestCountdown(h, m, s, r);
    }

    /// <summary>Whether two countdowns read the same, so the label is rewritten only when its text changes.</summary>
    public bool ReadsLike(QuestCountdown other) =>
        Hours == other.Hours && Minutes == other.Minutes && RoundedSeconds == other.RoundedSeconds;

    /// <summary>"Refreshed in: 1:02:05".</summary>
    public string Text() =>
        Prefix + Hours.ToString(CultureInfo.InvariantCulture) + ":" + Minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + Seconds.ToString("00", CultureInfo.InvariantCulture);

    // What the "00" format shows of the seconds: rounded half away from zero.
    private float RoundedSeconds => MathF.Round(Seconds, MidpointRounding.AwayFromZero);
}
