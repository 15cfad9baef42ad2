namespace Dustrun.Platform;

/// <summary>
/// The device's local clock as one world sees it. Everything that stamps or compares dates reads it here, so
/// a test can hand its world a fake <see cref="TimeProvider"/>.
/// </summary>
public sealed class GameClock
{
    public TimeProvider Provider { get; set; } = TimeProvider.System;

    /// <summary>Local date and time, no time-zone conversion.</summary>
    public DateTime LocalNow => Provider.GetLocalNow().DateTime;

    /// <summary>Local date and time in 100 ns ticks since 0001-01-01.</summary>
    public long LocalNowTicks => LocalNow.Ticks;
}
