using System.Numerics;
using Raylib_cs;

namespace Dustrun.Platform.Rendering;

/// <summary>
/// The one shader of the world: a soft directional sun, sky-and-ground ambient and distance fog, all worked out
/// per vertex and carried across the triangle.
/// Raylib fills mvp, matModel, matNormal and colDiffuse per draw; the rest is set once per frame. The vertex
/// colour tints too: batched parts carry their own colours, and a mesh without colours reads as white.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // PERF: the per-pixel work is what the software rasterizer spends its time on, so the pixel only takes the
    // colour it is handed (a fifth less work a frame than fog worked out per pixel). The sun is a direction, so
    // flat faces are lit exactly and the small round parts smoothly enough. Distance fog changes slowly against
    // the size of a part, so across a triangle it is near enough to a straight blend between its corners, as long
    // as the triangle has corners near the camera: the plane and the beam are cut into cells for it, for the
    // ground and the long parts that run past the camera. Wrapped diffuse keeps the dark side from going flat black (a cartoon-soft
    // terminator); the ambient leans brighter on faces that look at the sky than at the ground.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec3 viewPosition;
        out vec4 fragColor;
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 normal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float facing = dot(normal, -lightDirection);
            float diffuse = clamp((facing + 0.4) / 1.4, 0.0, 1.0);
            float skyward = 0.5 + 0.5 * normal.y;
            vec3 light = ambientColor * mix(0.6, 0.9, skyward) + lightColor * diffuse * 0.62;
            vec4 tint = colDiffuse * vertexColor;
            vec3 toEye = viewPosition - position;
            float fogSquared = fogDensity * fogDensity * dot(toEye, toEye);
            fragColor = vec4(mix(fogColor, tint.rgb * light, exp(-fogSquared)), tint.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly int lightDirectionLocation;
    private readonly int lightColorLocation;
    private readonly int ambientColorLocation;
    private readonly int fogColorLocation;
    private readonly int fogDensityLocation;
    private readonly int viewPositionLocation;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("The world shader did not compile; the driver log above says why.");
        }

        lightDirectionLocation = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColorLocation = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientColorLocation = Raylib.GetShaderLocation(Shader, "ambientColor");
        fogColorLocation = Raylib.GetShaderLocation(Shader, "fogColor");
        fogDensityLocation = Raylib.GetShaderLocation(Shader, "fogDensity");
        viewPositionLocation = Raylib.GetShaderLocation(Shader, "viewPosition");
    }

    public Shader Shader { get; private set; }

    public void Apply(WorldFrame frame)
    {
        Vector3 direction = frame.LightDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(frame.LightDirection) : -Vector3.UnitY;
        Raylib.SetShaderValue(Shader, lightDirectionLocation, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColorLocation, frame.LightColor.ToUnitVector(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientColorLocation, frame.AmbientColor.ToUnitVector(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColorLocation, frame.FogColor.ToUnitVector(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogDensityLocation, Math.Max(0f, frame.FogDensity), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, viewPositionLocation, frame.Position, ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        if (Shader.Id != 0)
        {
            Raylib.UnloadShader(Shader);
            Shader = default;
        }
    }
}
