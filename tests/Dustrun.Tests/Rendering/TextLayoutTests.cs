/*
 * Checks how text is measured and placed, using a made-up glyph table with round numbers, so each
 * expected value can be worked out by hand. Measure adds up the letter widths scaled by the font
 * size, and Place uses that width to shrink and align the line in a rectangle.
 */
using Dustrun.Platform.Rendering;

namespace Dustrun.Tests.Rendering;

public sealed class TextLayoutTests
{
    // Every glyph 10 wide at a base size of 20; 'H' spans 4..16 of the line, so capitals centre at 10.
    private static readonly GlyphTable Glyphs = new(20f, Monospaced());

    /// <summary>
    /// Width is the sum of the advances times size / 20: three letters at size 40 give 3 * 10 * 2 =
    /// 60.
    /// </summary>
    [Theory]
    [InlineData("abc", 20f, 30f)]
    [InlineData("abc", 40f, 60f)]
    [InlineData("Zoë", 20f, 30f)]
    [InlineData("", 20f, 0f)]
    public void Width_grows_with_letters_and_size(string text, float size, float width)
    {
        Assert.Equal(width, TextLayout.Measure(Glyphs, text, size), 4);
    }

    [Fact]
    public void A_character_the_font_lacks_takes_the_place_of_a_question_mark()
    {
        // 'Ł' is missing; '?' is 14 wide here, and a surrogate pair is one character.
        Assert.Equal(14f, TextLayout.Measure(Glyphs, "Ł", 20f), 4);
        Assert.Equal(14f, TextLayout.Measure(Glyphs, "😀", 20f), 4);
    }

    /// <summary>
    /// The line is 60 wide in a box of 200, which leaves 140 to share out: X is 100, 100 + 70 or
    /// 100 + 140. The box's middle is at Y 70 and capitals centre 10 below the line's top, so Y is
    /// 60.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.Left, 100f)]
    [InlineData(TextAlign.Center, 170f)]
    [InlineData(TextAlign.Right, 240f)]
    public void Text_that_fits_keeps_its_size_and_is_aligned(TextAlign align, float x)
    {
        TextPlacement place = TextLayout.Place(Glyphs, "abcdef", new UiRect(100f, 50f, 200f, 40f), 20f, align);

        Assert.Equal(20f, place.FontSize);
        Assert.Equal(60f, place.Width, 4);
        Assert.Equal(x, place.X, 4);
        Assert.Equal(60f, place.Y, 4);
    }

    /// <summary>
    /// Ten letters need 100 but have 50, so the size halves to 10. No room is left over, and each
    /// alignment gives the same X.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.Left)]
    [InlineData(TextAlign.Center)]
    [InlineData(TextAlign.Right)]
    public void Text_wider_than_its_rectangle_shrinks_to_fill_it_exactly(TextAlign align)
    {
        TextPlacement place = TextLayout.Place(Glyphs, "abcdefghij", new UiRect(100f, 50f, 50f, 40f), 20f, align);

        Assert.Equal(10f, place.FontSize, 4);
        Assert.Equal(50f, place.Width, 4);
        Assert.Equal(100f, place.X, 4);

        // Still centred: capitals now centre 5 below the line's top.
        Assert.Equal(65f, place.Y, 4);
    }

    private static List<GlyphMetrics> Monospaced()
    {
        var glyphs = new List<GlyphMetrics>();
        for (int c = 32; c < 256; c++)
        {
            // Leaves out codes 127 to 159, which are control characters.
            if (c is > 126 and < 160)
            {
                continue;
            }

            float advance = c == '?' ? 14f : 10f;
            glyphs.Add(c == 'H'
                ? new GlyphMetrics(c, advance, 1f, 4f, 0f, 0f, 8f, 12f)
                : new GlyphMetrics(c, advance, 1f, 6f, 0f, 0f, 8f, 10f));
        }

        return glyphs;
    }
}
