/*
 * Checks that blending two colours works on all four channels, alpha included, and that replacing
 * the alpha leaves the rest alone.
 */
using Dustrun.Platform.Rendering;

namespace Dustrun.Tests.Rendering;

public sealed class Color32Tests
{
    /// <summary>
    /// Red rises while the other channels fall, so a blend that assumed From is the smaller end
    /// would show.
    /// </summary>
    private static readonly Color32 From = new(0, 100, 200, 255);
    private static readonly Color32 To = new(200, 0, 100, 55);

    [Theory]
    [InlineData(0f, 0, 100, 200, 255)]
    [InlineData(1f, 200, 0, 100, 55)]
    [InlineData(0.5f, 100, 50, 150, 155)]
    [InlineData(-3f, 0, 100, 200, 255)]
    [InlineData(7f, 200, 0, 100, 55)]
    public void Lerp_blends_every_channel_and_stays_between_its_ends(float t, byte r, byte g, byte b, byte a)
    {
        Assert.Equal(new Color32(r, g, b, a), Color32.Lerp(From, To, t));
    }

    [Fact]
    public void WithAlpha_changes_only_the_alpha()
    {
        Assert.Equal(new Color32(0, 100, 200, 7), From.WithAlpha(7));
    }
}
