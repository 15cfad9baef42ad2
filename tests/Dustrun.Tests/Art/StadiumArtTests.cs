/*
 * Checks the built stadium: its number of parts, the seats and tiers, the lane plates and the
 * layouts it refuses. Each test builds into a bare seeded world and then collects the renderers
 * under the scene object, picking out parts by name. Layout makes a track that runs toward +z or
 * -z, and FromCamera turns a depth into a distance toward the lanes, so the same assertions serve
 * both directions. Sizes and centres come from the world bounds that ModelProbe reports.
 */
using System.Numerics;
using Dustrun.Platform;
using Dustrun.Scene.Art;

namespace Dustrun.Tests.Art;

public sealed class StadiumArtTests
{
    /// <summary>Seven lanes of width 2 starting 2.5 from the camera, toward +z (<paramref name="away"/> 1) or -z (-1).</summary>
    private static StadiumLayout Layout(float length, float away = 1f) => new()
    {
        StartX = 0,
        FinishX = length,
        LaneZ = Enumerable.Range(0, 7).Select(i => 0.5f + (away * (2.5f + (2f * i)))).ToArray(),
        LaneWidth = 2f,
        CameraZ = 0.5f,
    };

    /// <summary>How far a depth lies from the camera, measured toward the lanes.</summary>
    private static float FromCamera(StadiumLayout layout, float z) => (z - layout.CameraZ) * layout.Away;

    [Theory]
    [InlineData(150f)]
    [InlineData(200f)]
    public void The_stadium_is_static_on_layer_zero_within_its_draw_budget(float length)
    {
        var world = RacerRigFixture.NewWorld();
        var scene = new GameObject("Scene", world);

        StadiumArt.Build(scene.transform, Layout(length));
        var parts = new List<MeshRenderer>();
        scene.GetComponentsInChildren(parts);
        var behaviours = new List<Behaviour>();
        scene.GetComponentsInChildren(behaviours);

        // The ground alone is nine fields: the dirt and the grass around it.
        Assert.InRange(parts.Count, 60, 160);
        Assert.All(parts, p => Assert.Equal(0, p.gameObject.layer));
        // The two counts must match, so one script added beside the renderers breaks the test;
        // that is what static means here.
        Assert.Equal(parts.Count, behaviours.Count);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Seats_sit_on_the_tiers_behind_the_far_lane_along_the_whole_track(float away)
    {
        var world = RacerRigFixture.NewWorld();
        var scene = new GameObject("Scene", world);
        StadiumLayout layout = Layout(180, away);

        List<Vector3> seats = StadiumArt.Build(scene.transform, layout);
        var tiers = new List<MeshRenderer>();
        scene.GetComponentsInChildren(tiers);
        // Tiers are known only by their object name, so renaming them in StadiumArt leaves this
        // list empty and the seats without support.
        tiers.RemoveAll(r => r.name != "Tier");

        Assert.True(seats.Count > 150, $"{seats.Count} seats");
        float farLane = FromCamera(layout, layout.FarEdge);
        Assert.All(seats, seat => Assert.True(FromCamera(layout, seat.Z) > farLane + 1f, $"seat at {seat} is not behind the far lane"));
        // The seats returned by Build are only points; this ties each of them to a tier that was
        // really drawn beneath it.
        Assert.All(seats, seat => Assert.Contains(tiers, tier => IsOnTop(seat, tier)));
        // For this layout the seats must begin before X = -10 and reach past X = 180, so the crowd
        // covers both ends of the track.
        Assert.True(seats.Min(s => s.X) < layout.StartX - 10 && seats.Max(s => s.X) > layout.FinishX);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void The_tiers_climb_away_from_the_camera(float away)
    {
        var world = RacerRigFixture.NewWorld();
        var scene = new GameObject("Scene", world);
        StadiumLayout layout = Layout(180, away);
        StadiumArt.Build(scene.transform, layout);
        var tiers = new List<MeshRenderer>();
        scene.GetComponentsInChildren(tiers);

        // A tier's distance is taken at the middle of its depth, and sorting by it makes
        // neighbours in the list neighbours in the stand.
        List<(float Distance, float Top)> steps = tiers.Where(r => r.name == "Tier")
            .Select(r => (FromCamera(layout, (ModelProbe.Bounds(new[] { r }).Min.Z + ModelProbe.Bounds(new[] { r }).Max.Z) / 2f), ModelProbe.Bounds(new[] { r }).Max.Y))
            .OrderBy(s => s.Item1).ToList();

        // Pairing a list with itself shifted by one yields nothing for a single tier, so the count
        // is checked before the climb.
        Assert.True(steps.Count >= 3);
        Assert.All(steps.Zip(steps.Skip(1)), pair => Assert.True(pair.Second.Top > pair.First.Top + 0.3f));
    }

    /// <summary>
    /// The cases are no lanes at all, lanes that come nearer to zero on the positive and then the
    /// negative side, a first lane only 0.5 from zero, and a finish at -10 behind lanes that rise
    /// normally. Properties not set here keep StadiumLayout's defaults, so the refusals depend on
    /// those too.
    /// </summary>
    [Theory]
    [InlineData(new float[0], 180f)]
    [InlineData(new[] { 5f, 3f }, 180f)]
    [InlineData(new[] { -5f, -3f }, 180f)]
    [InlineData(new[] { 0.5f, 2f }, 180f)]
    [InlineData(new[] { 3f, 5f }, -10f)]
    public void A_layout_without_a_track_is_refused(float[] lanes, float finish)
    {
        var world = RacerRigFixture.NewWorld();
        var scene = new GameObject("Scene", world);

        Assert.Throws<ArgumentException>(() => StadiumArt.Build(scene.transform, new StadiumLayout { LaneZ = lanes, FinishX = finish }));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Lane_numbers_read_upright_from_the_camera(float away)
    {
        var world = RacerRigFixture.NewWorld();
        var scene = new GameObject("Scene", world);
        StadiumLayout layout = Layout(180, away);
        StadiumArt.Build(scene.transform, layout);
        var parts = new List<MeshRenderer>();
        scene.GetComponentsInChildren(parts);
        List<MeshRenderer> plates = parts.Where(p => p.name == "LanePlate").ToList();
        List<MeshRenderer> digits = parts.Where(p => p.name == "LaneDigit").ToList();

        // The camera looks across the lanes, away from itself: its right is +x when it looks toward -z.
        float cameraRight = -away;
        // Plates are used in the order they were found, which must be lane order: index 0 is lane
        // 1 and index 6 is lane 7.
        Vector3 one = Centre(plates[0]);
        // Lanes lie 2 apart, so a window of 0.5 around the plate catches the strokes of this
        // lane's digit only.
        List<Vector3> oneStrokes = digits.Select(Centre).Where(c => MathF.Abs(c.Z - one.Z) < 0.5f).ToList();
        Assert.Equal(2, oneStrokes.Count);
        // Multiplying by cameraRight makes "right" positive in both cases. With away 1, a stroke
        // 0.3 toward -x gives -0.3 x -1 = 0.3 and passes.
        Assert.All(oneStrokes, c => Assert.True((c.X - one.X) * cameraRight > 0.1f, $"the 1 stands on the camera's left at {c}"));

        // A 7 is a top bar and the right side: its top is the stroke farthest from the camera.
        Vector3 seven = Centre(plates[6]);
        List<Vector3> sevenStrokes = digits.Select(Centre).Where(c => MathF.Abs(c.Z - seven.Z) < 0.5f).ToList();
        Assert.Equal(3, sevenStrokes.Count);
        Vector3 top = sevenStrokes.MaxBy(c => FromCamera(layout, c.Z));
        // An upside-down 7 would have a side stroke farthest away, and that one is off centre.
        Assert.True(MathF.Abs(top.X - seven.X) < 0.05f, $"the top of the 7 is off centre at {top}");
    }

    private static Vector3 Centre(MeshRenderer part)
    {
        (Vector3 min, Vector3 max) = ModelProbe.Bounds(new[] { part });
        return (min + max) / 2f;
    }

    private static bool IsOnTop(Vector3 seat, MeshRenderer tier)
    {
        (Vector3 min, Vector3 max) = ModelProbe.Bounds(new[] { tier });
        // The seat's height may differ from the tier's top by under 0.01, and the seat must lie
        // strictly inside the edges; one exactly on the rim is not accepted.
        return MathF.Abs(seat.Y - max.Y) < 0.01f && seat.Z > min.Z && seat.Z < max.Z && seat.X > min.X && seat.X < max.X;
    }
}
