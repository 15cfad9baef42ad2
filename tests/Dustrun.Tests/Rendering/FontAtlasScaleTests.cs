using Dustrun.Platform.Rendering;

namespace Dustrun.Tests.Rendering;

/// <summary>
/// The letters of a large window come from an atlas rendered for its size: a capital drawn at the interface's
/// base size is never taller on screen than its glyph in the atlas, so it is never enlarged (and blurred).
/// </summary>
public sealed class FontAtlasScaleTests
{
    [Theory]
    [InlineData(1280, 720, 96)]
    [InlineData(1920, 1080, 96)]
    [InlineData(2560, 1440, 144)]
    [InlineData(3840, 2160, 192)]
    public void A_capital_is_drawn_from_a_glyph_at_least_as_tall_as_it_shows_in_the_window(int width, int height, int pixelSize)
    {
        float scale = Letterbox.For(width, height).Scale;
        Assert.Equal(pixelSize, FontAtlas.PixelSizeFor(scale));

        int capital = Array.IndexOf(FontAtlas.StartCodepoints(), 'H');
        using RasterizedFont reference = FontAtlas.RenderDisplayFont(RenderProbe.FontPath);
        using RasterizedFont forWindow = FontAtlas.RenderDisplayFont(RenderProbe.FontPath, pixelSize);

        // The same capital drawn at the base size of the reference interface, in window pixels.
        float onScreen = reference.GlyphHeight(capital) * scale;
        float inAtlas = forWindow.GlyphHeight(capital);
        Assert.InRange(inAtlas, onScreen - 1f, (onScreen * 1.5f) + 1f);
        Assert.InRange(inAtlas / reference.GlyphHeight(capital), (pixelSize / 96f) - 0.05f, (pixelSize / 96f) + 0.05f);
    }

    [Fact]
    public void The_atlas_grows_in_half_steps_only_past_full_hd_and_stops_at_three_times()
    {
        Assert.Equal(96, FontAtlas.PixelSizeFor(0.5f));
        Assert.Equal(144, FontAtlas.PixelSizeFor(1.01f));
        Assert.Equal(192, FontAtlas.PixelSizeFor(2f));
        Assert.Equal(288, FontAtlas.PixelSizeFor(8f));
    }
}
