using System.Numerics;

namespace Dustrun.Platform.Tweening;

/// <summary>
/// Runs every tween of the game. The frame loop calls <see cref="Update"/> once per frame, after the
/// components' per-frame steps and routines, with the real (unscaled) time of the frame; setters and completion
/// actions run inside it, on the main thread.
/// A tween started during <see cref="Update"/> (from a setter or a completion action) gets its first step
/// in the next frame; a tween cancelled during it gets no further step. Neither disturbs the others.
/// </summary>
public sealed class Tweener
{
    // Weighted sums rather than from + (to - from) * p, so progress 0 gives the start exactly.
    private static readonly Func<float, float, float, float> BlendFloat = static (a, b, p) => (a * (1 - p)) + (b * p);
    private static readonly Func<Vector2, Vector2, float, Vector2> BlendVector2 = static (a, b, p) => (a * (1 - p)) + (b * p);
    private static readonly Func<Vector3, Vector3, float, Vector3> BlendVector3 = static (a, b, p) => (a * (1 - p)) + (b * p);

    private readonly List<Tween> tweens = new(64);
    private bool updating;

    /// <summary>Tweens waiting out their delay or playing.</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < tweens.Count; i++)
            {
                if (tweens[i].IsRunning)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Animates from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public Tween Value(float from, float to, float duration, Action<float> set) =>
        Add(new ValueTween<float>(from, null, to, duration, set, BlendFloat));

    public Tween Value(Vector2 from, Vector2 to, float duration, Action<Vector2> set) =>
        Add(new ValueTween<Vector2>(from, null, to, duration, set, BlendVector2));

    public Tween Value(Vector3 from, Vector3 to, float duration, Action<Vector3> set) =>
        Add(new ValueTween<Vector3>(from, null, to, duration, set, BlendVector3));

    /// <summary>
    /// Animates to <paramref name="to"/> from whatever <paramref name="get"/> reads when the delay ends, so a
    /// value set after this call but before the start (a panel's scale put to zero) is where it starts.
    /// </summary>
    public Tween To(Func<float> get, Action<float> set, float to, float duration) =>
        Add(new ValueTween<float>(0, get ?? throw new ArgumentNullException(nameof(get)), to, duration, set, BlendFloat));

    public Tween To(Func<Vector2> get, Action<Vector2> set, Vector2 to, float duration) =>
        Add(new ValueTween<Vector2>(default, get ?? throw new ArgumentNullException(nameof(get)), to, duration, set, BlendVector2));

    public Tween To(Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration) =>
        Add(new ValueTween<Vector3>(default, get ?? throw new ArgumentNullException(nameof(get)), to, duration, set, BlendVector3));

    /// <summary>Advances every tween by <paramref name="dt"/> seconds.</summary>
    public void Update(float dt)
    {
        if (updating)
        {
            throw new InvalidOperationException("Tweener.Update was called from inside a tween's setter or completion action.");
        }

        updating = true;
        try
        {
            // PERF: a plain for loop over the list, no enumerator. Tweens added during this pass sit past
            // count and wait for the next frame.
            int count = tweens.Count;
            for (int i = 0; i < count; i++)
            {
                Tween tween = tweens[i];
                if (tween.IsRunning)
                {
                    tween.Advance(dt);
                }
            }
        }
        finally
        {
            updating = false;
            RemoveEnded();
        }
    }

    /// <summary>Cancels every tween: none of them sets its value again or completes. Used on scene reload.</summary>
    public void CancelAll()
    {
        for (int i = 0; i < tweens.Count; i++)
        {
            tweens[i].Cancel();
        }

        if (!updating)
        {
            tweens.Clear();
        }
    }

    private Tween Add(Tween tween)
    {
        tweens.Add(tween);
        return tween;
    }

    private void RemoveEnded()
    {
        int kept = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            Tween tween = tweens[i];
            if (tween.IsRunning)
            {
                tweens[kept++] = tween;
            }
        }

        tweens.RemoveRange(kept, tweens.Count - kept);
    }
}
