using System.Numerics;
using Dustrun.Platform.Rendering;

namespace Dustrun.Tests.Rendering;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(1920, 1080, 1.0, 0.0, 0.0)]
    [InlineData(1280, 720, 2.0 / 3.0, 0.0, 0.0)]
    [InlineData(1000, 800, 1000.0 / 1920.0, 0.0, 118.75)]
    [InlineData(2560, 1080, 1.0, 320.0, 0.0)]
    [InlineData(800, 1200, 800.0 / 1920.0, 0.0, 375.0)]
    public void The_interface_is_scaled_to_fit_and_centred(int width, int height, double scale, double offsetX, double offsetY)
    {
        Letterbox box = Letterbox.For(width, height);

        Assert.Equal(scale, box.Scale, 5);
        Assert.Equal(offsetX, box.OffsetX, 3);
        Assert.Equal(offsetY, box.OffsetY, 3);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1000, 800)]
    [InlineData(2560, 1080)]
    public void A_pointer_maps_back_to_the_reference_point_drawn_under_it(int width, int height)
    {
        Letterbox box = Letterbox.For(width, height);

        Assert.Equal(new Vector2(960f, 540f), box.ToReference(new Vector2(width / 2f, height / 2f)));
        foreach (Vector2 point in new[] { Vector2.Zero, new Vector2(1920f, 1080f), new Vector2(333f, 777f) })
        {
            Vector2 back = box.ToReference(box.ToWindow(point));
            Assert.True(Vector2.Distance(point, back) < 1e-3f, $"{point} came back as {back}");
        }
    }
}
