using System.Collections;

namespace Dustrun.Platform;

/// <summary>A running routine: an iterator resumed on later frames until it ends or is stopped.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public bool IsDone { get; internal set; }

    internal Behaviour Owner { get; }

    internal IEnumerator Body { get; }

    internal object? Waiting { get; set; }

    internal double WakeTime { get; set; }

    public void Stop() => IsDone = true;
}

/// <summary>Waits the given seconds of game time.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

/// <summary>Resumes after the frame has been drawn (screen capture).</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes once the condition holds (an outside answer has arrived).</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => Condition = condition;

    public Func<bool> Condition { get; }
}
