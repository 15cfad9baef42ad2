namespace Dustrun.Platform.Rendering;

/// <summary>
/// Where one glyph sits in its font atlas and how it moves the pen, in pixels of the font's base size.
/// <see cref="Atlas"/> is 0 for the display font and 1 for the fallback font of the scripts it lacks.
/// </summary>
public readonly record struct GlyphMetrics(
    int Codepoint, float Advance, float OffsetX, float OffsetY, float AtlasX, float AtlasY, float Width, float Height, int Atlas = 0);
