/*
 * Plays whole races in the headless harness to check when the finish shot holds the screen, and
 * that its presence changes nothing in the race. Two tests watch the isMain flags of the finish
 * and race cameras, one through a full run and one through a race reset at the finish. Another
 * plays the same seed with and without the shot and compares the two records. The last runs no
 * race: it projects the end of each lane through the finish camera and checks where it falls on a
 * 1280x720 screen.
 */
using System.Numerics;
using Dustrun.Platform;
using Dustrun.Race;
using Dustrun.Scene;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Rendering;

/// <summary>The photo-finish shot: when it takes the screen, when it gives it back, and that it never touches the race.</summary>
public sealed class FinishCameraTests
{
    [Fact]
    public void The_finish_shot_has_the_screen_from_the_first_racer_near_the_line_until_the_winner_screen()
    {
        using var h = new GameHarness(seed: 21);
        FinishCamera shot = h.World.FindFirst<FinishCamera>()!;
        Camera race = h.RaceCamera.gameObject.GetComponent<Camera>()!;
        h.Click("StartButton");

        // Both flags must have been seen by the end; otherwise the per-frame comparison could pass
        // on a race that never reached either phase.
        bool seenNear = false;
        bool seenPodium = false;
        h.RunUntil(
            () =>
            {
                // Any one racer is enough, and the distance runs to the last waypoint of that
                // racer's own lane.
                bool near = h.Director.isGameStart && h.Director.Characters.Any(r => Distance(r) <= CameraBuilder.FinishShotFrom);
                // From the third finisher until the winner screen the shot must stay, whether or
                // not a racer still counts as near.
                bool podium = h.Director.Finished.Count >= 3 && !h.WinnerScreenShown;
                seenNear |= near;
                seenPodium |= podium;
                Assert.Equal(near || podium, shot.view.isMain);
                // Exactly one of the two cameras may be main on each check, so the screen is
                // neither shared nor left without a camera.
                Assert.NotEqual(shot.view.isMain, race.isMain);
                return h.WinnerScreenShown;
            },
            GameHarness.RaceFrames);

        Assert.True(seenNear && seenPodium);
        Assert.True(race.isMain && !shot.view.isMain, "the winner screen is up but the race camera has not the screen back");

        // After the end of the run the start-gate shot has the waiting field; the finish shot stays away.
        h.Click("WinnerCloseButton");
        h.Step(60);
        Assert.False(shot.view.isMain);
    }

    [Fact]
    public void A_race_called_off_at_the_finish_gives_the_screen_back_to_the_race_camera()
    {
        using var h = new GameHarness(seed: 5);
        FinishCamera shot = h.World.FindFirst<FinishCamera>()!;
        h.Click("StartButton");
        // Waits until the shot is really up, so that the reset has something to take back.
        h.RunUntil(() => shot.Showing, GameHarness.RaceFrames);

        h.Director.Reset();
        // One step is all the shot gets to notice the reset and give the screen back.
        h.Step();

        Assert.False(shot.view.isMain);
        Assert.True(h.RaceCamera.gameObject.GetComponent<Camera>()!.isMain);
    }

    [Fact]
    public void The_finish_shot_leaves_the_race_as_it_would_have_run_without_it()
    {
        (List<Vector3> withShot, List<string> orderWith) = RaceRecord(keepShot: true);
        (List<Vector3> withoutShot, List<string> orderWithout) = RaceRecord(keepShot: false);

        Assert.Equal(orderWithout, orderWith);
        Assert.Equal(withoutShot, withShot);
    }

    [Fact]
    public void Every_lane_crosses_the_line_in_the_finish_shot_below_the_top_cards_and_clear_of_the_arch()
    {
        using var h = new GameHarness();
        Camera shot = h.World.FindFirst<FinishCamera>()!.view;
        Transform eye = shot.transform;
        GameObject pillar = NearestPillar(h, eye.position);
        const int Width = 1280, Height = 720;
        Vector2 post = Project(eye, shot.fieldOfView, pillar.transform.position with { Y = 0.5f }, Width, Height);

        foreach (AIMovement racer in h.Director.Characters)
        {
            // The last waypoint is where the lane ends, which the test takes as the finish line.
            Vector3 end = racer.Waypoints[^1].position;
            Vector2 atLine = Project(eye, shot.fieldOfView, end + new Vector3(0, 0.6f, 0), Width, Height);
            // Racers arrive along +X, so this point lies FinishShotFrom less one unit before the
            // line, just inside the distance at which the shot comes on.
            Vector2 runIn = Project(eye, shot.fieldOfView, end + new Vector3(-CameraBuilder.FinishShotFrom + 1f, 0.6f, 0), Width, Height);

            // The cards of the race screen hang over the top quarter of it.
            Assert.InRange(atLine.X, 0.1f * Width, 0.9f * Width);
            Assert.InRange(atLine.Y, 0.27f * Height, 0.9f * Height);
            // The run-in must start on screen and at least 256 of the 1280 pixels left of the
            // line, so the approach is seen and not only the arrival.
            Assert.InRange(runIn.X, 0f, atLine.X - (0.2f * Width));
            Assert.True(atLine.X < post.X - (0.04f * Width), $"{racer.Playername} arrives behind the arch's pillar");
        }
    }

    /// <summary>
    /// Plays one race from a fixed seed and returns the race camera's position at each check
    /// together with the finishing order. As the seed and the click are the same in both runs, any
    /// difference comes from the finish shot.
    /// </summary>
    private static (List<Vector3> Camera, List<string> Order) RaceRecord(bool keepShot)
    {
        using var h = new GameHarness(seed: 8);
        if (!keepShot)
        {
            // Switched off before the race starts, so the shot has no part in any frame of the
            // recorded race.
            h.World.FindFirst<FinishCamera>()!.enabled = false;
        }

        var positions = new List<Vector3>();
        h.Click("StartButton");
        h.RunUntil(
            () =>
            {
                positions.Add(h.RaceCamera.transform.position);
                return h.WinnerScreenShown;
            },
            GameHarness.RaceFrames);
        return (positions, h.Director.Finished.Select(f => f.name).ToList());
    }

    private static float Distance(AIMovement racer) => Vector3.Distance(racer.transform.position, racer.Waypoints[^1].position);

    private static GameObject NearestPillar(GameHarness h, Vector3 from)
    {
        var parts = new List<MeshRenderer>();
        h.World.FindAll(parts);
        // The pillar nearest the camera is the one that could hide a racer, so the others need no
        // check.
        return parts.Where(p => p.gameObject.name == "ArchPillar").MinBy(p => Vector3.Distance(p.transform.position, from))!.gameObject;
    }

    /// <summary>
    /// ScreenProjection wants an eye and a target, so the target is made by going from the eye
    /// along its forward direction.
    /// </summary>
    private static Vector2 Project(Transform eye, float fov, Vector3 point, int width, int height) =>
        ScreenProjection.Project(point, eye.position, eye.position + eye.forward, fov, width, height);
}
