/*
 * Renders through RenderProbe and judges the result from outside: the exit code, the printed text
 * and the pixels of the PNG it leaves in a temporary folder. World objects are found by projecting
 * their sample positions to window pixels. Interface parts are found by mapping their rectangles
 * through the letterbox. Colours are averaged around a spot and compared with margins. Without a
 * display the tests are skipped, not failed.
 */
using System.Numerics;
using Dustrun.Platform.Rendering;
using Dustrun.Platform.Window;

namespace Dustrun.Tests.Rendering;

/// <summary>
/// Draws the sample scene in a real window (a virtual display is enough) and reads the screenshot's pixels.
/// </summary>
[Collection(SharedDesktop.Name)]
public sealed class WindowRenderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so each has its own folder and Dispose removes
    /// only that case's pictures.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("dustrun-render-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <param name="finishPortrait">The portrait is finished after each draw (its depth buffer freed) and opened again for the next.</param>
    [SkippableTheory]
    [InlineData(1280, 720, false)]
    [InlineData(1000, 800, false)]
    [InlineData(1280, 720, true)]
    public void The_sample_scene_shows_its_world_and_interface_where_they_belong(int width, int height, bool finishPortrait)
    {
        Skip.IfNot(RaylibWindow.DisplayAvailable(), "no display");
        // Size and flag are part of the name, so a picture tells which case drew it.
        string shot = Path.Combine(folder, "shots", $"scene-{width}x{height}-{finishPortrait}.png");

        var (exitCode, output, errors) = RenderProbe.Run(
            folder, ["scene", "--out", shot, "--width", $"{width}", "--height", $"{height}", "--finish-portrait", finishPortrait ? "1" : "0"]);

        Assert.True(exitCode == 0, $"probe exit {exitCode}: {errors}");
        // The probe's own report of its size is checked before the pixels, because the projections
        // below are worked out for exactly this width and height.
        Assert.Contains($"size {width}x{height}", output);
        PngPicture picture = PngPicture.Read(shot);
        // PNG colour type 2 is RGB without alpha, so the picture carries no transparency of its
        // own.
        Assert.Equal((width, height, 2), (picture.Width, picture.Height, picture.ColorType));

        // Lit surfaces are judged by which channel leads and by how much, since shading shifts the
        // exact colour.
        Color32 sphere = picture.AverageAround(ScreenProjection.ProjectSample(SampleScene.SphereCentre, width, height));
        Assert.True(sphere.R > sphere.G + 60 && sphere.R > sphere.B + 60, $"sphere centre is {sphere}");

        Color32 capsule = picture.AverageAround(ScreenProjection.ProjectSample(SampleScene.CapsuleCentre, width, height));
        Assert.True(capsule.B > capsule.R + 60 && capsule.B > capsule.G + 40, $"capsule centre is {capsule}");

        // The world fills the window even where the 16:9 interface leaves a border: sky in the corner.
        Color32 corner = picture.AverageAround(new Vector2(4f, 4f));
        Assert.True(corner.B > corner.R + 30, $"top-left corner is {corner}");

        // The ground must prove green first, or comparing its green channel with the shadow's
        // would mean little. The shadow has to be under 80 percent of it: with bare ground at 150,
        // below 120.
        Color32 shadowed = picture.AverageAround(ScreenProjection.ProjectSample(SampleScene.ShadowCentre, width, height));
        Color32 bare = picture.AverageAround(ScreenProjection.ProjectSample(SampleScene.BareGround, width, height));
        Assert.True(bare.G > bare.R && bare.G > bare.B, $"bare ground is {bare}");
        Assert.True(shadowed.G < bare.G * 0.8f, $"shadow {shadowed} against ground {bare}");

        // At 1000x800 a 16:9 area is 1000 by 562.5, which leaves 237.5 pixels of height to the
        // border. At 1280x720 it fills the window.
        Letterbox box = Letterbox.For(width, height);
        Color32 panel = picture.AverageAround(box.ToWindow(SampleScene.PanelEmptySpot));
        AssertClose(SampleScene.PanelColor, panel, 10);
        Color32 coin = picture.AverageAround(box.ToWindow(ShapeSpot(SampleScene.IconRect, 0.5f, 0.15f)));
        AssertClose(SampleScene.CoinGold, coin, 16);
        // Letters cover only part of the title's rectangle, so one matching pixel is enough where
        // an average would blend in the background.
        Assert.True(
            AnyPixelClose(picture, box, SampleScene.PanelTitle, SampleScene.TitleColor, 24),
            "no pixel of the title's colour inside its rectangle");

        // The live portrait: the right way up, and clear where nothing was drawn so its card shows through.
        Color32 top = picture.AverageAround(box.ToWindow(ShapeSpot(SampleScene.Portrait, 0.5f, 0.2f)));
        Color32 middle = picture.AverageAround(box.ToWindow(ShapeSpot(SampleScene.Portrait, 0.5f, 0.5f)));
        Color32 bottom = picture.AverageAround(box.ToWindow(ShapeSpot(SampleScene.Portrait, 0.5f, 0.8f)));
        // Top, middle and bottom each have a different leading colour pair or channel, so a
        // portrait drawn upside down fails here.
        Assert.True(top.R > top.B + 60 && top.G > top.B + 60, $"portrait top is {top}");
        Assert.True(middle.R > middle.G + 40 && middle.B > middle.G + 40, $"portrait middle is {middle}");
        Assert.True(bottom.B > bottom.R + 60 && bottom.B > bottom.G + 40, $"portrait bottom is {bottom}");
        AssertClose(SampleScene.PanelColor, picture.AverageAround(box.ToWindow(ShapeSpot(SampleScene.Portrait, 0.08f, 0.08f))), 10);
    }

    [SkippableFact]
    public void A_running_frame_allocates_nothing()
    {
        Skip.IfNot(RaylibWindow.DisplayAvailable(), "no display");

        var (exitCode, output, errors) = RenderProbe.Run(
            folder, ["scene", "--out", Path.Combine(folder, "alloc.png"), "--frames", "60"]);

        Assert.True(exitCode == 0, $"probe exit {exitCode}: {errors}");
        Assert.Contains("allocated-per-frame 0", output);
    }

    /// <summary>
    /// Takes u and v as fractions from the rectangle's X and Y: with X 100 and width 40, u 0.5
    /// gives 120.
    /// </summary>
    private static Vector2 ShapeSpot(UiRect rect, float u, float v) => new(rect.X + (u * rect.Width), rect.Y + (v * rect.Height));

    private static int Distance(Color32 a, Color32 b) => PngPicture.ColorDistance(a, b);

    private static bool AnyPixelClose(PngPicture picture, Letterbox box, UiRect rect, Color32 wanted, int tolerance) =>
        picture.AnyPixelNear(box.ToWindow(new Vector2(rect.X, rect.Y)), box.ToWindow(new Vector2(rect.Right, rect.Bottom)), wanted, tolerance);

    private static void AssertClose(Color32 expected, Color32 actual, int tolerance) =>
        Assert.True(Distance(expected, actual) <= tolerance, $"expected about {expected}, found {actual}");
}
