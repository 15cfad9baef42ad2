/*
 * Drives a Vector3 from start to end under Tween.Advance, which supplies eased progress; both axes
 * and length follow one shared weight per step.
 */
using System.Numerics;

namespace Dustrun.Platform.Tweening;

internal sealed class Vector3Tween : Tween
{
    private readonly Func<Vector3>? getStart;
    private readonly Action<Vector3> set;
    private readonly Vector3 to;
    private Vector3 from;

    public Vector3Tween(Vector3 from, Func<Vector3>? getStart, Vector3 to, float duration, Action<Vector3> set)
        : base(duration)
    {
        this.from = from;
        this.getStart = getStart;
        this.to = to;
        this.set = set ?? throw new ArgumentNullException(nameof(set));
    }

    /// <summary>
    /// Runs once, with the tween already marked as playing, so a getter that cancels it stops the
    /// step before the setter is called.
    /// </summary>
    private protected override void CaptureStart()
    {
        if (getStart != null)
        {
            from = getStart();
        }
    }

    // Weighted sum rather than from + (to - from) * p, so progress 0 gives the start exactly.
    private protected override void Apply(float progress) => set((from * (1 - progress)) + (to * progress));

    /// <summary>
    /// Outside ping-pong, a zero duration comes straight here without any Apply.
    /// </summary>
    private protected override void ApplyEnd() => set(to);
}
