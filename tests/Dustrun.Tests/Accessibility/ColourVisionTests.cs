using System.Globalization;
using Dustrun.Platform.Rendering;
using Dustrun.Race;
using Dustrun.Tests.Harness;
using Xunit.Abstractions;

namespace Dustrun.Tests.Accessibility;

/// <summary>
/// The racers' markers (the race strip's discs, the racer list's and the podium's portraits) drawn in a window
/// and seen as a player with protanopia, deuteranopia or tritanopia sees them, and in grey: every two racers'
/// markers of one kind stay apart, by colour or by shape (each is a different animal's face), measured as the
/// mean CIE76 colour difference of the two pictures pixel by pixel.
/// </summary>
[Collection(SharedDesktop.Name)]
public sealed class ColourVisionTests(ScreenCamera camera, ITestOutputHelper output) : IClassFixture<ScreenCamera>
{
    /// <summary>Two pictures closer than this on average would be taken for one another at a glance.</summary>
    private const double Apart = 12.0;

    private static readonly string[] Screens = ["race-screen", "race", "podium"];

    [SkippableFact]
    public void The_racers_markers_stay_apart_in_every_colour_vision()
    {
        Skip.If(camera.Why is not null, camera.Why);
        var failures = new List<string>();
        foreach (string screen in Screens)
        {
            using GameHarness h = ScreenTour.Open(screen);
            Shot shot = camera.Take(h.World, "colour-vision-" + screen);
            List<List<(string Racer, UiRect Rect)>> sets = MarkerSets(shot, h.Director.Characters);
            Assert.NotEmpty(sets);
            foreach (string kind in ColourVision.Kinds)
            {
                double closest = double.MaxValue;
                string closestPair = string.Empty;
                foreach (List<(string Racer, UiRect Rect)> set in sets)
                {
                    for (int i = 0; i < set.Count; i++)
                    {
                        for (int j = i + 1; j < set.Count; j++)
                        {
                            double d = Difference(shot, set[i].Rect, set[j].Rect, kind);
                            if (d < closest)
                            {
                                (closest, closestPair) = (d, set[i].Racer + " and " + set[j].Racer);
                            }
                        }
                    }
                }

                string line = string.Create(CultureInfo.InvariantCulture, $"{screen} {kind}: {sets.Sum(s => s.Count)} markers in {sets.Count} sets, closest {closestPair} at {closest:F1}");
                output.WriteLine(line);
                if (closest < Apart)
                {
                    failures.Add(line);
                }
            }
        }

        Assert.True(failures.Count == 0, string.Join('\n', failures));
    }

    /// <summary>The simulations see what they should: a brown-orange and a grass green of one lightness run together for the red-green blind, not for the others.</summary>
    [Theory]
    [InlineData("normal", false)]
    [InlineData("protanopia", true)]
    [InlineData("deuteranopia", true)]
    [InlineData("tritanopia", false)]
    public void An_orange_and_a_green_marker_run_together_only_for_the_red_green_blind(string kind, bool together)
    {
        var orange = ColourVision.Lab(ColourVision.Seen(new Color32(150, 105, 20), kind));
        var green = ColourVision.Lab(ColourVision.Seen(new Color32(75, 120, 0), kind));
        double difference = Math.Sqrt(Square(orange.L - green.L) + Square(orange.A - green.A) + Square(orange.B - green.B));
        Assert.Equal(together, difference < Apart);
    }

    // The portraits drawn this frame, grouped by their size: markers of one kind are drawn alike.
    private static List<List<(string Racer, UiRect Rect)>> MarkerSets(Shot shot, AIMovement[] racers)
    {
        var bySize = new Dictionary<(int, int), List<(string, UiRect)>>();
        foreach (UiDraw d in shot.Draws)
        {
            if (d.Kind != UiDrawKind.Sprite || d.Sprite is null || d.Rect.Width < 16 || d.Rect.X < 0 || d.Rect.X + d.Rect.Width > ScreenCamera.Width)
            {
                continue;
            }

            AIMovement? racer = racers.FirstOrDefault(r => ReferenceEquals(r.PetImage, d.Sprite));
            if (racer is null)
            {
                continue;
            }

            (int, int) size = ((int)MathF.Round(d.Rect.Width / 4f), (int)MathF.Round(d.Rect.Height / 4f));
            if (!bySize.TryGetValue(size, out List<(string, UiRect)>? set))
            {
                bySize[size] = set = new List<(string, UiRect)>();
            }

            set.Add((racer.Playername, d.Rect));
        }

        return bySize.Values.Where(s => s.Count >= 2).ToList();
    }

    private static double Difference(Shot shot, UiRect a, UiRect b, string kind)
    {
        int w = (int)MathF.Min(a.Width, b.Width);
        int h = (int)MathF.Min(a.Height, b.Height);
        double sum = 0;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                var pa = ColourVision.Lab(ColourVision.Seen(At(shot, (int)a.X + x, (int)a.Y + y), kind));
                var pb = ColourVision.Lab(ColourVision.Seen(At(shot, (int)b.X + x, (int)b.Y + y), kind));
                sum += Math.Sqrt(Square(pa.L - pb.L) + Square(pa.A - pb.A) + Square(pa.B - pb.B));
            }
        }

        return sum / (w * h);
    }

    private static Color32 At(Shot shot, int x, int y) =>
        shot.Picture[Math.Clamp(x, 0, shot.Picture.Width - 1), Math.Clamp(y, 0, shot.Picture.Height - 1)];

    private static double Square(double v) => v * v;
}
