using System.Numerics;
using Dustrun.Autoplay;
using Dustrun.Frontend;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Platform.Window;
using Dustrun.Race;
using Dustrun.Scene;
using Dustrun.Scene.Art;
using Dustrun.Tests.Harness;
using Xunit.Abstractions;

namespace Dustrun.Tests.Rendering;

/// <summary>
/// The real game in a real window (a virtual display is enough): a seeded race a few seconds in, read back from
/// its screenshot. Where things are is read from the same scene built headless, so the test follows the layout
/// instead of restating it. The window runs on real time, so where the race camera has got to is not known;
/// it only ever moves along the lanes, though, and a lane seen from anywhere along itself is the same strip of
/// the picture: each racer is looked for along the whole strip of its own lane.
/// </summary>
[Collection(SharedDesktop.Name)]
public sealed class RaceFrameTests(ITestOutputHelper output) : IDisposable
{
    // The bot names a profile, opens the race screen and starts the race about four seconds in; the racer list
    // slides away at the start. By frame 300 (the screenshot steps a fixed 1/60 s a frame) the field has left
    // the start and is still together.
    private const int Frames = 300;
    private const int Seed = 3;
    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>The stretch of each lane ahead of the race camera, along the track, looked through.</summary>
    private const float StripFrom = -2f;
    private const float StripTo = 40f;

    /// <summary>Where along the strip nobody can be: the race camera follows 12 units behind the leader.</summary>
    private const float EmptyFrom = 20f;

    private const float RacerLength = 1.0f;

    /// <summary>How much more of its colour a racer's lane must show at the racer than along the rest of the lane.</summary>
    private const float StandsOut = 0.08f;

    private readonly string folder = Directory.CreateTempSubdirectory("dustrun-raceframe-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void A_seeded_race_frame_shows_every_racer_in_its_lane_the_sky_the_track_and_the_standings()
    {
        Skip.IfNot(RaylibWindow.DisplayAvailable(), "no display");
        string shot = Path.Combine(folder, "race.png");
        (int exitCode, string log) = GameRun.Run(
            TimeSpan.FromSeconds(120),
            "--autoplay", "--frames", $"{Frames}", "--seed", $"{Seed}", "--screenshot", shot, "--data-dir", Path.Combine(folder, "data"));
        Assert.True(exitCode == 0, $"the game ended with {exitCode}:\n{log}");
        PngPicture picture = PngPicture.Read(shot);
        Assert.Equal((Width, Height), (picture.Width, picture.Height));

        // The same game headless, brought by its bot to the same point: a race running.
        using var scene = new GameHarness(seed: Seed, dataFolder: Path.Combine(folder, "headless"), newPlayer: true);
        new GameObject("AutoplayBot", scene.World).AddComponent<AutoplayBot>();
        scene.RunUntil(() => scene.Director.isGameStart, 60 * 20);
        scene.Step(30);
        Letterbox box = Letterbox.For(Width, Height);
        List<UiRect> cover = Cover(scene, box);
        Camera camera = scene.RaceCamera.gameObject.GetComponent<Camera>()!;
        Vector3 eye = SmoothFollow.HomePosition;
        var view = new View(eye, CameraBuilder.RaceView, camera.fieldOfView, cover);

        foreach (AIMovement racer in scene.Director.Characters)
        {
            // Each animal stands out in its own lane by one of its two colours, whatever the stands or the
            // dirt behind it look like.
            float laneZ = racer.Waypoints[0].position.Z;
            (Color32 primary, Color32 secondary) = AnimalModels.Colors(racer.Type);
            (float peak, float usual) first = Along(picture, view, laneZ, primary);
            (float peak, float usual) second = Along(picture, view, laneZ, secondary);
            output.WriteLine($"{racer.Playername}: {primary} peak {first.peak:F2} against {first.usual:F2}, {secondary} {second.peak:F2} against {second.usual:F2}");
            Assert.True(
                first.peak >= first.usual + StandsOut || second.peak >= second.usual + StandsOut,
                $"{racer.Playername} is not to be seen in its lane: {first.peak:F2} against {first.usual:F2}, {second.peak:F2} against {second.usual:F2}");
        }

        float middleLane = scene.Director.Characters[3].Waypoints[0].position.Z;
        float dirt = Share(picture, view.Ground(eye.X + EmptyFrom, eye.X + StripTo, middleLane - 0.5f, middleLane + 0.5f), StadiumPalette.Dirt);
        float grass = Share(picture, view.Ground(eye.X + 14f, eye.X + 22f, eye.Z - 3f, eye.Z - 2f), StadiumPalette.Grass);
        SceneLighting light = scene.World.FindFirst<SceneLighting>()!;
        int sky = SkyPixels(picture, light);
        output.WriteLine($"dirt {dirt:P0}, grass {grass:P0}, sky {sky} pixels");
        Assert.True(dirt > 0.6f, $"only {dirt:P0} of the empty track ahead is dirt");
        Assert.True(grass > 0.6f, $"only {grass:P0} of the near side is grass");
        Assert.True(sky > 2000, $"only {sky} pixels of sky at the top of the picture");

        var standings = scene.Get<Picture>("Standings");
        RectF card = standings.ScreenRect;
        Vector2 spot = box.ToWindow(new Vector2(card.X + (card.Width * 0.96f), card.Y + (card.Height * 0.5f)));
        Color32 fill = Lerp(standings.color, standings.gradientBottom.A > 0 ? standings.gradientBottom : standings.color, 0.5f);
        Color32 seen = picture.AverageAround(spot);
        Assert.True(Distance(seen, fill) <= 14, $"the standings card shows {seen} where its fill {fill} belongs");

        var leaderLine = scene.Get<TextLabel>("Pos1");
        Assert.True(AnyPixelNear(picture, box, leaderLine.ScreenRect, leaderLine.color, 40), "no ink of the leader's line on the standings card");

        // The racer list has slid away for the race: where it rests while bets are made, the race shows.
        var list = scene.Get<Picture>("RacerList");
        RacerListSlide slide = scene.World.FindFirst<RacerListSlide>()!;
        Assert.False(list.gameObject.activeInHierarchy, "the racer list is still up during the race");
        RectF hidden = list.ScreenRect;
        var resting = new RectF(hidden.X + (slide.shownPosition.X - list.transform.localPosition.X), hidden.Y, hidden.Width, hidden.Height);
        float cardShare = ShareNear(picture, box, resting, fill, 14);
        output.WriteLine($"card fill where the list rests: {cardShare:P1}");
        Assert.True(cardShare < 0.05f, $"{cardShare:P0} of the racer list's place still shows a card");
    }

    /// <summary>
    /// Along a lane's strip, the largest share of pixels in <paramref name="color"/> in any racer-long piece, and
    /// the share in the usual piece (the median): a racer of that colour makes the first stand out of the second.
    /// </summary>
    private static (float Peak, float Usual) Along(PngPicture picture, View view, float laneZ, Color32 color)
    {
        var shares = new List<float>();
        for (float d = StripFrom; d + RacerLength <= StripTo; d += 0.5f)
        {
            List<Vector2> piece = view.Volume(d, d + RacerLength, laneZ);
            if (piece.Count >= 40)
            {
                shares.Add(Share(picture, piece, color));
            }
        }

        Assert.True(shares.Count >= 20, "too little of the lane is in sight");
        shares.Sort();
        return (shares[^1], shares[shares.Count / 2]);
    }

    /// <summary>What the interface covers in the window: every widget that draws something.</summary>
    private static List<UiRect> Cover(GameHarness scene, Letterbox box)
    {
        var rects = new List<UiRect>();
        foreach (UiSystem.DrawEntry entry in scene.World.Ui.DrawList)
        {
            Widget widget = entry.Widget;
            if (widget is Panel || (widget is Picture { sprite: null } picture && picture.color.A == 0 && widget is not UiButton))
            {
                continue;
            }

            RectF r = widget.ScreenRect;
            Vector2 from = box.ToWindow(new Vector2(r.X, r.Y));
            Vector2 to = box.ToWindow(new Vector2(r.X + r.Width, r.Y + r.Height));
            rects.Add(new UiRect(from.X, from.Y, to.X - from.X, to.Y - from.Y));
        }

        return rects;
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

    private static Color32 Lerp(Color32 a, Color32 b, float t) =>
        new((byte)(a.R + ((b.R - a.R) * t)), (byte)(a.G + ((b.G - a.G) * t)), (byte)(a.B + ((b.B - a.B) * t)));

    private static int Distance(Color32 a, Color32 b) => PngPicture.ColorDistance(a, b);

    private static float ShareNear(PngPicture picture, Letterbox box, RectF rect, Color32 wanted, int tolerance) =>
        picture.ShareNear(box.ToWindow(new Vector2(rect.X, rect.Y)), box.ToWindow(new Vector2(rect.X + rect.Width, rect.Y + rect.Height)), wanted, tolerance);

    private static bool AnyPixelNear(PngPicture picture, Letterbox box, RectF rect, Color32 wanted, int tolerance) =>
        picture.AnyPixelNear(box.ToWindow(new Vector2(rect.X, rect.Y)), box.ToWindow(new Vector2(rect.X + rect.Width, rect.Y + rect.Height)), wanted, tolerance);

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

    /// <summary>The race camera at home; moved along the lanes it sees the same strips, shifted along them.</summary>
    private sealed class View(Vector3 eye, Quaternion rotation, float fovY, List<UiRect> cover)
    {
        private readonly Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);

        /// <summary>
        /// The distinct pixels, not under the interface, of a racer's room in a lane from <paramref name="from"/>
        /// to <paramref name="to"/> units ahead of the camera along the track, up to a racer's height.
        /// </summary>
        public List<Vector2> Volume(float from, float to, float laneZ)
        {
            var seen = new HashSet<(int, int)>();
            var pixels = new List<Vector2>();
            for (float x = from; x <= to; x += 0.1f)
            {
                for (float y = 0.15f; y <= 1.1f; y += 0.1f)
                {
                    for (float z = -0.3f; z <= 0.31f; z += 0.15f)
                    {
                        Add(new Vector3(eye.X + x, y, laneZ + z), seen, pixels);
                    }
                }
            }

            return pixels;
        }

        /// <summary>The distinct pixels, not under the interface, of a flat piece of ground.</summary>
        public List<Vector2> Ground(float x0, float x1, float z0, float z1)
        {
            var seen = new HashSet<(int, int)>();
            var pixels = new List<Vector2>();
            for (float x = x0; x <= x1; x += 0.1f)
            {
                for (float z = z0; z <= z1; z += 0.05f)
                {
                    Add(new Vector3(x, 0.01f, z), seen, pixels);
                }
            }

            return pixels;
        }

        private void Add(Vector3 point, HashSet<(int, int)> seen, List<Vector2> pixels)
        {
            Vector2 p = ScreenProjection.Project(point, eye, eye + forward, fovY, Width, Height);
            if (p.X < 0 || p.Y < 0 || p.X >= Width || p.Y >= Height || !seen.Add(((int)p.X, (int)p.Y)))
            {
                return;
            }

            for (int i = 0; i < cover.Count; i++)
            {
                UiRect r = cover[i];
                if (p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height)
                {
                    return;
                }
            }

            pixels.Add(p);
        }
    }
}
