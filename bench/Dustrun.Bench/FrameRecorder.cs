using System.Diagnostics;
using Dustrun.Platform;
using Dustrun.Race;

namespace Dustrun.Bench;

/// <summary>
/// Times every frame of a race from one frame's step to the next (so the drawing is in it), lifts the window's
/// 60-frames-a-second pacing so the cost itself shows, and ends the run once the podium is up.
/// </summary>
internal sealed class FrameRecorder : Behaviour
{
    // The first frames of a race warm caches and fill the draw lists; measure the steady state.
    private const int WarmUpFrames = 10;

    private long lastUpdate;
    private int racingFrames;
    private bool unpaced;

    public List<double> RaceFrames { get; } = new(8192);

    protected override void Update()
    {
        if (!unpaced)
        {
            Raylib_cs.Raylib.SetTargetFPS(0);
            unpaced = true;
        }

        long now = Stopwatch.GetTimestamp();
        _GameManager director = _GameManager.instance;
        if (director.isGameStart && ++racingFrames > WarmUpFrames && lastUpdate != 0)
        {
            RaceFrames.Add(Milliseconds(now - lastUpdate));
        }

        lastUpdate = now;
        if (director.Finished.Count >= 3)
        {
            gameObject.World.QuitRequested = true;
        }
    }

    private static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
