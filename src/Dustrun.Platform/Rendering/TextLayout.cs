namespace Dustrun.Platform.Rendering;

/// <summary>
/// Single-line text measuring and placing. Works straight on the string's characters, so laying out the same
/// cached string every frame costs no allocation.
/// </summary>
public static class TextLayout
{
    /// <summary>Width in pixels of <paramref name="text"/> drawn at <paramref name="fontSize"/>.</summary>
    public static float Measure(GlyphTable glyphs, string text, float fontSize)
    {
        float width = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int codepoint = NextCodepoint(text, ref i);
            width += glyphs[glyphs.IndexOf(codepoint)].Advance;
        }

        return width * fontSize / glyphs.BaseSize;
    }

    /// <summary>
    /// Places a line in <paramref name="rect"/>: aligned horizontally, its capitals centred vertically, and
    /// shrunk to the rectangle's width when it would not fit at <paramref name="fontSize"/>.
    /// </summary>
    public static TextPlacement Place(GlyphTable glyphs, string text, UiRect rect, float fontSize, TextAlign align)
    {
        float width = Measure(glyphs, text, fontSize);
        float size = fontSize;
        if (width > rect.Width && width > 0f)
        {
            size = fontSize * Math.Max(0f, rect.Width) / width;
            width = Math.Max(0f, rect.Width);
        }

        float x = align switch
        {
            TextAlign.Left => rect.X,
            TextAlign.Right => rect.Right - width,
            _ => rect.X + ((rect.Width - width) * 0.5f),
        };

        float scale = size / glyphs.BaseSize;
        float capCentre = (glyphs.CapTop + glyphs.CapBottom) * 0.5f * scale;
        float y = rect.Y + (rect.Height * 0.5f) - capCentre;
        return new TextPlacement(x, y, size, width);
    }

    /// <summary>Reads the code point at <paramref name="index"/>, stepping over the second half of a surrogate pair.</summary>
    public static int NextCodepoint(string text, ref int index)
    {
        char c = text[index];
        if (char.IsHighSurrogate(c) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]))
        {
            index++;
            return char.ConvertToUtf32(c, text[index]);
        }

        return c;
    }
}
