/*
 * Stores a position and a size and works out the edges and centre from them on demand. Nothing is
 * checked or normalised, so a negative width puts Right to the left of X.
 */
using System.Numerics;

namespace Dustrun.Platform.Rendering;

/// <summary>An axis-aligned rectangle in UI reference pixels (origin top-left, y down).</summary>
public readonly struct UiRect : IEquatable<UiRect>
{
    public readonly float X;
    public readonly float Y;
    public readonly float Width;
    public readonly float Height;

    public UiRect(float x, float y, float width, float height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    /// <summary>
    /// The left and top edges count as inside, the right and bottom ones do not, so a point on the
    /// border between two touching rectangles belongs to just one. A rectangle of zero size
    /// contains nothing.
    /// </summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < Right && point.Y >= Y && point.Y < Bottom;

    public bool Equals(UiRect other) => X == other.X && Y == other.Y && Width == other.Width && Height == other.Height;

    public override bool Equals(object? obj) => obj is UiRect other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(X, Y, Width, Height);

    public static bool operator ==(UiRect left, UiRect right) => left.Equals(right);

    public static bool operator !=(UiRect left, UiRect right) => !left.Equals(right);

    public override string ToString() => $"({X}, {Y}, {Width} x {Height})";
}
