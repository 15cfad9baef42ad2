using System.Diagnostics;

namespace Dustrun.Platform;

/// <summary>Frame time of the running game: scaled game time, the time scale and unscaled real time.</summary>
public static class GameTime
{
    private static readonly Stopwatch sinceStart = Stopwatch.StartNew();

    /// <summary>Seconds of game time this frame (real frame time times <see cref="timeScale"/>).</summary>
    public static float deltaTime { get; private set; }

    public static float unscaledDeltaTime { get; private set; }

    public static float timeScale { get; set; } = 1f;

    /// <summary>Game time since start-up, in seconds.</summary>
    public static double time { get; private set; }

    public static double unscaledTime { get; private set; }

    public static int frameCount { get; private set; }

    /// <summary>Wall-clock seconds since the process started, whatever the hosts feed as frame time.</summary>
    public static double realtimeSinceStartup => sinceStart.Elapsed.TotalSeconds;

    /// <summary>Starts the clocks again (a new world in tests).</summary>
    public static void Reset()
    {
        deltaTime = 0;
        unscaledDeltaTime = 0;
        timeScale = 1f;
        time = 0;
        unscaledTime = 0;
        frameCount = 0;
    }

    internal static void Advance(float realDelta)
    {
        unscaledDeltaTime = realDelta;
        deltaTime = realDelta * timeScale;
        time += deltaTime;
        unscaledTime += realDelta;
        frameCount++;
    }
}
