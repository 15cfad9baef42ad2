using System.Numerics;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using static Dustrun.Scene.Art.ArtParts;

namespace Dustrun.Scene.Art;

/// <summary>
/// The grandstand behind the far lane, facing the camera (whichever way the lanes run from it): a wall of advertising boards, four stepped tiers
/// of seats, a brick back wall with a cantilevered roof, a red roof line and flags along it.
/// </summary>
internal static class StandsArt
{
    public const int Tiers = 4;
    public const float TierDepth = 1.5f;
    public const float TierRise = 0.8f;
    public const float FirstTierTop = 1.2f;
    private const int Boards = 6;
    private const int Flags = 8;

    /// <summary>How far the stands reach before the start and beyond the finish.</summary>
    public const float BeforeStart = 24f;
    public const float BeyondFinish = 12f;

    /// <summary>Distance of the front wall beyond the far edge of the last lane.</summary>
    public const float WallGap = 1.6f;

    public static float Left(StadiumLayout layout) => layout.StartX - BeforeStart;

    public static float Right(StadiumLayout layout) => layout.FinishX + BeyondFinish;

    public static float BackWallZ(StadiumLayout layout) => layout.BeyondFar(TierFrontDistance(Tiers) + 0.25f);

    /// <summary>The depth of a tier's front face; the tier reaches <see cref="TierDepth"/> further away.</summary>
    public static float TierFront(StadiumLayout layout, int tier) => layout.BeyondFar(TierFrontDistance(tier));

    private static float TierFrontDistance(int tier) => WallGap + 0.15f + (tier * TierDepth);

    public static float TierTop(int tier) => FirstTierTop + (tier * TierRise);

    public static List<Vector3> Build(Transform stadium, StadiumLayout layout)
    {
        float x0 = Left(layout);
        float x1 = Right(layout);
        float length = x1 - x0;
        float midX = (x0 + x1) / 2f;
        float away = layout.Away;
        float wallZ = layout.BeyondFar(WallGap);

        Part(stadium, "FrontWall", MeshShape.Beam, StadiumPalette.Chalk, new(midX, 0.55f, wallZ), new(length, 1.1f, 0.3f));
        float boardStep = length / Boards;
        for (int i = 0; i < Boards; i++)
        {
            Color32 color = StadiumPalette.Cycle(StadiumPalette.Bright, (i * 3) + 1);
            Part(stadium, "AdBoard", MeshShape.Cube, color, new(x0 + ((i + 0.5f) * boardStep), 0.55f, wallZ - (away * 0.18f)), new(boardStep * 0.7f, 0.72f, 0.06f));
        }

        // PERF: each tier rises from the top of the one before it, not from the ground: the lower part of its
        // front stood behind that tier, and the software rasterizer paid for every pixel of it the race camera
        // never sees.
        for (int t = 0; t < Tiers; t++)
        {
            float top = TierTop(t);
            float bottom = t == 0 ? 0f : TierTop(t - 1);
            Color32 color = t % 2 == 0 ? StadiumPalette.TierBlue : StadiumPalette.TierSky;
            Part(stadium, "Tier", MeshShape.Beam, color, new(midX, (top + bottom) / 2f, TierFront(layout, t) + (away * TierDepth / 2f)), new(length, top - bottom, TierDepth));
        }

        float backZ = BackWallZ(layout);
        float backHeight = TierTop(Tiers - 1) + 1.9f;
        Part(stadium, "BackWall", MeshShape.Beam, StadiumPalette.Concrete, new(midX, backHeight / 2f, backZ), new(length, backHeight, 0.5f));
        float endDepth = MathF.Abs(backZ - wallZ) + 0.3f;
        foreach (float x in new[] { x0, x1 })
        {
            Part(stadium, "EndWall", MeshShape.Cube, StadiumPalette.Concrete, new(x, (TierTop(Tiers - 1) + 0.4f) / 2f, (wallZ + backZ) / 2f), new(0.4f, TierTop(Tiers - 1) + 0.4f, endDepth));
        }

        // The roof hangs out from the back wall over the upper tiers, its front edge lifted a little.
        const float roofDepth = 3.8f;
        float roofY = backHeight + 0.1f;
        float roofFrontZ = backZ - (away * roofDepth);
        Part(stadium, "Roof", MeshShape.Beam, StadiumPalette.Roof, new(midX, roofY + 0.17f, backZ - (away * roofDepth / 2f)), new(length + 1f, 0.25f, roofDepth), Degrees(5 * away, 0, 0));
        Part(stadium, "RoofLine", MeshShape.Beam, StadiumPalette.Red, new(midX, roofY + 0.33f, roofFrontZ), new(length + 1f, 0.55f, 0.22f));

        float flagStep = length / Flags;
        for (int i = 0; i < Flags; i++)
        {
            float x = x0 + ((i + 0.5f) * flagStep);
            Part(stadium, "FlagPole", MeshShape.Cylinder, StadiumPalette.Chalk, new(x, roofY + 1.6f, roofFrontZ + (away * 0.3f)), new(0.08f, 2.2f, 0.08f));
            Part(stadium, "Flag", MeshShape.Cube, StadiumPalette.Cycle(StadiumPalette.Bright, i), new(x + 0.58f, roofY + 2.35f, roofFrontZ + (away * 0.3f)), new(1.1f, 0.65f, 0.05f));
        }

        return Seats(layout, x0 + 1.5f, x1 - 1.5f);
    }

    /// <summary>Seats along each tier, every other row half a seat along, with the odd seat left empty.</summary>
    private static List<Vector3> Seats(StadiumLayout layout, float from, float to)
    {
        var seats = new List<Vector3>();
        int rows = Math.Clamp(layout.SeatRows, 0, Tiers);
        for (int row = 0; row < rows; row++)
        {
            float z = TierFront(layout, row) + (layout.Away * TierDepth * 0.45f);
            float start = from + (row % 2 == 1 ? layout.SeatSpacing / 2f : 0f);
            int seat = 0;
            for (float x = start; x <= to; x += layout.SeatSpacing, seat++)
            {
                if (((seat * 7) + (row * 3)) % 9 == 4)
                {
                    continue;
                }

                seats.Add(new Vector3(x, TierTop(row), z));
            }
        }

        return seats;
    }
}
