/*
 * Checks the easing curves as pure functions from progress to value. Some tests pin single points
 * worked out by hand; others sample a curve finely and compare it with a related curve, so an in,
 * out or in-out variant that drifts from its partner is caught. The curves that swing past their
 * ends are listed apart, because the range check does not hold for them.
 */
using Dustrun.Platform.Tweening;

namespace Dustrun.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Absorbs float rounding where a curve is compared with a rounded constant or with another
    /// curve's result.
    /// </summary>
    private const float Tolerance = 1e-5f;

    /// <summary>
    /// Curves that may leave the range 0 to 1. An Ease value missing from this list is put through
    /// the bounded test, so a new swinging curve has to be added here.
    /// </summary>
    private static readonly Ease[] Overshooting =
    {
        Ease.BackIn, Ease.BackOut, Ease.BackInOut, Ease.ElasticIn, Ease.ElasticOut, Ease.ElasticInOut, Ease.Spring,
    };

    public static TheoryData<Ease> AllEases() => new(Enum.GetValues<Ease>());

    public static TheoryData<Ease> BoundedEases() => new(Enum.GetValues<Ease>().Where(e => !Overshooting.Contains(e)));

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryCurveStartsAtZeroAndEndsAtOne(Ease ease)
    {
        // Compared without a tolerance: a curve that ended at 0.99999 would leave an animation
        // just short of its target.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    /// <summary>
    /// CubicOut at 0.5 is 1 - 0.5^3 = 0.875, CubicInOut at 0.25 is 4 * 0.25^3 = 0.0625, and ExpoIn
    /// at 0.5 is 2^-5 = 0.03125. The four BounceOut points fall on its four arcs, one on each, so a
    /// wrong constant in any arc shows up.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.QuadIn, 0.5f, 0.25f)]
    [InlineData(Ease.CubicOut, 0.5f, 0.875f)]
    [InlineData(Ease.CubicInOut, 0.25f, 0.0625f)]
    [InlineData(Ease.QuartIn, 0.5f, 0.0625f)]
    [InlineData(Ease.QuintOut, 0.5f, 0.96875f)]
    [InlineData(Ease.SineOut, 0.5f, 0.7071068f)]
    [InlineData(Ease.SineInOut, 0.25f, 0.1464466f)]
    [InlineData(Ease.ExpoIn, 0.5f, 0.03125f)]
    [InlineData(Ease.ExpoOut, 0.5f, 0.96875f)]
    [InlineData(Ease.CircIn, 0.5f, 0.1339746f)]
    [InlineData(Ease.CircOut, 0.5f, 0.8660254f)]
    [InlineData(Ease.BounceOut, 0.25f, 0.4726563f)]
    [InlineData(Ease.BounceOut, 0.5f, 0.765625f)]
    [InlineData(Ease.BounceOut, 0.8f, 0.94f)]
    [InlineData(Ease.BounceOut, 0.95f, 0.9845313f)]
    [InlineData(Ease.BackIn, 0.5f, -0.0876975f)]
    [InlineData(Ease.ElasticOut, 0.1f, 1.25f)]
    [InlineData(Ease.ElasticIn, 0.9f, -0.25f)]
    public void KnownPointsOfTheCurves(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), Tolerance);
    }

    [Theory]
    [InlineData(Ease.QuadIn, Ease.QuadOut)]
    [InlineData(Ease.CubicIn, Ease.CubicOut)]
    [InlineData(Ease.QuartIn, Ease.QuartOut)]
    [InlineData(Ease.QuintIn, Ease.QuintOut)]
    [InlineData(Ease.SineIn, Ease.SineOut)]
    [InlineData(Ease.ExpoIn, Ease.ExpoOut)]
    [InlineData(Ease.CircIn, Ease.CircOut)]
    [InlineData(Ease.BackIn, Ease.BackOut)]
    [InlineData(Ease.ElasticIn, Ease.ElasticOut)]
    public void OutCurveIsTheInCurvePlayedBackwards(Ease inCurve, Ease outCurve)
    {
        for (int i = 0; i <= 100; i++)
        {
            float t = i / 100f;
            // With the quadratic pair at t = 0.25, the out curve must give 1 - 0.75^2 = 0.4375.
            Assert.Equal(1 - Easing.Evaluate(inCurve, 1 - t), Easing.Evaluate(outCurve, t), Tolerance);
        }
    }

    [Theory]
    [InlineData(Ease.QuadIn, Ease.QuadInOut)]
    [InlineData(Ease.CubicIn, Ease.CubicInOut)]
    [InlineData(Ease.QuartIn, Ease.QuartInOut)]
    [InlineData(Ease.QuintIn, Ease.QuintInOut)]
    [InlineData(Ease.SineIn, Ease.SineInOut)]
    [InlineData(Ease.ExpoIn, Ease.ExpoInOut)]
    [InlineData(Ease.CircIn, Ease.CircInOut)]
    [InlineData(Ease.BounceIn, Ease.BounceInOut)]
    public void InOutCurveIsTheInCurveAtDoubleSpeedThenItsMirror(Ease inCurve, Ease inOutCurve)
    {
        // Stopping at 50 keeps t within the first half, where 2 * t runs from 0 to 1; the mirror
        // check covers the second half.
        for (int i = 0; i <= 50; i++)
        {
            float t = i / 100f;
            // For the cubic pair at t = 0.25 this is 0.5^3 / 2 = 0.0625, the same value as the
            // known point above.
            Assert.Equal(Easing.Evaluate(inCurve, 2 * t) / 2, Easing.Evaluate(inOutCurve, t), Tolerance);
            Assert.Equal(1 - Easing.Evaluate(inOutCurve, t), Easing.Evaluate(inOutCurve, 1 - t), Tolerance);
        }
    }

    /// <summary>
    /// These two are held only to the midpoint and the symmetry about it, not to half of their in
    /// curve at double speed.
    /// </summary>
    [Theory]
    [InlineData(Ease.BackInOut)]
    [InlineData(Ease.ElasticInOut)]
    public void SwingingInOutCurvesPassTheMiddleAndMirror(Ease ease)
    {
        Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), Tolerance);
        for (int i = 0; i <= 50; i++)
        {
            float t = i / 100f;
            Assert.Equal(1 - Easing.Evaluate(ease, t), Easing.Evaluate(ease, 1 - t), Tolerance);
        }
    }

    [Theory]
    [MemberData(nameof(BoundedEases))]
    public void CurvesWithoutSwingStayBetweenTheEnds(Ease ease)
    {
        for (int i = 0; i <= 1000; i++)
        {
            float value = Easing.Evaluate(ease, i / 1000f);
            // InRange allows no tolerance, so even a rounding error just above 1 fails.
            Assert.InRange(value, 0f, 1f);
        }
    }

    [Theory]
    [InlineData(Ease.BackIn, -0.1f, 1f)]
    [InlineData(Ease.BackOut, 0f, 1.1f)]
    [InlineData(Ease.BackInOut, -0.1f, 1.1f)]
    public void BackSwingsTenPercentPastItsEnds(Ease ease, float expectedLowest, float expectedHighest)
    {
        (float lowest, float highest) = Range(ease);
        // The wider tolerance is there because the extremes are found by sampling and 0.1 is a
        // rounded figure for the swing.
        Assert.Equal(expectedLowest, lowest, 0.002f);
        Assert.Equal(expectedHighest, highest, 0.002f);
    }

    [Theory]
    [InlineData(Ease.ElasticOut)]
    [InlineData(Ease.ElasticInOut)]
    [InlineData(Ease.Spring)]
    public void ElasticAndSpringOvershootTheEnd(Ease ease)
    {
        // Only a lower bound is set: the curve has to pass its end by more than 5 percent, by how
        // much is left open.
        Assert.True(Range(ease).Highest > 1.05f);
    }

    [Fact]
    public void ElasticInDipsBelowTheStart()
    {
        Assert.True(Range(Ease.ElasticIn).Lowest < -0.05f);
    }

    /// <summary>
    /// Outside the range the result must equal the end value exactly, even for curves that swing,
    /// instead of following the formula further.
    /// </summary>
    [Theory]
    [InlineData(Ease.QuadIn, -0.5f, 0f)]
    [InlineData(Ease.BackOut, 1.5f, 1f)]
    [InlineData(Ease.ElasticIn, 2f, 1f)]
    public void ProgressOutsideZeroToOneIsClamped(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t));
    }

    /// <summary>
    /// Finds the extremes from 10001 samples, 0.0001 apart, with both ends included. The starting
    /// values are replaced by the first sample, and a peak between two samples is slightly
    /// underestimated.
    /// </summary>
    private static (float Lowest, float Highest) Range(Ease ease)
    {
        float lowest = float.MaxValue;
        float highest = float.MinValue;
        for (int i = 0; i <= 10000; i++)
        {
            float value = Easing.Evaluate(ease, i / 10000f);
            lowest = Math.Min(lowest, value);
            highest = Math.Max(highest, value);
        }

        return (lowest, highest);
    }
}
