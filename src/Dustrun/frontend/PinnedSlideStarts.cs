using System.Numerics;
using Dustrun.Platform;

namespace Dustrun.Frontend;

/// <summary>
/// A sliding panel's tweens start from world positions, but the panel sits in a frame pinned to one corner of
/// the canvas, and the canvas takes the window's shape. Whenever the panel shows, and while it is up, this puts
/// each slide's start where the panel's own resting and hidden places are in the world at that moment, so the
/// panel slides straight in and out in a window of any shape.
/// </summary>
public sealed class PinnedSlideStarts : Behaviour
{
    /// <summary>The slide in, which starts at <see cref="hiddenPlace"/>.</summary>
    public UITweenScript slideIn = null!;

    /// <summary>The slide out, which starts at <see cref="restingPlace"/>.</summary>
    public UITweenScript slideOut = null!;

    /// <summary>The panel's places in its frame, as local positions.</summary>
    public Vector3 hiddenPlace;
    public Vector3 restingPlace;

    // Runs before the slides' own OnEnable (it is added to the panel first), so the slide in reads a fresh start.
    protected override void OnEnable() => Refresh();

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        slideIn.From = WorldOf(hiddenPlace);
        slideOut.From = WorldOf(restingPlace);
    }

    private Vector3 WorldOf(Vector3 local)
    {
        Transform t = transform;
        Vector3 inFrame = t.anchorOffset + local;
        return t.parent is null ? inFrame : Vector3.Transform(inFrame, t.parent.localToWorldMatrix);
    }
}
