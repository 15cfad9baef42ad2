namespace Dustrun.Platform;

/// <summary>Frame time of one world: scaled game time, the time scale and unscaled real time.</summary>
public sealed class GameTime
{
    /// <summary>Seconds of game time this frame (real frame time times <see cref="timeScale"/>).</summary>
    public float deltaTime { get; private set; }

    public float unscaledDeltaTime { get; private set; }

    public float timeScale { get; set; } = 1f;

    /// <summary>Game time since the world started, in seconds.</summary>
    public double time { get; private set; }

    public double unscaledTime { get; private set; }

    public int frameCount { get; private set; }

    internal void Advance(float realDelta)
    {
        unscaledDeltaTime = realDelta;
        deltaTime = realDelta * timeScale;
        time += deltaTime;
        unscaledTime += realDelta;
        frameCount++;
    }

    /// <summary>
    /// A further simulation step inside the same frame (a race run faster): game time moves on by the step,
    /// the wall clock does not, so unscaled time and everything that counts it keep their real pace.
    /// </summary>
    internal void AdvanceGameOnly(float stepDelta)
    {
        unscaledDeltaTime = 0;
        deltaTime = stepDelta * timeScale;
        time += deltaTime;
        frameCount++;
    }
}
