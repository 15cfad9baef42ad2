using System.Diagnostics;
using Dustrun.Platform;
using Dustrun.Services;
using Dustrun.Social;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Social;

/// <summary>The game headless with its social side in reach: the component, its services and a status line to read.</summary>
internal sealed class SocialGame : IDisposable
{
    public SocialGame(GameHarness harness)
    {
        H = harness;

        // The start-up sign-in writes its result first; the tests read what the social side adds after it.
        harness.Step(2);
        Status.text = string.Empty;
    }

    public GameHarness H { get; }

    /// <summary>The status line the social side writes on.</summary>
    public TextLabel Status => GoogleManager.instance.Statustext;

    public NativeCodeScript Social => NativeCodeScript.instance;

    public SocialServices Services => SocialServices.Of(H.World);

    public bool Shown(string panel) => H.World.Find(panel)!.activeInHierarchy;

    /// <summary>
    /// Steps frames until <paramref name="done"/> holds, letting a moment of real time pass with each frame for
    /// answers from other threads; fails past <paramref name="seconds"/> of real time (generous: the machine may be busy).
    /// </summary>
    public void StepUntil(Func<bool> done, double seconds = 120, bool pause = true)
    {
        var waited = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(waited.Elapsed.TotalSeconds < seconds, "The game did not get there in time; the status line reads: " + Status.text);
            if (pause)
            {
                Thread.Sleep(1);
            }

            H.Step();
        }
    }

    public void Dispose() => H.Dispose();
}
