using System.Numerics;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Platform.Window;
using Dustrun.Race;
using Dustrun.Scene.Art;
using Dustrun.Tests.Harness;
using Xunit.Abstractions;

namespace Dustrun.Tests.Rendering;

/// <summary>
/// The real game in a real window (a virtual display is enough): a seeded race just after the start, read back
/// from its screenshot. Where things are is read from the same scene built headless, so the test follows the
/// layout instead of restating it.
/// </summary>
public sealed class RaceFrameTests(ITestOutputHelper output) : IDisposable
{
    // The bot starts the race after a second; by this frame the field has left the gate, and on any machine that
    // draws 25 frames a second or more the leader is still short of the 13 units after which the camera moves.
    private const int Frames = 90;
    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>Stretch of every lane the racers can be in at that frame, from just behind the start.</summary>
    private const float FieldFrom = -1.5f;
    private const float FieldTo = 13f;

    /// <summary>The same lane further on, where no racer is yet: what the empty track looks like.</summary>
    private const float EmptyFrom = 22f;
    private const float EmptyTo = 36f;

    private const float RacerLength = 1.0f;

    /// <summary>How much more of its colour a racer's lane must show where the racer is than where it is not.</summary>
    private const float StandsOut = 0.08f;

    private const int TrackLayoutLanes = 7;

    private readonly string folder = Directory.CreateTempSubdirectory("dustrun-raceframe-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void A_seeded_race_frame_shows_every_racer_in_its_lane_the_sky_the_track_and_the_standings()
    {
        Skip.IfNot(RaylibWindow.DisplayAvailable(), "no display");
        string shot = Path.Combine(folder, "race.png");
        (int exitCode, string log) = GameRun.Run(
            TimeSpan.FromSeconds(90),
            "--autoplay", "--frames", $"{Frames}", "--seed", "3", "--screenshot", shot, "--data-dir", Path.Combine(folder, "data"));
        Assert.True(exitCode == 0, $"the game ended with {exitCode}:\n{log}");
        PngPicture picture = PngPicture.Read(shot);
        Assert.Equal((Width, Height), (picture.Width, picture.Height));

        using var scene = new GameHarness(seed: 3);
        Camera camera = scene.RaceCamera.gameObject.GetComponent<Camera>()!;
        var view = new View(scene.RaceCamera.transform.position, scene.RaceCamera.transform.forward, camera.fieldOfView);

        foreach (AIMovement racer in scene.Director.Characters)
        {
            // Each animal stands out in its own lane by one of its two colours: far more of it where the field
            // runs than further down the same lane, whatever the stands or the dirt behind look like.
            Vector3 start = racer.Waypoints[0].position;
            (Color32 primary, Color32 secondary) = AnimalModels.Colors(racer.Type);
            float[] field = [Peak(picture, view, start, FieldFrom, FieldTo, primary), Peak(picture, view, start, FieldFrom, FieldTo, secondary)];
            float[] empty = [Peak(picture, view, start, EmptyFrom, EmptyTo, primary), Peak(picture, view, start, EmptyFrom, EmptyTo, secondary)];
            output.WriteLine($"{racer.Playername}: {primary} {field[0]:F2} (empty lane {empty[0]:F2}), {secondary} {field[1]:F2} ({empty[1]:F2})");
            Assert.True(
                field[0] >= empty[0] + StandsOut || field[1] >= empty[1] + StandsOut,
                $"{racer.Playername} is not to be seen in its lane: {field[0]:F2} against {empty[0]:F2}, {field[1]:F2} against {empty[1]:F2}");
        }

        Vector3 middleLane = scene.Director.Characters[TrackLayoutLanes / 2].Waypoints[0].position;
        float dirt = Share(picture, view.Ground(middleLane + new Vector3(EmptyFrom, 0f, -0.5f), middleLane + new Vector3(EmptyTo, 0f, 0.5f)), StadiumPalette.Dirt);
        Assert.True(dirt > 0.6f, $"only {dirt:P0} of the empty track is dirt");

        // Grass between the rail and the camera, to the right of the buttons.
        Vector3 eye = scene.RaceCamera.transform.position;
        float grass = Share(picture, view.Ground(new Vector3(12f, 0f, eye.Z - 3f), new Vector3(20f, 0f, eye.Z - 2f)), StadiumPalette.Grass);
        Assert.True(grass > 0.6f, $"only {grass:P0} of the near side is grass");

        SceneLighting light = scene.World.FindFirst<SceneLighting>()!;
        int sky = SkyPixels(picture, light);
        output.WriteLine($"dirt {dirt:P0}, grass {grass:P0}, sky {sky} pixels");
        Assert.True(sky > 2000, $"only {sky} pixels of sky at the top of the picture");

        Letterbox box = Letterbox.For(Width, Height);
        var standings = scene.Get<Picture>("Standings");
        RectF card = standings.ScreenRect;
        Vector2 spot = box.ToWindow(new Vector2(card.X + (card.Width * 0.96f), card.Y + (card.Height * 0.5f)));
        Color32 fill = Lerp(standings.color, standings.gradientBottom.A > 0 ? standings.gradientBottom : standings.color, 0.5f);
        Color32 seen = Average(picture, spot);
        Assert.True(Distance(seen, fill) <= 14, $"the standings card shows {seen} where its fill {fill} belongs");

        var first = scene.Get<TextLabel>("Pos1");
        Assert.True(AnyPixelNear(picture, box, first.ScreenRect, first.color, 40), "no ink of the leader's line on the standings card");
    }

    /// <summary>
    /// The largest share of pixels in <paramref name="color"/> in any racer-long piece of the lane's stretch: high
    /// where a racer of that colour stands, as low as the background elsewhere.
    /// </summary>
    private static float Peak(PngPicture picture, View view, Vector3 laneStart, float from, float to, Color32 color)
    {
        float peak = 0f;
        for (float x = from; x + RacerLength <= to; x += 0.5f)
        {
            List<Vector2> piece = view.Volume(laneStart, x, x + RacerLength);
            if (piece.Count > 0)
            {
                peak = MathF.Max(peak, (float)Count(picture, piece, color) / piece.Count);
            }
        }

        return peak;
    }

    private static float Share(PngPicture picture, List<Vector2> pixels, Color32 color) =>
        pixels.Count == 0 ? 0f : (float)Count(picture, pixels, color) / pixels.Count;

    /// <summary>Pixels of the top sixth of the picture in the sky's blues (the cards there are cream, clouds white).</summary>
    private static int SkyPixels(PngPicture picture, SceneLighting light)
    {
        int n = 0;
        for (int y = 0; y < picture.Height / 6; y++)
        {
            for (int x = 0; x < picture.Width; x++)
            {
                Color32 c = picture[x, y];
                if (c.B >= c.G && c.B >= c.R + 20 && c.B >= Math.Min(light.skyTop.B, light.skyHorizon.B) - 30)
                {
                    n++;
                }
            }
        }

        return n;
    }

    private static bool AnyPixelNear(PngPicture picture, Letterbox box, RectF rect, Color32 wanted, int tolerance)
    {
        Vector2 from = box.ToWindow(new Vector2(rect.X, rect.Y));
        Vector2 to = box.ToWindow(new Vector2(rect.X + rect.Width, rect.Y + rect.Height));
        for (int y = Math.Max(0, (int)from.Y); y < Math.Min(picture.Height, (int)to.Y); y++)
        {
            for (int x = Math.Max(0, (int)from.X); x < Math.Min(picture.Width, (int)to.X); x++)
            {
                if (Distance(picture[x, y], wanted) <= tolerance)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static Color32 Average(PngPicture picture, Vector2 at)
    {
        int cx = Math.Clamp((int)at.X, 1, picture.Width - 2);
        int cy = Math.Clamp((int)at.Y, 1, picture.Height - 2);
        int r = 0, g = 0, b = 0;
        for (int y = cy - 1; y <= cy + 1; y++)
        {
            for (int x = cx - 1; x <= cx + 1; x++)
            {
                Color32 c = picture[x, y];
                r += c.R;
                g += c.G;
                b += c.B;
            }
        }

        return new Color32((byte)(r / 9), (byte)(g / 9), (byte)(b / 9));
    }

    private static Color32 Lerp(Color32 a, Color32 b, float t) =>
        new((byte)(a.R + ((b.R - a.R) * t)), (byte)(a.G + ((b.G - a.G) * t)), (byte)(a.B + ((b.B - a.B) * t)));

    private static int Distance(Color32 a, Color32 b) => Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));

    private static int Count(PngPicture picture, List<Vector2> pixels, Color32 color)
    {
        int n = 0;
        foreach (Vector2 p in pixels)
        {
            if (ShadedFrom(picture[(int)p.X, (int)p.Y], color))
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>
    /// True when a pixel is <paramref name="color"/> in some light: the same hue and mix of channels, anywhere
    /// from deep shade to full sun.
    /// </summary>
    private static bool ShadedFrom(Color32 pixel, Color32 color)
    {
        var p = new Vector3(pixel.R, pixel.G, pixel.B);
        var c = new Vector3(color.R, color.G, color.B);
        float k = Vector3.Dot(p, c) / Vector3.Dot(c, c);
        if (k < 0.35f || k > 1.3f)
        {
            return false;
        }

        Vector3 off = p - (k * c);
        return MathF.Max(MathF.Abs(off.X), MathF.Max(MathF.Abs(off.Y), MathF.Abs(off.Z))) <= 10f + (0.06f * k * MathF.Max(c.X, MathF.Max(c.Y, c.Z)));
    }

    /// <summary>The race camera as the game sets it up at home.</summary>
    private sealed class View(Vector3 eye, Vector3 forward, float fovY)
    {
        /// <summary>The distinct pixels of a lane's stretch from <paramref name="from"/> to <paramref name="to"/> along it, up to a racer's height.</summary>
        public List<Vector2> Volume(Vector3 laneStart, float from, float to)
        {
            var seen = new HashSet<(int, int)>();
            var pixels = new List<Vector2>();
            for (float x = from; x <= to; x += 0.1f)
            {
                for (float y = 0.05f; y <= 1.3f; y += 0.1f)
                {
                    for (float z = -0.4f; z <= 0.41f; z += 0.2f)
                    {
                        Vector2 p = ScreenProjection.Project(laneStart + new Vector3(x, y, z), eye, eye + forward, fovY, Width, Height);
                        if (p.X >= 0 && p.Y >= 0 && p.X < Width && p.Y < Height && seen.Add(((int)p.X, (int)p.Y)))
                        {
                            pixels.Add(p);
                        }
                    }
                }
            }

            return pixels;
        }

        /// <summary>The distinct pixels of a flat piece of ground between two corners.</summary>
        public List<Vector2> Ground(Vector3 corner, Vector3 opposite)
        {
            var seen = new HashSet<(int, int)>();
            var pixels = new List<Vector2>();
            for (float x = corner.X; x <= opposite.X; x += 0.1f)
            {
                for (float z = corner.Z; z <= opposite.Z; z += 0.05f)
                {
                    Vector2 p = ScreenProjection.Project(new Vector3(x, 0.01f, z), eye, eye + forward, fovY, Width, Height);
                    if (p.X >= 0 && p.Y >= 0 && p.X < Width && p.Y < Height && seen.Add(((int)p.X, (int)p.Y)))
                    {
                        pixels.Add(p);
                    }
                }
            }

            return pixels;
        }
    }
}
