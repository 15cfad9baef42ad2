using System.Diagnostics;
using Dustrun.Director;
using Dustrun.Platform;
using Dustrun.Race;

namespace Dustrun.Bench;

/// <summary>
/// Times every race frame from one frame's step to the next (so the drawing is in it), lifts the window's
/// 60-frames-a-second pacing so the cost itself shows, reads the resident memory each time a race is over (in the
/// frame after its winner screen closed: the window frees that screen's pictures as it draws the closing frame)
/// and ends the run after <see cref="Races"/> races.
/// </summary>
internal sealed class FrameRecorder : Behaviour
{
    // The first frames of a race warm caches and fill the draw lists; measure the steady state.
    private const int WarmUpFrames = 10;

    private long lastUpdate;
    private int racingFrames;
    private bool unpaced;
    private bool podiumWasUp;
    private bool readNext;

    public int Races { get; set; } = 1;

    public List<double> RaceFrames { get; } = new(1 << 16);

    /// <summary>Resident memory in kB as each race ended (just after its winner screen closed), first race first.</summary>
    public List<long> ResidentAfterRace { get; } = new();

    protected override void Update()
    {
        if (!unpaced)
        {
            Raylib_cs.Raylib.SetTargetFPS(0);
            unpaced = true;
        }

        long now = Stopwatch.GetTimestamp();
        _GameManager director = _GameManager.instance;
        if (director.isGameStart)
        {
            if (++racingFrames > WarmUpFrames && lastUpdate != 0)
            {
                RaceFrames.Add(Milliseconds(now - lastUpdate));
            }
        }
        else
        {
            racingFrames = 0;
        }

        lastUpdate = now;
        // A race is over when its winner screen has closed and the podium is cleared for the next.
        bool podiumUp = director.Finished.Count >= 3;
        if (readNext)
        {
            readNext = false;
            ResidentAfterRace.Add(Resident.Kilobytes());
            if (ResidentAfterRace.Count >= Races)
            {
                gameObject.World.QuitRequested = true;
            }
        }

        readNext = podiumWasUp && !podiumUp;
        podiumWasUp = podiumUp;
    }

    private static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
