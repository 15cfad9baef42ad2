using System.Numerics;
using Raylib_cs;

namespace Dustrun.Platform.Rendering;

/// <summary>
/// The sky behind everything: a vertical gradient that reaches the horizon colour where the camera's horizon
/// is, and a few soft clouds that slide a little as the camera travels down the track.
/// </summary>
internal sealed class SkyPainter
{
    // Cloud: x across a band 1.6 screens wide, height as a fraction of the sky, size as a fraction of screen height.
    private static readonly Vector3[] Clouds =
    [
        new(0.05f, 0.22f, 0.16f), new(0.38f, 0.12f, 0.12f), new(0.62f, 0.30f, 0.18f),
        new(0.92f, 0.16f, 0.14f), new(1.22f, 0.26f, 0.15f), new(1.45f, 0.10f, 0.11f),
    ];

    // Puff: offset from the cloud's centre and size, in cloud sizes.
    private static readonly Vector3[] Puffs =
    [
        new(-0.42f, 0.10f, 0.50f), new(-0.12f, -0.08f, 0.68f), new(0.22f, -0.02f, 0.60f),
        new(0.48f, 0.12f, 0.44f), new(0.05f, 0.16f, 0.56f),
    ];

    // The 2D view maps this depth to the far end of the range, where the picture was cleared: the sky passes
    // the depth test only where nothing has been drawn.
    private const float FarDepth = -1f;

    private readonly SoftSpotTexture spot;

    public SkyPainter(SoftSpotTexture spot)
    {
        this.spot = spot;
    }

    /// <summary>
    /// Draws the sky where the opaque world has left the picture empty: at the far end of the depth range, with
    /// the depth test on, so the pixels the stands, hills and ground already cover are neither shaded nor
    /// blended. Call it between the world's opaque and see-through parts, outside the 3D mode.
    /// </summary>
    public void DrawBehind(WorldFrame frame, Camera3D camera, int width, int height)
    {
        // PERF: drawn first, the sky was shaded and its clouds blended over most of the screen and then hidden
        // under the stands: at 3840x2160 a tenth of the world's pixels.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        float horizon = HorizonY(camera, width, height);
        float skyBottom = MathF.Ceiling(Math.Clamp(horizon, 0f, height));
        if (skyBottom > 0f)
        {
            // PERF: the gradient is opaque: drawn without blending, the rasterizer need not read what it covers.
            Rlgl.DisableColorBlend();
            Color top = frame.SkyTop.ToRaylib();
            Color bottom = frame.SkyHorizon.ToRaylib();
            Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
            Rlgl.Begin(DrawMode.Quads);
            Corner(0f, 0f, top, 0f, 0f);
            Corner(0f, skyBottom, bottom, 0f, 0f);
            Corner(width, skyBottom, bottom, 0f, 0f);
            Corner(width, 0f, top, 0f, 0f);
            Rlgl.End();
            Rlgl.SetTexture(0);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }

        // Below the horizon the picture was cleared to the horizon colour already: nothing to draw there.
        if (frame.Clouds && horizon > height * 0.08f)
        {
            DrawClouds(camera, width, height, MathF.Min(horizon, height));
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    private void DrawClouds(Camera3D camera, int width, int height, float skyHeight)
    {
        Vector3 forward = camera.Target - camera.Position;
        float yaw = MathF.Atan2(forward.Z, forward.X);
        float band = width * 1.6f;
        float shift = (-camera.Position.X * height * 0.004f) - (yaw / MathF.Tau * band);
        Color tint = new((byte)255, (byte)255, (byte)255, (byte)215);
        Rlgl.SetTexture(spot.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int c = 0; c < Clouds.Length; c++)
        {
            Vector3 cloud = Clouds[c];
            float size = cloud.Z * height;
            float x = Wrap((cloud.X * width) + shift, band) - ((band - width) * 0.5f);
            float y = (cloud.Y * skyHeight) + (size * 0.3f);

            for (int p = 0; p < Puffs.Length; p++)
            {
                Vector3 puff = Puffs[p];
                float w = puff.Z * size * 2f;
                float h = puff.Z * size * 1.3f;
                float left = x + (puff.X * size) - (w * 0.5f);
                float topY = y + (puff.Y * size) - (h * 0.5f);
                Corner(left, topY, tint, 0f, 0f);
                Corner(left, topY + h, tint, 0f, 1f);
                Corner(left + w, topY + h, tint, 1f, 1f);
                Corner(left + w, topY, tint, 1f, 0f);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A corner of a sky quad, in window pixels, at the far end of the depth range.</summary>
    private static void Corner(float x, float y, Color color, float u, float v)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(x, y, FarDepth);
    }

    private static float Wrap(float value, float span) => value - (MathF.Floor(value / span) * span);

    /// <summary>Screen row of the horizon: where a far point straight ahead at eye height lands.</summary>
    private static float HorizonY(Camera3D camera, int width, int height)
    {
        Vector3 forward = camera.Target - camera.Position;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() < 1e-6f)
        {
            return forward.Y > 0f ? height : 0f;
        }

        Vector3 far = camera.Position + (Vector3.Normalize(flat) * 500f);
        return Raylib.GetWorldToScreenEx(far, camera, width, height).Y;
    }
}
