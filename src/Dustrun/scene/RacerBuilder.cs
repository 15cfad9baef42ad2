using System.Numerics;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Race;
using Dustrun.Scene.Art;
using Dustrun.Shared;

namespace Dustrun.Scene;

/// <summary>The seven racers, one per animal in the order of <see cref="PlayerType"/>, each on its own lane.</summary>
public static class RacerBuilder
{
    /// <summary>Speed of the first race after start-up; every later race starts at the reset speed, also 5.</summary>
    public const float FirstRaceSpeed = 5f;

    public const float TurnRate = 4f;

    /// <summary>The racer the race camera follows until the leader takes over.</summary>
    public const PlayerType PlayerTagged = PlayerType.Bear;

    public static readonly string[] Names = ["Bear", "Rabbit", "Dog", "Gorilla", "Tiger", "Penguin", "Rhino"];

    public static AIMovement[] Build(World world, TrackLayout track)
    {
        AnimatorController controller = RacerController();
        var racers = new AIMovement[TrackLayout.LaneCount];
        for (int i = 0; i < racers.Length; i++)
        {
            racers[i] = BuildRacer(world, (PlayerType)i, track.Lanes[i], controller);
        }

        // After the racers and before the director, so each frame the core steps between the racers' own
        // updates and the director's ranking.
        new GameObject("RaceRunner", world).AddComponent<RaceRunner>().Follow(racers);
        PortraitStudio.Build(world, racers);
        return racers;
    }

    /// <summary>
    /// One racer standing on the first waypoint of <paramref name="lane"/>, facing along it, with a plain card for
    /// a portrait until the studio takes its real one.
    /// </summary>
    public static AIMovement BuildRacer(World world, PlayerType type, List<Transform> lane, AnimatorController controller)
    {
        string name = Names[(int)type];
        var racerObject = new GameObject(name, world);
        if (type == PlayerTagged)
        {
            racerObject.tag = "Player";
        }

        racerObject.transform.position = lane[0].position;
        Vector3 along = lane.Count > 1 ? lane[1].position - lane[0].position : Vector3.UnitX;
        racerObject.transform.rotation = MathHelpers.LookRotation(along);
        racerObject.AddComponent<Animator>().Controller = controller;

        // The model is built facing +x; the racer turns itself so its own +z runs down the lane.
        GameObject model = AnimalModels.Build(type, racerObject.transform);
        model.transform.localRotation = AnimalModels.AlongParentForward;

        var racer = racerObject.AddComponent<AIMovement>();
        racer.Playername = name;
        racer.Type = type;
        racer.Speed = FirstRaceSpeed;
        racer.RotationSpeed = TurnRate;
        racer.Waypoints = lane;
        racer.PetImage = Sprite.FromColor(name + " portrait", Color32.Cream);
        return racer;
    }

    /// <summary>
    /// Idle, Run, Tired and Win. Running follows "Speed"; the triggers "Tired" and "Win" take over from any state,
    /// a win holding until the racer is reset for the next race.
    /// </summary>
    public static AnimatorController RacerController()
    {
        var controller = new AnimatorController("Racer").AddFloat("Speed").AddTrigger("Tired").AddTrigger("Win");
        int idle = controller.AddState("Idle");
        int run = controller.AddState("Run");
        int tired = controller.AddState("Tired");
        int win = controller.AddState("Win");
        controller.DefaultState = idle;
        controller.AddTransition(new AnimatorTransition(-1, win, Trigger: "Win", BlendSeconds: 0.15f));
        controller.AddTransition(new AnimatorTransition(-1, tired, Trigger: "Tired", BlendSeconds: 0.3f));
        controller.AddTransition(new AnimatorTransition(idle, run, FloatName: "Speed", Compare: Comparison.Greater, Threshold: 0.1f));
        controller.AddTransition(new AnimatorTransition(run, idle, FloatName: "Speed", Compare: Comparison.Less, Threshold: 0.1f));
        controller.AddTransition(new AnimatorTransition(tired, idle, FloatName: "Speed", Compare: Comparison.Less, Threshold: 0.1f));
        return controller;
    }
}
