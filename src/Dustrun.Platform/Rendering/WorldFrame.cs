using System.Numerics;

namespace Dustrun.Platform.Rendering;

/// <summary>
/// Everything the renderer needs to draw the 3D world once: a camera, the light, the sky and plain lists of
/// draws. The game keeps one per camera and refills it every frame; the lists keep their capacity, so a
/// running race allocates nothing here.
/// </summary>
public sealed class WorldFrame
{
    // Camera.
    public Vector3 Position = new(-2f, 5f, 0.5f);
    public Vector3 Target = new(-2f, 4f, 10f);
    public Vector3 Up = Vector3.UnitY;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FovY = 45f;

    public readonly List<MeshDraw> Meshes = new(512);
    public readonly List<BlobShadow> Shadows = new(16);
    public readonly List<Billboard> Billboards = new(16);

    /// <summary>The way sunlight travels (from the sun towards the ground); need not be normalised.</summary>
    public Vector3 LightDirection = new(-0.35f, -1f, 0.45f);
    public Color32 LightColor = new(255, 244, 226);
    public Color32 AmbientColor = new(118, 128, 150);

    public Color32 SkyTop = new(84, 150, 228);
    public Color32 SkyHorizon = new(200, 228, 246);
    public Color32 FogColor = new(200, 228, 246);

    /// <summary>Exponential-squared fog: 0 is clear; about 0.01 hazes things 100 units away.</summary>
    public float FogDensity = 0.006f;

    public bool Clouds = true;

    /// <summary>
    /// Clear to transparent and draw no sky, so the picture can sit on a panel (portraits).
    /// </summary>
    public bool TransparentBackground;

    /// <summary>Empties the draw lists, keeping their storage.</summary>
    public void ClearDraws()
    {
        Meshes.Clear();
        Shadows.Clear();
        Billboards.Clear();
    }

    public void AddMesh(MeshShape shape, Matrix4x4 world, Color32 color) => Meshes.Add(new MeshDraw(shape, world, color));

    public void AddShadow(Vector3 position, float radius, float strength) =>
        Shadows.Add(new BlobShadow(position, radius, strength));
}
