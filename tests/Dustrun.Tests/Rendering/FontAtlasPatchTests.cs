using Dustrun.Platform.Rendering;

namespace Dustrun.Tests.Rendering;

/// <summary>
/// Shapes are drawn from a texel of the display font's atlas: it must be fully covered all round the point they
/// sample (filtering reads the four texels about it), and lie where no glyph does.
/// </summary>
public sealed class FontAtlasPatchTests
{
    [Fact]
    public void The_display_atlas_has_a_solid_patch_where_shapes_sample_and_nowhere_else_is_it_drawn()
    {
        using RasterizedFont plain = RasterizedFont.Render(RenderProbe.FontPath, FontAtlas.StartCodepoints(), FontAtlas.BaseSize, 4);
        using RasterizedFont patched = FontAtlas.RenderDisplayFont(RenderProbe.FontPath);

        Assert.Null(plain.SolidTexel);
        Assert.NotNull(patched.SolidTexel);
        (int width, int height) = patched.AtlasSize;
        Assert.Equal(plain.AtlasSize, patched.AtlasSize);
        int x = (int)MathF.Round(patched.SolidTexel.Value.X * width);
        int y = (int)MathF.Round(patched.SolidTexel.Value.Y * height);
        for (int dy = -2; dy < 2; dy++)
        {
            for (int dx = -2; dx < 2; dx++)
            {
                Assert.Equal(255, patched.CoverageAt(x + dx, y + dy));
                Assert.Equal(0, plain.CoverageAt(x + dx, y + dy));
            }
        }

        // Everything else is the glyphs as they were.
        int differing = 0;
        for (int row = 0; row < height; row++)
        {
            for (int column = 0; column < width; column++)
            {
                differing += patched.CoverageAt(column, row) != plain.CoverageAt(column, row) ? 1 : 0;
            }
        }

        Assert.InRange(differing, 16, 64);
    }
}
