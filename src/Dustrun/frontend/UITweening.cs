using System.Numerics;
using Dustrun.Betting;
using Dustrun.Platform.Tweening;
using Dustrun.Profile;

namespace Dustrun.Frontend;

/// <summary>
/// A pop-in panel such as the bet table: it grows from nothing each time it is shown, and its close shrinks it
/// away and then leaves the bet table. A close while the shrink runs does nothing, so the table leaves once.
/// </summary>
public sealed class UITweening : PanelTween
{
    public const float ShowDelay = 0.25f;
    public const float PopDuration = 0.5f;
    public const float CloseDelay = 0.25f;
    public const float ShrinkDuration = 0.3f;

    public void BetTableClose() => BetManager.instance.ExitBetTable();

    protected override Tween StartShowing()
    {
        // Reduced motion: the panel stands at full size at once; the tween only keeps the moment it is in.
        transform.localScale = PlayerSettings.Of(world).ReducedMotion ? Vector3.One : Vector3.Zero;
        return SceneTweens.Scale(transform, Vector3.One, PopDuration).SetDelay(ShowDelay).SetEase(easetype).SetOnComplete(OnComplete);
    }

    // The shrink is always linear, whatever the pop-in's easing.
    protected override Tween StartClosing() =>
        SceneTweens.Scale(transform, Vector3.Zero, ShrinkDuration).SetDelay(CloseDelay).SetEase(Ease.Linear).SetOnComplete(BetTableClose);
}
