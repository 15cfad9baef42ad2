using System.Numerics;
using Dustrun.Platform;
using Dustrun.Platform.Tweening;
using Dustrun.Profile;
using Dustrun.Race;

namespace Dustrun.Frontend;

/// <summary>
/// The configurable panel animation: pops its object in, slides it in or pulses it each time it is shown, and
/// its close operations fade or slide <see cref="ObjectToAnimate"/> out before hiding it. A close pressed again
/// while its animation runs does nothing, so a panel closes once and its completion runs once.
/// </summary>
public sealed class UITweenScript : Behaviour
{
    /// <summary>The panel that the close operations fade or move and then hide.</summary>
    public GameObject ObjectToAnimate = null!;

    /// <summary>The easing of every animation of this component.</summary>
    public Ease InType;

    /// <summary>Start scale of a looping pulse; start world position of a slide.</summary>
    public Vector3 From;

    /// <summary>End scale of a pop-in or pulse; end local position of a slide.</summary>
    public Vector3 To;

    public float Duration;

    public float Delay;

    /// <summary>The scale animation pulses back and forth without end.</summary>
    public bool isLooping;

    /// <summary>The slide is for closing only: it does not run when the object is shown.</summary>
    public bool isClosing;

    /// <summary>The panel has a transparency group; fades run only when this is set.</summary>
    public bool IsCanvasGroup;

    public Animation animType;

    private Tween? showing;
    private Tween? closing;

    public enum Animation
    {
        Scale = 0,
        Fade = 1,
        Move = 2,
    }

    /// <summary>True while a close animation of this component runs.</summary>
    public bool IsCloseRunning => closing is { IsRunning: true };

    /// <summary>Fades the profile panel out, then hides it and makes it opaque again for its next showing.</summary>
    /// <remarks>The profile panel is the one the scene gives as <see cref="ObjectToAnimate"/>.</remarks>
    public void OnCloseProfile() => FadeOut(clickFirst: true, HideFadedPanel);

    public void OnCloseLeaderBoard() => FadeOut(clickFirst: true, HideFadedPanel);

    /// <summary>Slides the history panel from <see cref="From"/> to <see cref="To"/>, then hides it.</summary>
    public void OnClosehistory()
    {
        if (IsCloseRunning)
        {
            return;
        }

        AudioManager.instance.BtnClick();
        if (animType != Animation.Move)
        {
            return;
        }

        transform.position = From;
        closing = SceneTweens.MoveLocal(ObjectToAnimate.transform, To, Duration)
            .SetEase(InType)
            .SetDelay(Delay)
            .SetOnComplete(() => ObjectToAnimate.SetActive(false));
    }

    /// <summary>The main menu's play button: fades the menu out, then the director hides it.</summary>
    public void OnPlay() => FadeOut(clickFirst: false, () => Menus.Of(world)?.PlayButton());

    /// <summary>Starts the showing again, as the choice of reduced motion now says.</summary>
    public void ShowAgain() => OnEnable();

    protected override void OnEnable()
    {
        // A showing starts its animation anew; one left over from an earlier showing must not fight it.
        showing?.Cancel();
        showing = null;
        if (PlayerSettings.Of(world).ReducedMotion)
        {
            ShowStill();
            return;
        }

        switch (animType)
        {
            case Animation.Scale when isLooping:
                transform.localScale = From;
                showing = Pop().SetLoopPingPong();
                break;
            case Animation.Scale:
                transform.localScale = Vector3.Zero;
                showing = Pop();
                break;
            case Animation.Move when !isClosing:
                transform.position = From;
                showing = SceneTweens.MoveLocal(transform, To, Duration).SetEase(InType).SetDelay(Delay);
                break;
        }
    }

    // Reduced motion: the object stands at its resting look at once; a pulse does not breathe.
    private void ShowStill()
    {
        switch (animType)
        {
            case Animation.Scale when isLooping:
                transform.localScale = From;
                break;
            case Animation.Scale:
                transform.localScale = To;
                break;
            case Animation.Move when !isClosing:
                transform.localPosition = To;
                break;
        }
    }

    // A pulse never ends, so it stops with the showing; a pop or slide stops too rather than move a hidden panel.
    protected override void OnDisable()
    {
        showing?.Cancel();
        showing = null;
    }

    private Tween Pop() => SceneTweens.Scale(transform, To, Duration).SetEase(InType).SetDelay(Delay);

    // The fade-outs: the panel's transparency from 1 to 0, then what the operation does on completion.
    private void FadeOut(bool clickFirst, Action faded)
    {
        if (IsCloseRunning)
        {
            return;
        }

        if (clickFirst)
        {
            AudioManager.instance.BtnClick();
        }

        if (animType != Animation.Fade || !IsCanvasGroup)
        {
            return;
        }

        TransparencyGroup group = ObjectToAnimate.GetComponent<TransparencyGroup>()
            ?? throw new InvalidOperationException(ObjectToAnimate.name + " fades but has no transparency group.");
        group.alpha = 1f;
        closing = SceneTweens.Alpha(group, 0f, Duration)
            .SetEase(InType)
            .SetDelay(Delay)
            .SetOnComplete(faded);
    }

    // Hidden with its transparency back at 1, so the panel shows opaque the next time.
    private void HideFadedPanel()
    {
        ObjectToAnimate.SetActive(false);
        ObjectToAnimate.GetComponent<TransparencyGroup>()!.alpha = 1f;
    }
}
