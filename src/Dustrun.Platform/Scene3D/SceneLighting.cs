using System.Numerics;
using Dustrun.Platform.Rendering;

namespace Dustrun.Platform;

/// <summary>The sun, the ambient fill, sky and fog of the world, set by the scene once.</summary>
public sealed class SceneLighting : Behaviour
{
    public Vector3 lightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.5f));

    public Color32 lightColor = new(255, 246, 228);

    public Color32 ambientColor = new(120, 128, 150);

    public Color32 skyTop = new(86, 156, 230);

    public Color32 skyHorizon = new(200, 228, 250);

    public Color32 fogColor = new(205, 225, 240);

    public float fogDensity = 0.004f;

    public bool clouds = true;
}
