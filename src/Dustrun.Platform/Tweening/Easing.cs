namespace Dustrun.Platform.Tweening;

/// <summary>
/// Robert Penner's easing curves, plus a damped spring. Every curve maps progress 0 to 0 and 1 to 1;
/// in between Back, Elastic and Spring may leave the 0..1 band. Worked in double so that the ends land
/// exactly on 0 and 1 once rounded to float.
/// </summary>
public static class Easing
{
    // Back's overshoot: this constant makes BackIn dip 10 % below its start.
    private const double BackSwing = 1.70158;
    private const double BackSwingInOut = BackSwing * 1.525;
    private const double ElasticPeriod = 2 * Math.PI / 3;
    private const double ElasticPeriodInOut = 2 * Math.PI / 4.5;

    // The spring: a release that overshoots by about a quarter, then settles in shrinking swings.
    private const double SpringFrequency = 3.5 * Math.PI;
    private const double SpringDamping = 4;

    /// <summary>The eased progress for linear progress <paramref name="t"/>, which is clamped to 0..1.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        double x = t <= 0 ? 0 : t >= 1 ? 1 : t;
        return (float)Curve(ease, x);
    }

    private static double Curve(Ease ease, double t) => ease switch
    {
        Ease.Linear => t,
        Ease.QuadIn => t * t,
        Ease.QuadOut => 1 - Pow(1 - t, 2),
        Ease.QuadInOut => t < 0.5 ? 2 * t * t : 1 - (Pow(2 - 2 * t, 2) / 2),
        Ease.CubicIn => t * t * t,
        Ease.CubicOut => 1 - Pow(1 - t, 3),
        Ease.CubicInOut => t < 0.5 ? 4 * t * t * t : 1 - (Pow(2 - 2 * t, 3) / 2),
        Ease.QuartIn => Pow(t, 4),
        Ease.QuartOut => 1 - Pow(1 - t, 4),
        Ease.QuartInOut => t < 0.5 ? 8 * Pow(t, 4) : 1 - (Pow(2 - 2 * t, 4) / 2),
        Ease.QuintIn => Pow(t, 5),
        Ease.QuintOut => 1 - Pow(1 - t, 5),
        Ease.QuintInOut => t < 0.5 ? 16 * Pow(t, 5) : 1 - (Pow(2 - 2 * t, 5) / 2),
        Ease.SineIn => 1 - Math.Cos(t * Math.PI / 2),
        Ease.SineOut => Math.Sin(t * Math.PI / 2),
        Ease.SineInOut => (1 - Math.Cos(t * Math.PI)) / 2,
        Ease.ExpoIn => t == 0 ? 0 : Math.Pow(2, (10 * t) - 10),
        Ease.ExpoOut => t == 1 ? 1 : 1 - Math.Pow(2, -10 * t),
        Ease.ExpoInOut => ExpoInOut(t),
        Ease.CircIn => 1 - Math.Sqrt(1 - (t * t)),
        Ease.CircOut => Math.Sqrt(1 - Pow(t - 1, 2)),
        Ease.CircInOut => t < 0.5
            ? (1 - Math.Sqrt(1 - Pow(2 * t, 2))) / 2
            : (Math.Sqrt(1 - Pow(2 - 2 * t, 2)) + 1) / 2,
        Ease.BounceIn => 1 - BounceOut(1 - t),
        Ease.BounceOut => BounceOut(t),
        Ease.BounceInOut => t < 0.5 ? (1 - BounceOut(1 - 2 * t)) / 2 : (1 + BounceOut(2 * t - 1)) / 2,
        Ease.BackIn => BackIn(t),
        Ease.BackOut => BackOut(t),
        Ease.BackInOut => BackInOut(t),
        Ease.ElasticIn => t is 0 or 1 ? t : -Math.Pow(2, (10 * t) - 10) * Math.Sin(((10 * t) - 10.75) * ElasticPeriod),
        Ease.ElasticOut => t is 0 or 1 ? t : (Math.Pow(2, -10 * t) * Math.Sin(((10 * t) - 0.75) * ElasticPeriod)) + 1,
        Ease.ElasticInOut => ElasticInOut(t),
        Ease.Spring => 1 - (Math.Cos(SpringFrequency * t) * Math.Exp(-SpringDamping * t) * (1 - t)),
        _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown easing curve."),
    };

    private static double Pow(double x, int power)
    {
        double result = 1;
        for (int i = 0; i < power; i++)
        {
            result *= x;
        }

        return result;
    }

    private static double ExpoInOut(double t)
    {
        if (t is 0 or 1)
        {
            return t;
        }

        return t < 0.5 ? Math.Pow(2, (20 * t) - 10) / 2 : (2 - Math.Pow(2, 10 - (20 * t))) / 2;
    }

    // Penner's (s + 1) t^3 - s t^2, factored as t^2 (s (t - 1) + t) so that t = 1 gives exactly 1.
    private static double BackIn(double t) => t * t * ((BackSwing * (t - 1)) + t);

    // Penner's 1 + (s + 1) u^3 + s u^2 with u = t - 1, factored the same way so that t = 0 gives exactly 0.
    private static double BackOut(double t)
    {
        double u = t - 1;
        return 1 + (u * u * ((BackSwing * (u + 1)) + u));
    }

    private static double BackInOut(double t)
    {
        const double s = BackSwingInOut;
        if (t < 0.5)
        {
            double x = 2 * t;
            return x * x * ((s * (x - 1)) + x) / 2;
        }

        double y = (2 * t) - 2;
        return ((y * y * ((s * (y + 1)) + y)) + 2) / 2;
    }

    private static double ElasticInOut(double t)
    {
        if (t is 0 or 1)
        {
            return t;
        }

        double swing = Math.Sin(((20 * t) - 11.125) * ElasticPeriodInOut);
        return t < 0.5
            ? -(Math.Pow(2, (20 * t) - 10) * swing) / 2
            : (Math.Pow(2, 10 - (20 * t)) * swing / 2) + 1;
    }

    // Four arcs of a ball dropped on the floor, each a quarter of the height of the one before.
    private static double BounceOut(double t)
    {
        const double n = 7.5625;
        const double d = 2.75;
        if (t < 1 / d)
        {
            return n * t * t;
        }

        if (t < 2 / d)
        {
            t -= 1.5 / d;
            return (n * t * t) + 0.75;
        }

        if (t < 2.5 / d)
        {
            t -= 2.25 / d;
            return (n * t * t) + 0.9375;
        }

        t -= 2.625 / d;
        return (n * t * t) + 0.984375;
    }
}
