namespace Dustrun.Platform.Rendering;

/// <summary>A point of a surface-of-revolution profile: distance from the Y axis, height, and the normal there.</summary>
internal readonly record struct LatheProfilePoint(float Radius, float Y, float NormalRadial, float NormalY);
