namespace Dustrun.Platform.Tweening;

/// <summary>
/// One running animation of a value, made by <see cref="Tweener"/> and advanced by <see cref="Tweener.Update"/>.
/// It waits out its delay, then moves the value from its start to its end along its easing curve, sets the end
/// value exactly and runs its completion action once. Settings are made right after creation and chain:
/// <c>Tweener.Value(1f, 0f, 0.2f, SetAlpha).SetDelay(0.25f).SetOnComplete(EndRun)</c>.
/// Each animation has its own instance, so a handle kept after the end never steers another animation.
/// </summary>
public abstract class Tween
{
    // A frame that ends within a microsecond of the deadline counts as reaching it, so float rounding of
    // authored times and frame steps never costs an extra frame.
    private const double TimeTolerance = 1e-6;

    private readonly double duration;
    private double delayLeft;
    private double played;
    private Ease ease;
    private bool pingPong;
    private Action? onComplete;
    private Phase phase;

    private protected Tween(float duration)
    {
        this.duration = duration > 0 ? duration : 0;
    }

    private enum Phase
    {
        Waiting,
        Playing,
        Complete,
        Cancelled,
    }

    /// <summary>True from creation, through the delay and the animation, until it completes or is cancelled.</summary>
    public bool IsRunning => phase is Phase.Waiting or Phase.Playing;

    /// <summary>True once the end value has been set and the completion action has run.</summary>
    public bool IsComplete => phase == Phase.Complete;

    public Tween SetEase(Ease curve)
    {
        ease = curve;
        return this;
    }

    /// <summary>Game time to wait before the animation starts; counted in the same frame steps.</summary>
    public Tween SetDelay(float seconds)
    {
        delayLeft = seconds > 0 ? seconds : 0;
        return this;
    }

    /// <summary>Runs once, inside <see cref="Tweener.Update"/>, right after the end value is set.</summary>
    public Tween SetOnComplete(Action? action)
    {
        onComplete = action;
        return this;
    }

    /// <summary>Goes start to end, back to start, and again, without end: it never completes.</summary>
    public Tween SetLoopPingPong()
    {
        pingPong = true;
        return this;
    }

    /// <summary>Stops the animation where it is; the completion action does not run. No effect once it has ended.</summary>
    public void Cancel()
    {
        if (IsRunning)
        {
            phase = Phase.Cancelled;
        }
    }

    /// <summary>Takes the start value, for tweens that read it when the delay ends.</summary>
    private protected abstract void CaptureStart();

    /// <summary>Sets the value at eased progress <paramref name="progress"/> between start and end.</summary>
    private protected abstract void Apply(float progress);

    /// <summary>Sets exactly the end value.</summary>
    private protected abstract void ApplyEnd();

    internal void Advance(float dt)
    {
        if (phase == Phase.Waiting)
        {
            delayLeft -= dt;
            if (delayLeft > TimeTolerance)
            {
                return;
            }

            // What is left of this frame after the wait already counts as playing time.
            played = delayLeft < 0 ? -delayLeft : 0;
            phase = Phase.Playing;
            CaptureStart();
        }
        else
        {
            played += dt;
        }

        if (phase != Phase.Playing)
        {
            return; // the start getter cancelled this tween
        }

        if (pingPong)
        {
            Apply(Easing.Evaluate(ease, PingPongProgress()));
            return;
        }

        if (played < duration - TimeTolerance)
        {
            Apply(Easing.Evaluate(ease, (float)(played / duration)));
            return;
        }

        ApplyEnd();
        if (phase != Phase.Playing)
        {
            return; // the setter cancelled this tween
        }

        phase = Phase.Complete;
        onComplete?.Invoke();
    }

    private float PingPongProgress()
    {
        if (duration == 0)
        {
            return 1;
        }

        double lap = played / duration % 2;
        return (float)(lap <= 1 ? lap : 2 - lap);
    }
}
