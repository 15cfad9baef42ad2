/*
 * Plays single tweens by hand-fed time steps and checks which values they set, on which frame they
 * complete and what state they end in. No clock is involved: a test creates a tween, calls Update
 * with chosen seconds and compares what the setter recorded. Delay, duration and step are mostly
 * picked so that the expected values can be worked out exactly.
 */
using System.Numerics;
using Dustrun.Platform.Tweening;

namespace Dustrun.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    /// <summary>
    /// The field carries the name of its type, so calls such as Tweener.Value go to this instance,
    /// and each test has its own list of tweens.
    /// </summary>
    private readonly Tweener Tweener = new();

    private const float Frame = 1f / 60;

    public TweenTests() => Tweener.CancelAll();

    public void Dispose() => Tweener.CancelAll();

    [Fact]
    public void ValueFollowsItsCurveBetweenStartAndEnd()
    {
        float value = 0;
        Tweener.Value(10f, 20f, 1f, v => value = v).SetEase(Ease.QuadIn);

        // QuadIn squares the progress: 0.5 gives 10 + 10 * 0.25 = 12.5, and 0.75 gives 10 + 10 *
        // 0.5625 = 15.625.
        Tweener.Update(0.5f);
        Assert.Equal(12.5f, value, 1e-5f);
        Tweener.Update(0.25f);
        Assert.Equal(15.625f, value, 1e-5f);
    }

    [Fact]
    public void VectorsMoveEveryComponent()
    {
        Vector3 position = default;
        Vector2 size = default;
        Tweener.Value(new Vector3(0, 13, 2), new Vector3(4, 0, 2), 1f, v => position = v);
        Tweener.Value(new Vector2(1, 1), new Vector2(0, 3), 1f, v => size = v);

        Tweener.Update(0.25f);

        // At a quarter of the way, 13 falling to 0 is 13 * 0.75 = 9.75, and a component with equal
        // ends stays at 2.
        Assert.Equal(new Vector3(1, 9.75f, 2), position);
        Assert.Equal(new Vector2(0.75f, 1.5f), size);
    }

    [Fact]
    public void NothingIsSetDuringTheDelayAndTheRestOfTheFrameCountsAsPlaying()
    {
        var sets = new List<float>();
        Tweener.Value(10f, 20f, 1f, sets.Add).SetDelay(0.5f);

        Tweener.Update(0.2f);
        Tweener.Update(0.2f);
        Assert.Empty(sets);

        Tweener.Update(0.2f);
        // After 0.6 s the delay has used 0.5 s, and the remaining 0.1 s counts as progress: 10 +
        // 10 * 0.1 = 11.
        Assert.Equal(11f, Assert.Single(sets), 1e-4f);
    }

    [Fact]
    public void CompletionRunsOnceAfterTheExactEndValue()
    {
        var events = new List<string>();
        Tween tween = Tweener.Value(0f, 0.3f, 0.7f, v => events.Add(v.ToString("R", null)))
            .SetEase(Ease.ElasticOut)
            .SetDelay(0.2f)
            .SetOnComplete(() => events.Add("done"));

        for (int i = 0; i < 20; i++)
        {
            Tweener.Update(0.1f);
        }

        // The setter writes its value in round-trip format, so "0.3" appears only if the last
        // value is exactly the end and not a near miss such as 0.29999998.
        Assert.Equal(["0.3", "done"], events.TakeLast(2));
        Assert.Single(events, e => e == "done");
        Assert.Equal(9, events.Count); // the start set on the frame the delay runs out, seven steps of 0.1 s, done
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsRunning);
        Assert.Equal(0, Tweener.ActiveCount);
    }

    /// <summary>
    /// The expected frame is delay plus duration divided by the step: (0.25 + 0.2) * 60 = 27. Since
    /// 1/60 has no exact float form, these rows also guard against rounding that would push
    /// completion one frame later.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.2f, Frame, 27)] // the winner screen's close: after 0.25 s, a 0.2 s fade
    [InlineData(0.25f, 0.3f, Frame, 33)] // the bet table's close
    [InlineData(0.25f, 0.5f, Frame, 45)] // a pop-in
    [InlineData(0f, 0.5f, Frame, 30)]
    [InlineData(0f, 0.5f, 0.1f, 5)]
    public void CompletesOnTheFrameThatReachesDelayPlusDuration(float delay, float duration, float dt, int expectedFrame)
    {
        int completedOn = 0;
        int frame = 0;
        Tweener.Value(0f, 1f, duration, _ => { }).SetDelay(delay).SetOnComplete(() => completedOn = frame);

        // The completion reads the same frame variable that this loop advances. Five extra frames
        // let a late completion record its wrong number, and a second one overwrite the first.
        for (frame = 1; frame <= expectedFrame + 5; frame++)
        {
            Tweener.Update(dt);
        }

        Assert.Equal(expectedFrame, completedOn);
    }

    /// <summary>
    /// With steps of 0.25 s, a delay of 0.5 s runs out on frame 2 and the end is set in that same
    /// frame. A negative delay behaves like none.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 2)]
    [InlineData(-1f, 1)]
    public void ZeroDurationSetsTheEndOnTheFirstFrameAfterTheDelay(float delay, int expectedFrame)
    {
        var sets = new List<(int Frame, float Value)>();
        int frame = 0;
        int completedOn = 0;
        Tweener.Value(3f, 7f, 0f, v => sets.Add((frame, v))).SetDelay(delay).SetOnComplete(() => completedOn = frame);

        for (frame = 1; frame <= 4; frame++)
        {
            Tweener.Update(0.25f);
        }

        Assert.Equal((expectedFrame, 7f), Assert.Single(sets));
        Assert.Equal(expectedFrame, completedOn);
    }

    [Fact]
    public void StartIsReadWhenTheDelayEnds()
    {
        Vector3 scale = new(5, 5, 5);
        Tweener.To(() => scale, v => scale = v, Vector3.One, 1f).SetDelay(0.25f);
        scale = new Vector3(0.2f, 0.4f, 0); // the panel is put at its starting size after the pop-in was asked for

        Tweener.Update(0.25f);
        // The frame that ends the delay leaves no time over, so it sets progress 0, which is the
        // start just read.
        Assert.Equal(new Vector3(0.2f, 0.4f, 0), scale);
        Tweener.Update(0.5f);
        // Halfway from the late start to 1: 0.2 + 0.8 / 2 = 0.6, 0.4 + 0.6 / 2 = 0.7 and 0 + 1 / 2
        // = 0.5. A start read at creation would give 3 for each.
        Assert.Equal(0.6f, scale.X, 1e-6f);
        Assert.Equal(0.7f, scale.Y, 1e-6f);
        Assert.Equal(0.5f, scale.Z, 1e-6f);
    }

    [Fact]
    public void FloatStartIsReadWhenTheDelayEnds()
    {
        float alpha = 0.2f;
        Tweener.To(() => alpha, v => alpha = v, 0f, 1f).SetDelay(0.5f);
        Tweener.Update(0.25f);
        alpha = 1f;

        Tweener.Update(0.25f);
        Tweener.Update(0.25f);

        // The start is 1, the value held when the delay ended, so a quarter of the way to 0 is
        // 0.75; the 0.2 from creation would give 0.15.
        Assert.Equal(0.75f, alpha, 1e-6f);
    }

    [Fact]
    public void PingPongGoesBackAndForthFromTheStartAndNeverCompletes()
    {
        var sets = new List<float>();
        bool completed = false;
        Tween tween = Tweener.Value(2f, 4f, 1f, sets.Add).SetDelay(0.5f).SetLoopPingPong().SetOnComplete(() => completed = true);

        for (int i = 0; i < 14; i++)
        {
            Tweener.Update(0.25f);
        }

        // Fourteen steps give thirteen values: the first step lies inside the delay and the second
        // ends it and sets the start. The turning points 4 and 2 are set once each time they are
        // reached.
        Assert.Equal([2f, 2.5f, 3f, 3.5f, 4f, 3.5f, 3f, 2.5f, 2f, 2.5f, 3f, 3.5f, 4f], sets);
        for (int i = 0; i < 1000; i++)
        {
            Tweener.Update(0.25f);
        }

        Assert.False(completed);
        Assert.True(tween.IsRunning);
        Assert.False(tween.IsComplete);
        Assert.Equal(1, Tweener.ActiveCount);
    }

    [Fact]
    public void PingPongAppliesTheCurveBothWays()
    {
        float value = 0;
        Tweener.Value(0f, 1f, 1f, v => value = v).SetEase(Ease.QuadIn).SetLoopPingPong();

        Tweener.Update(0.5f);
        Assert.Equal(0.25f, value, 1e-6f);
        // At 1.5 s the tween is halfway back, so progress is again 0.5 and the curve gives 0.25.
        // The return retraces the same curve instead of easing afresh from the far end.
        Tweener.Update(1f);
        Assert.Equal(0.25f, value, 1e-6f);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void CancelledTweenStopsWhereItIsAndNeverCompletes(float delay)
    {
        var sets = new List<float>();
        bool completed = false;
        Tween tween = Tweener.Value(0f, 1f, 1f, sets.Add).SetDelay(delay).SetOnComplete(() => completed = true);
        Tweener.Update(0.25f);
        // With the delay of 0.5 s no value has been set yet, without it one has, so cancelling is
        // tried both while waiting and while playing.
        int setsBefore = sets.Count;

        tween.Cancel();
        Assert.Equal(0, Tweener.ActiveCount);
        for (int i = 0; i < 10; i++)
        {
            Tweener.Update(0.25f);
        }

        Assert.Equal(setsBefore, sets.Count);
        Assert.False(completed);
        Assert.False(tween.IsRunning);
        // A cancelled tween is neither running nor complete, so IsRunning being false does not
        // show that the end was reached.
        Assert.False(tween.IsComplete);
    }
}
