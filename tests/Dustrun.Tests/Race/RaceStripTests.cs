/*
 * Checks the strip that shows the field during a race: when it is visible, where the markers
 * stand, and the place badges and sweat signs on them. The first test follows one race from before
 * the start to the closed winner screen and compares the strip with the racers' own distances at
 * fixed moments. The second stops at the first tired racer. Widgets are found by name, a prefix
 * followed by the racer's Playername.
 */
using Dustrun.Platform;
using Dustrun.Race;
using Dustrun.Scene;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Race;

public sealed class RaceStripTests
{
    /// <summary>
    /// Middle of the racer's marker in screen coordinates, so values can be compared with one
    /// another but need scaling against layout sizes.
    /// </summary>
    private static float MarkerX(GameHarness scene, AIMovement racer) =>
        scene.Get<Picture>("StripMarker_" + racer.Playername).ScreenRect.Center.X;

    [Fact]
    public void The_strip_shows_the_field_in_running_order_from_the_start_command_to_the_end_of_the_run()
    {
        using var scene = new GameHarness();
        GameObject strip = scene.World.Find("RaceStrip")!;
        scene.Step(5);
        Assert.False(strip.activeInHierarchy);

        scene.Click("StartButton");
        // Eight seconds at 60 frames a second, enough for the field to spread out.
        scene.Step(60 * 8);
        Assert.True(strip.activeInHierarchy);

        // Every marker stands where its racer is: further along the lane is further right on the strip.
        AIMovement[] racers = scene.Director.Characters;
        AIMovement[] byDistance = racers.OrderBy(r => r.DistanceAhead()).ToArray();
        for (int i = 1; i < byDistance.Length; i++)
        {
            // Racers within half a unit are skipped: markers are kept a minimum distance apart, so
            // the strip cannot show such a small gap faithfully.
            if (byDistance[i].DistanceAhead() - byDistance[i - 1].DistanceAhead() > 0.5f)
            {
                Assert.True(MarkerX(scene, byDistance[i]) > MarkerX(scene, byDistance[i - 1]), $"{byDistance[i].Playername} is ahead of {byDistance[i - 1].Playername} but not right of it");
            }
        }

        // However close the race, no portrait hides another.
        float[] xs = racers.Select(r => MarkerX(scene, r)).Order().ToArray();
        // Converts the spacing from layout units to screen units. If the strip is drawn at half
        // its layout width, the scale is 0.5 and the required gap halves too.
        float scale = scene.Get<Picture>("RaceStrip").ScreenRect.Width / RaceStripBuilder.StripSize.X;
        // With the positions sorted, checking neighbours is enough, since any other pair is
        // further apart.
        for (int i = 1; i < xs.Length; i++)
        {
            Assert.True(xs[i] - xs[i - 1] >= (RaceStripBuilder.MarkerSpacing * scale) - 0.5f, $"two markers are {xs[i] - xs[i - 1]} apart");
        }

        scene.RunUntil(() => scene.WinnerScreenShown, GameHarness.RaceFrames);
        Assert.True(strip.activeInHierarchy);
        for (int place = 0; place < scene.Director.Finished.Count; place++)
        {
            AIMovement finisher = RaceOrder.Racer(scene.Director.Finished[place]);
            Assert.True(scene.World.Find("Place_" + finisher.Playername)!.activeInHierarchy);
            Assert.Equal($"{place + 1}", scene.Text("PlaceText_" + finisher.Playername));
            // Crossing the line ends the sweating, even for a racer who came in tired.
            Assert.False(scene.World.Find("Sweat_" + finisher.Playername)!.activeInHierarchy);

            // The badge rides with its marker, at its bottom right, and is drawn after every marker, so a
            // neighbour's portrait never covers it.
            Picture badge = scene.Get<Picture>("Place_" + finisher.Playername);
            RectF disc = scene.Get<Picture>("StripMarker_" + finisher.Playername).ScreenRect;
            Assert.True(badge.ScreenRect.Center.X > disc.Center.X && badge.ScreenRect.Center.Y > disc.Center.Y);
            Assert.True(disc.Contains(badge.ScreenRect.Center));
            IReadOnlyList<UiSystem.DrawEntry> drawn = scene.World.Ui.DrawList;
            // Later entries are drawn on top, so a higher index means in front. A badge that is
            // not drawn gives -1, which no marker's index can be below, and the check fails.
            int badgeAt = drawn.Select(e => e.Widget).ToList().IndexOf(badge);
            Assert.All(scene.Director.Characters, r => Assert.True(drawn.Select(e => e.Widget.name).ToList().IndexOf("StripMarker_" + r.Playername) < badgeAt));
        }

        AIMovement winner = RaceOrder.Racer(scene.Director.Finished[0]);
        Picture track = scene.Get<Picture>("RaceStrip");
        // The winner's marker must sit on the finish mark, measured from the strip's left edge,
        // within one unit.
        Assert.Equal(track.ScreenRect.X + RaceStripBuilder.FinishX, MarkerX(scene, winner), 1f);

        scene.CloseWinnerScreen();
        scene.Step();
        Assert.False(strip.activeInHierarchy);
    }

    [Fact]
    public void A_tired_racer_sweats_on_the_strip_and_a_fresh_one_does_not()
    {
        using var scene = new GameHarness();
        scene.Click("StartButton");
        scene.RunUntil(() => scene.Director.Characters.Any(r => r.isTired), GameHarness.RaceFrames);
        // One more frame lets the strip catch up with the racer who has just become tired.
        scene.Step();

        foreach (AIMovement racer in scene.Director.Characters)
        {
            bool finished = scene.Director.Finished.Contains(racer.gameObject);
            // Compares the sign with the state for the whole field, so a missing sign and a
            // needless one both fail.
            Assert.Equal(racer.isTired && !finished, scene.World.Find("Sweat_" + racer.Playername)!.activeInHierarchy);
        }
    }
}
