using System.Numerics;
using Dustrun.Platform;
using Dustrun.Race;
using Dustrun.Scene;
using Dustrun.Shared;

namespace Dustrun.Tests.Race;

/// <summary>
/// A world with one racer on a lane of the given points and nothing else, for the racer's own rules. The lane
/// is long enough in every test that uses it that the racer never finishes (there is no race director here).
/// </summary>
internal sealed class SoloRacer
{
    public const float FrameTime = 1f / 60f;

    public SoloRacer(int seed, float sceneSpeed, params Vector3[] lanePoints)
    {
        World = new World();
        World.Rng.Seed(seed);
        World.Log.ToConsole = false;
        var lane = new List<Transform>();
        var laneObject = new GameObject("Lane", World);
        foreach (Vector3 point in lanePoints)
        {
            GameObject waypoint = GameObject.Create("Waypoint", laneObject.transform);
            waypoint.transform.position = point;
            lane.Add(waypoint.transform);
        }

        Racer = RacerBuilder.BuildRacer(World, PlayerType.Bear, lane, RacerBuilder.RacerController());
        Racer.Speed = sceneSpeed;
        new GameObject("RaceRunner", World).AddComponent<RaceRunner>().Follow([Racer]);
        Animator = Racer.gameObject.GetComponent<Animator>()!;
        Step();
    }

    /// <summary>A straight lane along +x, far too long to finish in a test.</summary>
    public static SoloRacer OnLongLane(int seed, float sceneSpeed = 5f) =>
        new(seed, sceneSpeed, Vector3.Zero, new Vector3(20, 0, 0), new Vector3(5000, 0, 0));

    public World World { get; }

    public AIMovement Racer { get; }

    public Animator Animator { get; }

    public float AnimSpeed => Animator.GetFloat("Speed");

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Tick(FrameTime);
        }
    }
}
