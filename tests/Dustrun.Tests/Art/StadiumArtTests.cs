using System.Numerics;
using Dustrun.Platform;
using Dustrun.Scene.Art;

namespace Dustrun.Tests.Art;

public sealed class StadiumArtTests
{
    private static StadiumLayout Layout(float length) => new()
    {
        StartX = 0,
        FinishX = length,
        LaneZ = Enumerable.Range(0, 7).Select(i => 3f + (2f * i)).ToArray(),
        LaneWidth = 2f,
    };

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

        Assert.InRange(parts.Count, 60, 150);
        Assert.All(parts, p => Assert.Equal(0, p.gameObject.layer));
        Assert.Equal(parts.Count, behaviours.Count);
    }

    [Fact]
    public void Seats_sit_on_the_tiers_behind_the_far_lane_along_the_whole_track()
    {
        var world = RacerRigFixture.NewWorld();
        var scene = new GameObject("Scene", world);
        StadiumLayout layout = Layout(180);

        List<Vector3> seats = StadiumArt.Build(scene.transform, layout);
        var tiers = new List<MeshRenderer>();
        scene.GetComponentsInChildren(tiers);
        tiers.RemoveAll(r => r.name != "Tier");

        Assert.True(seats.Count > 150, $"{seats.Count} seats");
        Assert.All(seats, seat => Assert.True(seat.Z > layout.FarEdge + 1f, $"seat at {seat} is not behind the far lane"));
        Assert.All(seats, seat => Assert.Contains(tiers, tier => IsOnTop(seat, tier)));
        Assert.True(seats.Min(s => s.X) < layout.StartX - 10 && seats.Max(s => s.X) > layout.FinishX);
    }

    [Fact]
    public void The_tiers_climb_away_from_the_camera()
    {
        var world = RacerRigFixture.NewWorld();
        var scene = new GameObject("Scene", world);
        StadiumArt.Build(scene.transform, Layout(180));
        var tiers = new List<MeshRenderer>();
        scene.GetComponentsInChildren(tiers);

        List<(float Z, float Top)> steps = tiers.Where(r => r.name == "Tier")
            .Select(r => (ModelProbe.Bounds(new[] { r }).Min.Z, ModelProbe.Bounds(new[] { r }).Max.Y))
            .OrderBy(s => s.Item1).ToList();

        Assert.True(steps.Count >= 3);
        Assert.All(steps.Zip(steps.Skip(1)), pair => Assert.True(pair.Second.Top > pair.First.Top + 0.3f));
    }

    [Theory]
    [InlineData(new float[0], 180f)]
    [InlineData(new[] { 5f, 3f }, 180f)]
    [InlineData(new[] { 3f, 5f }, -10f)]
    public void A_layout_without_a_track_is_refused(float[] lanes, float finish)
    {
        var world = RacerRigFixture.NewWorld();
        var scene = new GameObject("Scene", world);

        Assert.Throws<ArgumentException>(() => StadiumArt.Build(scene.transform, new StadiumLayout { LaneZ = lanes, FinishX = finish }));
    }

    private static bool IsOnTop(Vector3 seat, MeshRenderer tier)
    {
        (Vector3 min, Vector3 max) = ModelProbe.Bounds(new[] { tier });
        return MathF.Abs(seat.Y - max.Y) < 0.01f && seat.Z > min.Z && seat.Z < max.Z && seat.X > min.X && seat.X < max.X;
    }
}
