namespace Dustrun.Betting;

/// <summary>
/// The pace of a held step control, as keyboards repeat a held key: one step on the press, a pause long enough
/// that a click never repeats, then steps that come quicker the longer the control is held. Counted in game time,
/// so nothing waits and a long frame only brings its few steps at once.
/// </summary>
public sealed class HeldRepeat
{
    /// <summary>The wait from the press to the first repeat, in seconds.</summary>
    public const float RepeatDelay = 0.4f;

    public const float FirstInterval = 0.12f;

    public const float FastestInterval = 0.02f;

    // Each repeat comes this much sooner than the one before, down to the fastest.
    private const float Speedup = 0.85f;

    // However long a frame, no more steps than these come in it.
    private const int MostStepsPerFrame = 8;

    private float held;
    private float nextStepAt;
    private float interval;

    public bool IsHeld { get; private set; }

    /// <summary>The control went down: its own step is the caller's; the repeats start counting.</summary>
    public void Press()
    {
        IsHeld = true;
        held = 0f;
        nextStepAt = RepeatDelay;
        interval = FirstInterval;
    }

    public void Release() => IsHeld = false;

    /// <summary>The repeat steps due in a frame of <paramref name="deltaTime"/> seconds while held.</summary>
    public int StepsDue(float deltaTime)
    {
        if (!IsHeld)
        {
            return 0;
        }

        held += deltaTime;
        int steps = 0;
        while (held >= nextStepAt && steps < MostStepsPerFrame)
        {
            steps++;
            nextStepAt += interval;
            interval = MathF.Max(FastestInterval, interval * Speedup);
        }

        if (held >= nextStepAt)
        {
            // A frame longer than the steps it may bring drops the rest rather than owing them.
            nextStepAt = held + interval;
        }

        return steps;
    }
}
