/*
 * Covers what happens when callbacks change the set of tweens in the middle of an update. Tweens
 * are stepped in the order they were started, so the tests place the acting tween before or after
 * the affected one and read from the recorded values who still got a step. New tweens wait for the
 * next frame, cancelled ones get no further step, and an exception reaches the caller of Update.
 */
using Dustrun.Platform.Tweening;

namespace Dustrun.Tests.Tweening;

/// <summary>Tweens started, cancelled or failing while <see cref="Tweener.Update"/> is walking the list.</summary>
public sealed class TweenerTests : IDisposable
{
    private readonly Tweener Tweener = new();

    public TweenerTests() => Tweener.CancelAll();

    public void Dispose() => Tweener.CancelAll();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CancelFromACompletionStopsTheOtherTweenWhereverItIsInTheList(bool otherStartedFirst)
    {
        var otherSets = new List<float>();
        bool otherCompleted = false;
        // Declared ahead of both tweens because the closing tween's callback captures it; it is
        // read only when that callback runs, by which time it is assigned in either order.
        Tween? other = null;
        if (otherStartedFirst)
        {
            other = Tweener.Value(0f, 1f, 1f, otherSets.Add).SetOnComplete(() => otherCompleted = true);
        }

        Tween closing = Tweener.Value(0f, 1f, 1f, _ => { }).SetOnComplete(() =>
        {
            other!.Cancel();
        });
        other ??= Tweener.Value(0f, 1f, 1f, otherSets.Add).SetOnComplete(() => otherCompleted = true);

        Tweener.Update(1f);
        // A second full step shows that the cancelled tween sets nothing later either.
        Tweener.Update(1f);

        // Started first, the other tween had already finished this frame; started later, it never got its step.
        Assert.Equal(otherStartedFirst ? 1 : 0, otherSets.Count);
        Assert.Equal(otherStartedFirst, otherCompleted);
        Assert.True(closing.IsComplete);
        Assert.Equal(0, Tweener.ActiveCount);
    }

    [Fact]
    public void CancelFromACompletionStopsAHalfPlayedTweenAfterThisFrame()
    {
        var halfPlayed = new List<float>();
        Tween slow = Tweener.Value(0f, 1f, 4f, halfPlayed.Add);
        // The slow tween stands first in the list, so it takes its step of 1 / 4 = 0.25 before
        // this completion cancels it; the second update adds nothing.
        Tweener.Value(0f, 1f, 1f, _ => { }).SetOnComplete(slow.Cancel);

        Tweener.Update(1f);
        Tweener.Update(1f);

        Assert.Equal([0.25f], halfPlayed);
        Assert.False(slow.IsRunning);
    }

    [Fact]
    public void CancellingItselfInsideItsCompletionChangesNothing()
    {
        Tween? self = null;
        int completions = 0;
        self = Tweener.Value(0f, 1f, 0.5f, _ => { }).SetOnComplete(() =>
        {
            completions++;
            // The tween already counts as complete when its callback runs, so cancelling must
            // neither take that back nor lead to a second call.
            self!.Cancel();
        });

        Tweener.Update(1f);
        Tweener.Update(1f);

        Assert.Equal(1, completions);
        Assert.True(self.IsComplete);
    }

    [Fact]
    public void TweenStartedInACompletionGetsItsFirstStepNextFrame()
    {
        var sets = new List<float>();
        Tween? next = null;
        Tweener.Value(0f, 1f, 0.5f, _ => { }).SetOnComplete(() => next = Tweener.Value(0f, 1f, 1f, sets.Add));

        Tweener.Update(0.5f);
        Assert.NotNull(next);
        Assert.Empty(sets);
        // The finished tween has left the count and the new one is in it, though it has not been
        // stepped.
        Assert.Equal(1, Tweener.ActiveCount);

        Tweener.Update(0.25f);
        Assert.Equal([0.25f], sets);
    }

    [Fact]
    public void TweenStartedFromASetterIsKeptAndStepsOncePerFrame()
    {
        var sets = new List<float>();
        bool started = false;
        Tweener.Value(0f, 1f, 10f, _ =>
        {
            // The setter runs on every frame of the 10 s tween, so without this guard each update
            // would start another tween.
            if (!started)
            {
                started = true;
                Tweener.Value(0f, 1f, 1f, sets.Add);
            }
        });

        Tweener.Update(0.25f);
        Tweener.Update(0.25f);
        Tweener.Update(0.25f);

        // Three updates give two values: the first only starts the inner tween, and the next two
        // step it once each.
        Assert.Equal([0.25f, 0.5f], sets);
    }

    [Fact]
    public void CancelAllFromACompletionStopsEveryTweenButKeepsOnesStartedAfterIt()
    {
        var before = new List<float>();
        var after = new List<float>();
        var fresh = new List<float>();
        // The order of these three calls matters: this tween is stepped before CancelAll runs, and
        // the one started last has not yet had its turn.
        Tweener.Value(0f, 1f, 2f, before.Add);
        Tweener.Value(0f, 1f, 1f, _ => { }).SetOnComplete(() =>
        {
            Tweener.CancelAll(); // a scene reload started by the end of an animation
            Tweener.Value(0f, 1f, 1f, fresh.Add);
        });
        Tweener.Value(0f, 1f, 2f, after.Add);

        Tweener.Update(1f);
        Tweener.Update(0.5f);

        // The first update gives 1 / 2 = 0.5; had the tween lived on, the second would have added
        // 0.75. The fresh tween is stepped only in the second update, to 0.5 / 1 = 0.5.
        Assert.Equal([0.5f], before);
        Assert.Empty(after);
        Assert.Equal([0.5f], fresh);
        Assert.Equal(1, Tweener.ActiveCount);
    }

    [Fact]
    public void ACompletionThatThrowsReachesTheCallerAndLeavesTheTweenerUsable()
    {
        var sets = new List<float>();
        int failures = 0;
        Tweener.Value(0f, 1f, 0.5f, _ => { }).SetOnComplete(() =>
        {
            failures++;
            throw new InvalidDataException("broken completion");
        });
        Tweener.Value(0f, 1f, 2f, sets.Add);

        Assert.Throws<InvalidDataException>(() => Tweener.Update(0.5f));
        Tweener.Update(0.5f);

        // The failing frame ends at the throw; the next frame carries on with the tweens that are left.
        Assert.Equal(1, failures);
        // The second tween had no step in the failing frame, so it stands at 0.5 / 2 = 0.25 after
        // the next one. The failed tween is gone and its completion is not tried again.
        Assert.Equal([0.25f], sets);
        Assert.Equal(1, Tweener.ActiveCount);
    }

    [Fact]
    public void UpdateFromInsideACompletionIsRefused()
    {
        // A duration of zero completes on the first update, so the nested call happens while the
        // outer one is still walking the list. Its exception passes through the callback to the
        // outer caller, and the tween still leaves the list.
        Tweener.Value(0f, 1f, 0f, _ => { }).SetOnComplete(() => Tweener.Update(1f));

        Assert.Throws<InvalidOperationException>(() => Tweener.Update(1f));
        Assert.Equal(0, Tweener.ActiveCount);
    }
}
