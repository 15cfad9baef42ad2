using Dustrun.Platform;
using Dustrun.Platform.Tweening;

namespace Dustrun.Frontend;

/// <summary>
/// A panel that animates in each time it is shown and animates out on its close, then runs what the close
/// leads to. A close while the closing animation runs does nothing, so what it leads to happens once; a new
/// showing cancels whatever an earlier one left running.
/// </summary>
public abstract class PanelTween : Behaviour
{
    /// <summary>Easing of the showing animation.</summary>
    public Ease easetype;

    /// <summary>Calls made once the panel is in; may be absent or empty.</summary>
    public List<Action>? onCompleteCallback;

    private Tween? showing;
    private Tween? closing;

    /// <summary>True while the closing animation runs.</summary>
    public bool IsCloseRunning => closing is { IsRunning: true };

    public void OnClose()
    {
        if (IsCloseRunning)
        {
            return;
        }

        closing = StartClosing();
    }

    public void OnComplete()
    {
        if (onCompleteCallback is null)
        {
            return;
        }

        for (int i = 0; i < onCompleteCallback.Count; i++)
        {
            onCompleteCallback[i]();
        }
    }

    /// <summary>Puts the panel at its starting look and starts the showing animation, which ends in <see cref="OnComplete"/>.</summary>
    protected abstract Tween StartShowing();

    /// <summary>Starts the closing animation, which ends in what the close leads to.</summary>
    protected abstract Tween StartClosing();

    protected override void OnEnable()
    {
        showing?.Cancel();
        closing?.Cancel();
        showing = StartShowing();
    }

    protected override void OnDisable()
    {
        showing?.Cancel();
        showing = null;
    }
}
