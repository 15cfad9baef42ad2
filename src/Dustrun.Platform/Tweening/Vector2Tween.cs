/*
 * Animates a Vector2 by handing blended values to a setter; Tween.Advance keeps the time and
 * decides when the start is read, blended and replaced by the end.
 */
using System.Numerics;

namespace Dustrun.Platform.Tweening;

internal sealed class Vector2Tween : Tween
{
    private readonly Func<Vector2>? getStart;
    private readonly Action<Vector2> set;
    private readonly Vector2 to;
    /// <summary>
    /// With a getter, CaptureStart overwrites the constructor's value before the first Apply, so
    /// that value is never shown.
    /// </summary>
    private Vector2 from;

    public Vector2Tween(Vector2 from, Func<Vector2>? getStart, Vector2 to, float duration, Action<Vector2> set)
        : base(duration)
    {
        this.from = from;
        this.getStart = getStart;
        this.to = to;
        this.set = set ?? throw new ArgumentNullException(nameof(set));
    }

    private protected override void CaptureStart()
    {
        if (getStart != null)
        {
            from = getStart();
        }
    }

    // Weighted sum rather than from + (to - from) * p, so progress 0 gives the start exactly.
    private protected override void Apply(float progress) => set((from * (1 - progress)) + (to * progress));

    private protected override void ApplyEnd() => set(to);
}
