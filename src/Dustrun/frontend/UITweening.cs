using System.Numerics;
using Dustrun.Betting;
using Dustrun.Platform;
using Dustrun.Platform.Tweening;

namespace Dustrun.Frontend;

/// <summary>
/// A pop-in panel such as the bet table: it grows from nothing each time it is shown, and its close shrinks it
/// away and then leaves the bet table. A close while the shrink runs does nothing, so the table leaves once.
/// </summary>
public sealed class UITweening : Behaviour
{
    public const float ShowDelay = 0.25f;
    public const float PopDuration = 0.5f;
    public const float CloseDelay = 0.25f;
    public const float ShrinkDuration = 0.3f;

    /// <summary>Easing of the pop-in; the shrink is always linear.</summary>
    public Ease easetype;

    /// <summary>Calls made once the panel has popped in; may be absent or empty.</summary>
    public List<Action>? onCompleteCallback;

    private Tween? showing;
    private Tween? closing;

    /// <summary>True while the shrink runs.</summary>
    public bool IsCloseRunning => closing is { IsRunning: true };

    public void OnClose()
    {
        if (IsCloseRunning)
        {
            return;
        }

        closing = SceneTweens.Scale(transform, Vector3.Zero, ShrinkDuration).SetDelay(CloseDelay).SetEase(Ease.Linear).SetOnComplete(BetTableClose);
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

    public void BetTableClose() => BetManager.instance.ExitBetTable();

    protected override void OnEnable()
    {
        showing?.Cancel();
        closing?.Cancel();
        transform.localScale = Vector3.Zero;
        showing = SceneTweens.Scale(transform, Vector3.One, PopDuration).SetDelay(ShowDelay).SetEase(easetype).SetOnComplete(OnComplete);
    }

    protected override void OnDisable()
    {
        showing?.Cancel();
        showing = null;
    }
}
