namespace Dustrun.Platform.Rendering;

/// <summary>Where a line of text starts (pen at the line's top-left) and the size it is drawn at.</summary>
public readonly record struct TextPlacement(float X, float Y, float FontSize, float Width);
