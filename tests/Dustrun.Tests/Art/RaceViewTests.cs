using System.Numerics;
using Dustrun.Platform;
using Dustrun.Race;
using Dustrun.Scene;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Art;

/// <summary>How the built stadium sits in front of the race camera: the race reads left to right, the crowd watches.</summary>
public sealed class RaceViewTests
{
    [Fact]
    public void Every_lane_runs_from_the_left_of_the_race_camera_to_its_right()
    {
        using var h = new GameHarness();
        Transform camera = h.RaceCamera.transform;

        // The screen's right is the camera's forward crossed with up (right-handed view).
        Vector3 right = Vector3.Normalize(Vector3.Cross(camera.forward, Vector3.UnitY));
        foreach (AIMovement racer in h.Director.Characters)
        {
            Vector3 run = racer.Waypoints[^1].position - racer.Waypoints[0].position;
            Assert.True(Vector3.Dot(run, right) > 0.5f * run.Length(), $"{racer.Playername}'s lane runs right to left");
            Assert.True(Vector3.Dot(racer.Waypoints[0].position - camera.position, camera.forward) > 0, $"{racer.Playername} starts behind the camera");
        }
    }

    [Fact]
    public void Lanes_lie_one_behind_the_other_from_the_race_camera_with_the_stands_beyond_the_last()
    {
        using var h = new GameHarness();
        Vector3 eye = h.RaceCamera.transform.position;
        AIMovement[] racers = h.Director.Characters;
        float[] distance = racers.Select(r => MathF.Abs(r.Waypoints[0].position.Z - eye.Z)).ToArray();

        Assert.All(distance.Zip(distance.Skip(1)), pair => Assert.True(pair.Second > pair.First));
        var fans = new List<AudienceScript>();
        h.World.FindAll(fans);
        Assert.NotEmpty(fans);
        Assert.All(fans, fan =>
        {
            Transform t = fan.transform;
            Assert.True(MathF.Abs(t.position.Z - eye.Z) > distance[^1] + 1f, $"a fan sits at {t.position}, not beyond the last lane");

            // A fan's face looks along its -z; it must look back across the track toward the camera's side.
            Vector3 looks = Vector3.Transform(-Vector3.UnitZ, t.rotation);
            Assert.True(looks.Z * (eye.Z - t.position.Z) > 0.9f * MathF.Abs(eye.Z - t.position.Z), $"a fan at {t.position} looks away from the track");
        });
    }
}
