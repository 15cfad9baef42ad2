using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using static Dustrun.Scene.Art.ArtParts;

namespace Dustrun.Scene.Art;

/// <summary>
/// The finish arch: two pillars topped with gold balls, a red beam and a chequered banner under it, a white
/// board with black squares in two rows.
/// </summary>
internal static class FinishArchArt
{
    private const float Height = 5f;
    private const int Columns = 8;
    private const float BannerHeight = 1.4f;

    /// <summary>
    /// The near pillar stands well out on the grass: the finish camera looks past it at the line, and a racer
    /// arriving in the first lane must not vanish behind it.
    /// </summary>
    private const float NearPillarGap = 2.4f;

    public static void Build(Transform stadium, StadiumLayout layout)
    {
        float zA = layout.BeforeNear(NearPillarGap);
        float zB = layout.BeyondFar(1.1f);
        float x = layout.FinishX;
        float span = MathF.Abs(zB - zA);
        float midZ = (zA + zB) / 2f;
        foreach (float z in new[] { zA, zB })
        {
            Part(stadium, "ArchPillar", MeshShape.Cube, StadiumPalette.Chalk, new(x, Height / 2f, z), new(0.6f, Height, 0.6f));
            Part(stadium, "ArchBall", MeshShape.Sphere, StadiumPalette.Gold, new(x, Height + 0.75f, z), new(0.7f, 0.7f, 0.7f));
        }

        Part(stadium, "ArchBeam", MeshShape.Cube, StadiumPalette.Red, new(x, Height + 0.1f, midZ), new(0.7f, 0.7f, span + 0.6f));

        float bannerWidth = span - 0.8f;
        float bannerY = Height - 0.25f - (BannerHeight / 2f);
        Part(stadium, "Banner", MeshShape.Cube, StadiumPalette.Chalk, new(x, bannerY, midZ), new(0.12f, BannerHeight, bannerWidth));

        float cell = bannerWidth / Columns;
        for (int c = 0; c < Columns; c++)
        {
            // Black squares on alternate cells of the two rows make the chequer.
            float rowY = bannerY + (c % 2 == 0 ? BannerHeight / 4f : -BannerHeight / 4f);
            float z = midZ - (bannerWidth / 2f) + ((c + 0.5f) * cell);
            Part(stadium, "Check", MeshShape.Cube, StadiumPalette.Ink, new(x, rowY, z), new(0.16f, BannerHeight / 2f, cell));
        }
    }
}
