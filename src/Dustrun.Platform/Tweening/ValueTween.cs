namespace Dustrun.Platform.Tweening;

/// <summary>A tween of one value of type T (a float, a 2D or 3D vector), mixed from start to end by its blend.</summary>
internal sealed class ValueTween<T> : Tween
    where T : struct
{
    private readonly Func<T>? getStart;
    private readonly Action<T> set;
    private readonly Func<T, T, float, T> blend;
    private readonly T to;
    private T from;

    /// <param name="blend">The value a given share of the way from start to end; at 0 it must give the start exactly.</param>
    public ValueTween(T from, Func<T>? getStart, T to, float duration, Action<T> set, Func<T, T, float, T> blend)
        : base(duration)
    {
        this.from = from;
        this.getStart = getStart;
        this.to = to;
        this.set = set ?? throw new ArgumentNullException(nameof(set));
        this.blend = blend;
    }

    private protected override void CaptureStart()
    {
        if (getStart != null)
        {
            from = getStart();
        }
    }

    private protected override void Apply(float progress) => set(blend(from, to, progress));

    private protected override void ApplyEnd() => set(to);
}
