namespace Dustrun.Ads;

/// <summary>
/// The pause before a slot whose load failed asks again: 1 second, doubling with each failure in a row up to a
/// minute, and back to 1 second once a load succeeds. Without it a slot with no network would ask every frame.
/// </summary>
public sealed class AdRetry
{
    public const float FirstPause = 1f;
    public const float LongestPause = 60f;

    private float nextPause = FirstPause;

    /// <summary>Seconds until the slot loads again; below zero when no retry waits.</summary>
    public float Waiting { get; private set; } = -1f;

    public bool IsWaiting => Waiting >= 0f;

    public void Failed()
    {
        Waiting = nextPause;
        nextPause = MathF.Min(nextPause * 2f, LongestPause);
    }

    public void Succeeded() => nextPause = FirstPause;

    /// <summary>Counts the wait down; true once, when it is over and the slot should load.</summary>
    public bool Due(float seconds)
    {
        if (Waiting < 0f)
        {
            return false;
        }

        Waiting -= seconds;
        if (Waiting > 0f)
        {
            return false;
        }

        Waiting = -1f;
        return true;
    }
}
