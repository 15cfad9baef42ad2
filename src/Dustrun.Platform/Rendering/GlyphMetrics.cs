namespace Dustrun.Platform.Rendering;

/// <summary>
/// Where one glyph sits in the font atlas and how it moves the pen, in pixels of the font's base size.
/// </summary>
public readonly record struct GlyphMetrics(
    int Codepoint, float Advance, float OffsetX, float OffsetY, float AtlasX, float AtlasY, float Width, float Height);
