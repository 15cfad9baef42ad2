using System.Numerics;
using Dustrun.Platform;
using Dustrun.Platform.Tweening;
using Dustrun.Race;

namespace Dustrun.Frontend;

/// <summary>
/// Slides the racer list out to the left when a race starts, so the whole field is in sight while it runs, and
/// back in when the field waits for the next start (after the end of run, or a reset that calls a finished race
/// off). Out of sight the list is hidden as well, so no window shape shows a sliver of it. Runs on game time
/// through the tweens, so a headless run slides exactly as a window does. The list takes no clicks while it
/// moves: a press and release on a sliding button would land on two different spots.
/// </summary>
public sealed class RacerListSlide : Behaviour
{
    public const float Duration = 0.35f;

    /// <summary>The list card that slides.</summary>
    public Transform list = null!;

    /// <summary>The card's group, which ignores the pointer while the card moves.</summary>
    public TransparencyGroup group = null!;

    /// <summary>Where the card rests while bets are made.</summary>
    public Vector3 shownPosition;

    /// <summary>Where it waits during a race: wholly left of the screen.</summary>
    public Vector3 hiddenPosition;

    private bool shown = true;
    private Tween? running;

    /// <summary>True while the list is in place or on its way in.</summary>
    public bool Shown => shown;

    /// <summary>True while the list is on its way back in: bets can be made once it is in place.</summary>
    public bool SlidingIn => shown && running is { IsRunning: true };

    protected override void Update()
    {
        if (RaceDirector.Of(world) is not { } director)
        {
            return;
        }

        bool wanted = RacePhase.IsWaiting(director);
        if (wanted == shown)
        {
            return;
        }

        shown = wanted;
        running?.Cancel();
        group.interactable = false;
        if (wanted)
        {
            list.gameObject.SetActive(true);
            running = SceneTweens.MoveLocal(list, shownPosition, Duration).SetEase(Ease.QuadOut).SetOnComplete(Arrived);
        }
        else
        {
            running = SceneTweens.MoveLocal(list, hiddenPosition, Duration).SetEase(Ease.QuadIn).SetOnComplete(HideList);
        }
    }

    private void Arrived() => group.interactable = true;

    private void HideList() => list.gameObject.SetActive(false);
}
