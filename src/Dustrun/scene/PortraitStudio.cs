using System.Numerics;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Race;
using Dustrun.Scene.Art;
using Dustrun.Shared;

namespace Dustrun.Scene;

/// <summary>
/// Takes each racer's portrait from its own model: a copy of the animal stands alone on a layer of its own, far
/// from the track, with a camera that draws it once into a picture with a clear background, from in front and a
/// little to the side at head height. The window takes the pictures in its first frame; headless nothing is drawn.
/// </summary>
public static class PortraitStudio
{
    /// <summary>Layer of the first animal's stand; each animal has the next one, so no camera sees another's model.</summary>
    public const int FirstLayer = 8;

    public const int PictureSize = 256;

    /// <summary>Far off the track and below its ground, out of sight of the race and winner cameras whatever their layers.</summary>
    public static readonly Vector3 Origin = new(-400f, -200f, 400f);

    private const float StandSpacing = 40f;
    private const float FieldOfView = 28f;

    /// <summary>Head room around the head and shoulders, as a share of their size.</summary>
    private const float Margin = 1.06f;

    /// <summary>A three-quarter view: in front of the animal (its +x), off to its left side (+z) and a little above.</summary>
    private static readonly Vector3 ViewFrom = Vector3.Normalize(new Vector3(0.78f, 0.16f, 0.6f));

    /// <summary>Photographs every racer and gives each its portrait.</summary>
    public static void Build(World world, AIMovement[] racers)
    {
        var studio = new GameObject("PortraitStudio", world);
        var cameras = new Camera[racers.Length];
        for (int i = 0; i < racers.Length; i++)
        {
            cameras[i] = Stand(studio.transform, racers[i].Type, i);
            racers[i].PetImage = Sprite.FromTexture(racers[i].Playername + " portrait", cameras[i].targetTexture!);
        }

        studio.AddComponent<PortraitSession>().cameras = cameras;
    }

    /// <summary>One animal on its stand with its camera; returns the camera, which draws into its own picture.</summary>
    public static Camera Stand(Transform studio, PlayerType kind, int slot)
    {
        int layer = FirstLayer + (int)kind;
        GameObject stand = GameObject.Create(kind + "PortraitStand", studio);
        stand.layer = layer;
        stand.transform.localPosition = Origin + new Vector3(slot * StandSpacing, 0f, 0f);

        GameObject model = AnimalModels.Build(kind, stand.transform);

        // Held still in its rest pose: a portrait has no animator, and nothing here moves after the picture.
        model.GetComponent<AnimalRig>()!.enabled = false;
        model.GetComponent<ShadowCaster>()!.enabled = false;

        (Vector3 centre, float distance) = HeadAndShoulders(model);
        GameObject cameraObject = GameObject.Create(kind + "PortraitCamera", studio);
        cameraObject.transform.position = centre + (ViewFrom * distance);
        cameraObject.transform.rotation = MathHelpers.LookRotation(-ViewFrom);

        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = FieldOfView;
        camera.cullingMask = 1 << layer;
        camera.renderOnce = true;
        camera.transparentBackground = true;
        camera.targetTexture = new RenderTexture(PictureSize, PictureSize);
        return camera;
    }

    /// <summary>
    /// What to frame and from how far: the head with its ears, horn or beak, and below it as much of the neck
    /// and shoulders again as a quarter of the head is tall, a little behind it; the camera stands back far
    /// enough along <see cref="ViewFrom"/> for every corner of that box to fall inside the picture.
    /// </summary>
    internal static (Vector3 Centre, float Distance) HeadAndShoulders(GameObject model)
    {
        Transform head = Find(model.transform, nameof(RigJoint.Head))
            ?? throw new InvalidOperationException(model.name + " has no head to take a portrait of.");
        (Vector3 min, Vector3 max) = Bounds(head);
        Vector3 size = max - min;
        min.Y -= size.Y * 0.25f;
        min.X -= size.X * 0.1f;

        // The lower edge stays on the body: a short-necked animal's chin may be close to the ground.
        min.Y = MathF.Max(min.Y, model.transform.position.Y + 0.05f);
        Vector3 centre = (min + max) / 2f;

        Vector3 forward = -ViewFrom;
        Vector3 right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
        Vector3 up = Vector3.Cross(right, forward);
        float tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f) / Margin;
        float distance = 0f;
        for (int corner = 0; corner < 8; corner++)
        {
            Vector3 p = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z) - centre;
            float across = MathF.Max(MathF.Abs(Vector3.Dot(p, right)), MathF.Abs(Vector3.Dot(p, up)));
            distance = MathF.Max(distance, (across / tanHalf) - Vector3.Dot(p, forward));
        }

        return (centre, distance);
    }

    private static (Vector3 Min, Vector3 Max) Bounds(Transform under)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        Grow(under, ref min, ref max);
        return (min, max);
    }

    private static void Grow(Transform t, ref Vector3 min, ref Vector3 max)
    {
        if (t.gameObject.GetComponent<MeshRenderer>() is { } part)
        {
            // A box reaches its corners; round parts (balls, capsules, cylinders) about the ends of their axes.
            Matrix4x4 world = t.localToWorldMatrix;
            ReadOnlySpan<Vector3> reach = part.shape == MeshShape.Cube ? BoxCorners : AxisEnds;
            for (int i = 0; i < reach.Length; i++)
            {
                Vector3 p = Vector3.Transform(reach[i], world);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }

        for (int i = 0; i < t.childCount; i++)
        {
            Grow(t.GetChild(i), ref min, ref max);
        }
    }

    private static readonly Vector3[] BoxCorners =
    [
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, -0.5f),
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f),
    ];

    private static readonly Vector3[] AxisEnds =
    [
        new(-0.5f, 0f, 0f), new(0.5f, 0f, 0f), new(0f, -0.5f, 0f), new(0f, 0.5f, 0f), new(0f, 0f, -0.5f), new(0f, 0f, 0.5f),
    ];

    private static Transform? Find(Transform t, string name)
    {
        if (t.gameObject.name == name)
        {
            return t;
        }

        for (int i = 0; i < t.childCount; i++)
        {
            if (Find(t.GetChild(i), name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
