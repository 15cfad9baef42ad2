/*
 * Checks how the 1920x1080 interface is fitted to windows of other shapes, and that pointer
 * positions map back to the interface point drawn beneath them.
 */
using System.Numerics;
using Dustrun.Platform.Rendering;

namespace Dustrun.Tests.Rendering;

public sealed class LetterboxTests
{
    /// <summary>
    /// At 1000x800 the width ratio 1000/1920 is below 800/1080, so it sets the scale and the canvas
    /// grows to 800 / 0.5208 = 1536 high. At 2560x1080 the height decides, and the canvas grows
    /// wider instead.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1.0, 1920.0, 1080.0)]
    [InlineData(1280, 720, 2.0 / 3.0, 1920.0, 1080.0)]
    [InlineData(1000, 800, 1000.0 / 1920.0, 1920.0, 1536.0)]
    [InlineData(2560, 1080, 1.0, 2560.0, 1080.0)]
    [InlineData(800, 1200, 800.0 / 1920.0, 1920.0, 2880.0)]
    public void The_reference_is_scaled_to_fit_and_the_canvas_takes_the_window_shape(int width, int height, double scale, double canvasWidth, double canvasHeight)
    {
        Letterbox box = Letterbox.For(width, height);

        Assert.Equal(scale, box.Scale, 5);
        Assert.Equal(canvasWidth, box.Canvas.X, 2);
        Assert.Equal(canvasHeight, box.Canvas.Y, 2);

        // The canvas covers the window exactly: no border left undrawn by screen-filling shades.
        Assert.Equal(new Vector2(width, height), box.ToWindow(box.Canvas));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1000, 800)]
    [InlineData(2560, 1080)]
    public void A_pointer_maps_back_to_the_reference_point_drawn_under_it(int width, int height)
    {
        Letterbox box = Letterbox.For(width, height);

        Assert.Equal(box.Canvas / 2f, box.ToReference(new Vector2(width / 2f, height / 2f)));
        foreach (Vector2 point in new[] { Vector2.Zero, new Vector2(1920f, 1080f), new Vector2(333f, 777f) })
        {
            // A round trip through both mappings loses a little to float rounding, hence the small
            // tolerance.
            Vector2 back = box.ToReference(box.ToWindow(point));
            Assert.True(Vector2.Distance(point, back) < 1e-3f, $"{point} came back as {back}");
        }
    }
}
