namespace Dustrun.Platform;

/// <summary>
/// The device's local clock. Everything that stamps or compares dates reads it here, so tests can
/// swap in a fake <see cref="TimeProvider"/>.
/// </summary>
public static class GameClock
{
    public static TimeProvider Provider { get; set; } = TimeProvider.System;

    /// <summary>Local date and time, no time-zone conversion.</summary>
    public static DateTime LocalNow => Provider.GetLocalNow().DateTime;

    /// <summary>Local date and time in 100 ns ticks since 0001-01-01.</summary>
    public static long LocalNowTicks => LocalNow.Ticks;
}
