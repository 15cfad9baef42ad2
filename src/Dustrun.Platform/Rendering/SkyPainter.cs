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

    private readonly SoftSpotTexture spot;

    public SkyPainter(SoftSpotTexture spot)
    {
        this.spot = spot;
    }

    public void Draw(WorldFrame frame, Camera3D camera, int width, int height)
    {
        float horizon = HorizonY(camera, width, height);
        int skyBottom = (int)MathF.Ceiling(Math.Clamp(horizon, 0f, height));
        if (skyBottom > 0)
        {
            // PERF: the gradient is opaque: drawn without blending, the rasterizer need not read what it covers.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            Raylib.DrawRectangleGradientV(0, 0, width, skyBottom, frame.SkyTop.ToRaylib(), frame.SkyHorizon.ToRaylib());
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }

        // Below the horizon the picture was cleared to the horizon colour already: nothing to draw there.
        if (frame.Clouds && horizon > height * 0.08f)
        {
            DrawClouds(camera, width, height, MathF.Min(horizon, height));
        }
    }

    private void DrawClouds(Camera3D camera, int width, int height, float skyHeight)
    {
        Vector3 forward = camera.Target - camera.Position;
        float yaw = MathF.Atan2(forward.Z, forward.X);
        float band = width * 1.6f;
        float shift = (-camera.Position.X * height * 0.004f) - (yaw / MathF.Tau * band);
        Color tint = new((byte)255, (byte)255, (byte)255, (byte)215);
        Rectangle source = spot.Source;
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
                var target = new Rectangle(x + (puff.X * size) - (w * 0.5f), y + (puff.Y * size) - (h * 0.5f), w, h);
                Raylib.DrawTexturePro(spot.Texture, source, target, Vector2.Zero, 0f, tint);
            }
        }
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
