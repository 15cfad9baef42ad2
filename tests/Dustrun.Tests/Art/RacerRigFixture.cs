using Dustrun.Platform;
using Dustrun.Race;
using Dustrun.Scene.Art;
using Dustrun.Shared;

namespace Dustrun.Tests.Art;

/// <summary>
/// A racer as the race builds one: an object with an animator whose states and parameters carry the racer's
/// names, and an animal model under it. Steps the world at 60 frames a second, each frame posed for drawing as
/// a window would.
/// </summary>
internal sealed class RacerRigFixture
{
    public const float Frame = 1f / 60f;
    public const int Seed = 1;

    public RacerRigFixture(PlayerType kind, World? world = null)
    {
        World = world ?? NewWorld();
        Racer = new GameObject(kind.ToString(), World);
        Model = AnimalModels.Build(kind, Racer.transform);
        Animator = Racer.AddComponent<Animator>();
        Animator.Controller = Controller;
        Rig = Model.GetComponent<AnimalRig>()!;
    }

    public static AnimatorController Controller { get; } = CreateController();

    public World World { get; }

    public GameObject Racer { get; }

    public GameObject Model { get; }

    public Animator Animator { get; }

    public AnimalRig Rig { get; }

    /// <summary>
    /// A world with a fixed seed: each model starts its idle cycle at a moment drawn from the world's cosmetic
    /// stream, and a test must see the same pose on every run.
    /// </summary>
    public static World NewWorld()
    {
        var world = new World();
        world.Rng.Seed(Seed);
        return world;
    }

    /// <summary>One frame of a host that draws: the step, the posing for the picture, the end of the frame.</summary>
    public static void DrawnFrame(World world)
    {
        world.Step(Frame);
        world.PrepareDraw();
        world.EndFrame();
    }

    public Transform Joint(string name) => ModelProbe.Find(Model, name);

    public void Run(float speed) => Animator.SetFloat("Speed", speed);

    public void Tire() => Animator.SetTrigger("Tired");

    public void Win()
    {
        Animator.SetFloat("Speed", 0);
        Animator.SetTrigger("Win");
    }

    public void Step(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            DrawnFrame(World);
        }
    }

    /// <summary>Reads <paramref name="sample"/> after every frame for <paramref name="seconds"/>.</summary>
    public List<float> Record(float seconds, Func<float> sample)
    {
        var values = new List<float>();
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            DrawnFrame(World);
            values.Add(sample());
        }

        return values;
    }

    private static AnimatorController CreateController()
    {
        var c = new AnimatorController("Racer");
        c.AddFloat("Speed").AddTrigger("Tired").AddTrigger("Win");
        int idle = c.AddState("Idle");
        int run = c.AddState("Run");
        int tired = c.AddState("Tired");
        int win = c.AddState("Win");
        c.AddTransition(new AnimatorTransition(-1, win, Trigger: "Win"));
        c.AddTransition(new AnimatorTransition(-1, tired, Trigger: "Tired"));
        c.AddTransition(new AnimatorTransition(idle, run, FloatName: "Speed", Compare: Comparison.Greater, Threshold: 0.1f));
        c.AddTransition(new AnimatorTransition(run, idle, FloatName: "Speed", Compare: Comparison.Less, Threshold: 0.1f));
        return c;
    }
}
