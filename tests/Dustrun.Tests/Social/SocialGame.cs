using System.Diagnostics;
using Dustrun.Platform;
using Dustrun.Social;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Social;

/// <summary>The game headless with its social side in reach: the component, its services and a status line to read.</summary>
internal sealed class SocialGame : IDisposable
{
    public SocialGame(GameHarness harness)
    {
        H = harness;
        Status = new GameObject("SocialTestStatus", harness.World).AddComponent<TextLabel>();
        Social.StatusLine = Status;
    }

    public GameHarness H { get; }

    public TextLabel Status { get; }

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
