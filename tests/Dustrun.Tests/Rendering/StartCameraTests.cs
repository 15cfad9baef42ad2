/*
 * Runs the whole game in a harness and checks which camera is main at each stage, and where the
 * waiting racers land in the window. The first two tests follow the hand-over from start shot to
 * race camera and back, once through the winner screen and once through a reset. The last one
 * projects a box round each racer with ScreenProjection and compares it with the gap between the
 * race screen's cards. Cards are measured on the canvas and racers in window pixels, so the cards
 * are converted first.
 */
using System.Numerics;
using Dustrun.Platform;
using Dustrun.Race;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Rendering;

/// <summary>The start-gate shot: when it has the screen, and that it shows the whole waiting field clear of the race screen's cards.</summary>
public sealed class StartCameraTests
{
    [Fact]
    public void The_start_shot_has_the_screen_while_the_field_waits_and_only_then()
    {
        using var h = new GameHarness(seed: 4);
        StartCamera shot = h.World.FindFirst<StartCamera>()!;
        Camera race = h.RaceCamera.gameObject.GetComponent<Camera>()!;
        Assert.True(shot.view.isMain && !race.isMain, "the start shot does not hold the waiting field");

        h.Click("StartButton");
        Assert.True(race.isMain && !shot.view.isMain, "the race camera has not the screen at the start command");

        // The condition also does the checking: each time it is asked it first asserts that the
        // start shot is not main, and only then reports whether the winner screen is up. That
        // covers the moment the screen appears as well.
        h.RunUntil(
            () =>
            {
                Assert.False(shot.view.isMain, "the start shot came back while the race was on");
                return h.WinnerScreenShown;
            },
            GameHarness.RaceFrames);

        // The winner screen alone does not bring the start shot back; closing it does.
        h.CloseWinnerScreen();
        Assert.True(shot.view.isMain && !race.isMain, "the start shot did not take the screen back after the end of the run");
    }

    [Fact]
    public void A_finished_race_called_off_brings_the_start_shot_back()
    {
        using var h = new GameHarness(seed: 6);
        StartCamera shot = h.World.FindFirst<StartCamera>()!;
        h.Click("StartButton");
        // At least three rather than exactly three, since two racers may finish within the same
        // frame.
        h.RunUntil(() => h.Director.Finished.Count >= 3, GameHarness.RaceFrames);
        Assert.False(shot.view.isMain);

        h.Director.Reset();
        h.Step();

        Assert.True(shot.view.isMain);
        Assert.False(h.RaceCamera.gameObject.GetComponent<Camera>()!.isMain);
        // The finish camera is checked too, because several racers were already home when the race
        // was reset.
        Assert.False(h.World.FindFirst<FinishCamera>()!.view.isMain);
    }

    /// <summary>
    /// Two 16:9 windows and one 4:3 window, so the room is also tested where the shape of the
    /// picture differs.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void Every_waiting_racer_faces_the_start_shot_in_the_room_the_cards_leave(int width, int height)
    {
        using var h = new GameHarness();
        Camera shot = h.World.FindFirst<StartCamera>()!.view;
        Transform eye = shot.transform;
        var box = Dustrun.Platform.Rendering.Letterbox.For(width, height);

        // Lay the race screen out on this window's canvas, as the window host does every frame.
        h.World.Ui.SetCanvas(box.Canvas);
        h.Step();
        AssertFieldFitsTheRoom(h, shot, eye, box, width, height);
    }

    private static void AssertFieldFitsTheRoom(GameHarness h, Camera shot, Transform eye, Dustrun.Platform.Rendering.Letterbox box, int width, int height)
    {
        // The room: right of the racer list, below the cards along the top, above the start button, left of the
        // buttons down the right side.
        RectF list = h.Get<Picture>("RacerList").ScreenRect;
        // Y grows downwards, so the larger bottom belongs to the card that hangs lower, and that
        // one limits the room.
        float top = MathF.Max(Bottom(h.Get<Picture>("Standings").ScreenRect), Bottom(h.Get<Picture>("Podium").ScreenRect));
        float bottom = h.Get<UiButton>("StartButton").ScreenRect.Y;
        float right = h.Get<UiButton>("MusicButton").ScreenRect.X;
        Vector2 from = box.ToWindow(new Vector2(list.X + list.Width, top));
        Vector2 to = box.ToWindow(new Vector2(right, bottom));

        foreach (AIMovement racer in h.Director.Characters)
        {
            Vector3 at = racer.transform.position;
            foreach (Vector3 corner in Corners(at))
            {
                // Project wants a point to look at, not a direction; one step along forward gives
                // the same view as any other distance.
                Vector2 p = ScreenProjection.Project(corner, eye.position, eye.position + eye.forward, shot.fieldOfView, width, height);
                Assert.InRange(p.X, from.X, to.X);
                Assert.InRange(p.Y, from.Y, to.Y);
            }

            // Three quarters from the front: the camera stands ahead of the racer, out to the side.
            Vector3 toEye = eye.position - at;
            // Zero degrees would put the camera straight ahead along +X and 90 degrees right
            // beside the racer. An offset of 3 in X and 2 in Z gives about 34 degrees, inside the
            // allowed range.
            float angle = MathF.Atan2(MathF.Abs(toEye.Z), toEye.X) * 180f / MathF.PI;
            Assert.True(toEye.X > 0 && toEye.Z > 0, $"{racer.Playername} does not face the start shot");
            Assert.InRange(angle, 20f, 55f);
        }
    }

    private static float Bottom(RectF r) => r.Y + r.Height;

    /// <summary>
    /// Eight corners of a box 1.2 by 1.3 by 0.8 that stands on the racer's position, so Y starts at
    /// 0 rather than being centred. If all the corners are inside the room, so is everything
    /// between them.
    /// </summary>
    private static IEnumerable<Vector3> Corners(Vector3 at)
    {
        foreach (float x in new[] { -0.6f, 0.6f })
        {
            foreach (float y in new[] { 0f, 1.3f })
            {
                foreach (float z in new[] { -0.4f, 0.4f })
                {
                    yield return at + new Vector3(x, y, z);
                }
            }
        }
    }
}
