using System.Numerics;
using Dustrun.Platform;
using Dustrun.Platform.Tweening;
using Dustrun.Race;

namespace Dustrun.Frontend;

/// <summary>
/// The winner screen's animation: it rises into view from below each time it is shown, and its close fades it
/// out and then ends the run. A close while the fade runs does nothing: the run ends once.
/// </summary>
public sealed class UITweenSlide : Behaviour
{
    public const float ShowDelay = 0.25f;
    public const float SlideDuration = 0.5f;
    public const float CloseDelay = 0.25f;
    public const float FadeDuration = 0.2f;

    /// <summary>Where the screen starts its rise: 1300 reference pixels below the centre, out of sight.</summary>
    public static readonly Vector3 ShowStart = new(0f, 13f, 0f);

    /// <summary>Easing of the rise and of the closing fade.</summary>
    public Ease easetype;

    /// <summary>Calls made once the screen has risen; may be absent or empty.</summary>
    public List<Action>? onCompleteCallback;

    private TransparencyGroup group = null!;
    private Tween? showing;
    private Tween? closing;

    /// <summary>True while the closing fade runs.</summary>
    public bool IsCloseRunning => closing is { IsRunning: true };

    public void OnClose()
    {
        if (IsCloseRunning)
        {
            return;
        }

        closing = SceneTweens.Alpha(group, 0f, FadeDuration).SetDelay(CloseDelay).SetEase(easetype).SetOnComplete(slideClose);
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

    /// <summary>The fade is over: the run ends, which among other things hides this screen.</summary>
    public void slideClose() => _GameManager.instance.EndofRunReset();

    protected override void Awake() =>
        group = gameObject.GetComponent<TransparencyGroup>()
            ?? throw new InvalidOperationException(name + " slides and fades but has no transparency group.");

    protected override void OnEnable()
    {
        // A new showing is opaque and rises anew, whatever an earlier showing left running.
        showing?.Cancel();
        closing?.Cancel();
        group.alpha = 1f;
        transform.position = ShowStart;
        showing = SceneTweens.MoveWorldY(transform, 0f, SlideDuration).SetDelay(ShowDelay).SetEase(easetype).SetOnComplete(OnComplete);
    }

    protected override void OnDisable()
    {
        showing?.Cancel();
        showing = null;
    }
}
