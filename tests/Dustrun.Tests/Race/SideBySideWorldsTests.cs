using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Race;

public sealed class SideBySideWorldsTests
{
    [Fact]
    public void Two_games_raced_at_once_on_two_threads_finish_exactly_as_each_does_alone()
    {
        string[] aloneA = Race(seed: 5);
        string[] aloneB = Race(seed: 9);
        Assert.NotEqual(aloneA, aloneB);

        // Both games step frame for frame at the same time; neither may see the other's clock, random
        // streams, tweens or managers.
        using var bothStarted = new Barrier(2);
        var a = new RaceThread(5, bothStarted);
        var b = new RaceThread(9, bothStarted);

        Assert.Equal(aloneA, a.Finish());
        Assert.Equal(aloneB, b.Finish());
    }

    private static string[] Race(int seed, Barrier? start = null)
    {
        using var h = new GameHarness(seed);
        start?.SignalAndWait();
        h.RaceToWinnerScreen();
        string[] finish = h.Director.Finished.Select(o => o.name).ToArray();
        Assert.Equal(3, finish.Length);
        return finish;
    }

    /// <summary>One game raced on a thread of its own; a failure inside it comes back to the test.</summary>
    private sealed class RaceThread
    {
        private readonly Thread thread;
        private string[]? finish;
        private Exception? failure;

        public RaceThread(int seed, Barrier start)
        {
            thread = new Thread(() =>
            {
                try
                {
                    finish = Race(seed, start);
                }
                catch (Exception ex)
                {
                    failure = ex;
                    start.RemoveParticipant();
                }
            });
            thread.Start();
        }

        public string[] Finish()
        {
            thread.Join();
            return failure is null ? finish! : throw new InvalidOperationException("The race thread failed.", failure);
        }
    }
}
