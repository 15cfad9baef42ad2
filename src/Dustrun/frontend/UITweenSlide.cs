using System.Numerics;
using Dustrun.Platform;
using Dustrun.Platform.Tweening;
using Dustrun.Profile;
using Dustrun.Race;
using Dustrun.Shared;

namespace Dustrun.Frontend;

/// <summary>
/// The winner screen's animation: it rises into view from below each time it is shown, coming up out of clear
/// as it rises, and its close fades it
/// out and then ends the run. A close while the fade runs does nothing: the run ends once.
/// </summary>
public sealed class UITweenSlide : PanelTween
{
    public const float ShowDelay = 0.25f;
    public const float SlideDuration = 0.5f;
    public const float CloseDelay = 0.25f;
    public const float FadeDuration = 0.2f;

    /// <summary>Where the screen starts its rise: 1300 reference pixels below the centre, out of sight.</summary>
    public static readonly Vector3 ShowStart = new(0f, 13f, 0f);

    private TransparencyGroup group = null!;
    private Tween? comingIn;

    /// <summary>The fade is over: the run ends, which among other things hides this screen.</summary>
    public void slideClose() => world.Get<GameEvents>().OnWinnerScreenClosed();

    protected override void Awake() =>
        group = gameObject.GetComponent<TransparencyGroup>()
            ?? throw new InvalidOperationException(name + " slides and fades but has no transparency group.");

    protected override Tween StartShowing()
    {
        // Reduced motion: the screen fades in where it stands instead of rising.
        if (PlayerSettings.Of(world).ReducedMotion)
        {
            group.alpha = 0f;
            transform.position = new Vector3(ShowStart.X, 0f, ShowStart.Z);
            return SceneTweens.Alpha(group, 1f, SlideDuration).SetDelay(ShowDelay).SetEase(easetype).SetOnComplete(OnComplete);
        }

        // A new showing rises anew and comes up out of clear as it rises: the card's rows rushing past at full
        // contrast would flicker over the lower screen faster than three times a second.
        group.alpha = 0f;
        transform.position = ShowStart;
        comingIn = SceneTweens.Alpha(group, 1f, SlideDuration).SetDelay(ShowDelay).SetEase(Ease.QuadIn);
        return SceneTweens.MoveWorldY(transform, 0f, SlideDuration).SetDelay(ShowDelay).SetEase(easetype).SetOnComplete(OnComplete);
    }

    protected override Tween StartClosing()
    {
        comingIn?.Cancel();
        return SceneTweens.Alpha(group, 0f, FadeDuration).SetDelay(CloseDelay).SetEase(easetype).SetOnComplete(slideClose);
    }
}
