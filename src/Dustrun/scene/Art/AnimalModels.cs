using System.Numerics;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Race;
using Dustrun.Shared;

namespace Dustrun.Scene.Art;

/// <summary>
/// Builds the seven racers from primitives. A model stands on its root at the parent's origin, faces +x (the
/// way the lanes run) and carries its blob shadow and its <see cref="AnimalRig"/> on that root.
/// </summary>
public static class AnimalModels
{
    /// <summary>
    /// The turn that makes a model face its parent's forward (+z) axis instead of +x: for a racer object that
    /// turns itself to look at its next waypoint, set it as the model's local rotation.
    /// </summary>
    public static readonly Quaternion AlongParentForward = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);

    public static GameObject Build(PlayerType kind, Transform parent)
    {
        GameObject root = GameObject.Create(kind + "Model", parent);
        root.layer = parent.gameObject.layer;
        var skeleton = new AnimalSkeleton(root.transform);
        Looks looks = Describe(kind);
        looks.Build(skeleton);

        ShadowCaster shadow = root.AddComponent<ShadowCaster>();
        shadow.radius = looks.ShadowRadius;
        shadow.strength = 0.45f;

        Vector3 head = skeleton.RestPositionInRoot(RigJoint.Head) + new Vector3(0.1f, 0, 0);
        var sweat = new SweatDrops(root.transform, head, looks.HeadSize);
        root.AddComponent<AnimalRig>().Setup(kind, skeleton, looks.Gait, sweat, root.World.Rng.Cosmetic.Range(0f, 30f));
        return root;
    }

    /// <summary>The animal's main and second colour, for the interface to match the model.</summary>
    public static (Color32 primary, Color32 secondary) Colors(PlayerType kind) => kind switch
    {
        PlayerType.Bear => (BearModel.Fur, BearModel.Muzzle),
        PlayerType.Rabbit => (RabbitModel.Fur, RabbitModel.Grey),
        PlayerType.Dog => (DogModel.Fur, DogModel.Ears),
        PlayerType.Gorilla => (GorillaModel.Fur, GorillaModel.Skin),
        PlayerType.Tiger => (TigerModel.Fur, TigerModel.Stripe),
        PlayerType.Penguin => (PenguinModel.Black, PenguinModel.White),
        PlayerType.Rhino => (RhinoModel.Hide, RhinoModel.Horn),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "No such racer."),
    };

    private static Looks Describe(PlayerType kind) => kind switch
    {
        PlayerType.Bear => new(BearModel.Build, BearModel.Gait, 0.75f, 0.56f),
        PlayerType.Rabbit => new(RabbitModel.Build, RabbitModel.Gait, 0.45f, 0.44f),
        PlayerType.Dog => new(DogModel.Build, DogModel.Gait, 0.6f, 0.42f),
        PlayerType.Gorilla => new(GorillaModel.Build, GorillaModel.Gait, 0.7f, 0.44f),
        PlayerType.Tiger => new(TigerModel.Build, TigerModel.Gait, 0.65f, 0.46f),
        PlayerType.Penguin => new(PenguinModel.Build, PenguinModel.Gait, 0.42f, 0.48f),
        PlayerType.Rhino => new(RhinoModel.Build, RhinoModel.Gait, 0.85f, 0.5f),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "No such racer."),
    };

    private readonly record struct Looks(Action<AnimalSkeleton> Build, GaitStyle Gait, float ShadowRadius, float HeadSize);
}
