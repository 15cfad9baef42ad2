/*
 * Moves a float to a fixed target through a setter: the base class's Advance calls CaptureStart
 * once when the delay ends, then Apply while playing, and ApplyEnd on the finishing step.
 */
namespace Dustrun.Platform.Tweening;

internal sealed class FloatTween : Tween
{
    private readonly Func<float>? getStart;
    private readonly Action<float> set;
    private readonly float to;
    private float from;

    public FloatTween(float from, Func<float>? getStart, float to, float duration, Action<float> set)
        : base(duration)
    {
        this.from = from;
        this.getStart = getStart;
        this.to = to;
        this.set = set ?? throw new ArgumentNullException(nameof(set));
    }

    private protected override void CaptureStart()
    {
        // Without a getter, the start given to the constructor stands.
        if (getStart != null)
        {
            from = getStart();
        }
    }

    // Weighted sum rather than from + (to - from) * p, so progress 0 gives the start exactly.
    private protected override void Apply(float progress) => set((from * (1 - progress)) + (to * progress));

    private protected override void ApplyEnd() => set(to);
}
