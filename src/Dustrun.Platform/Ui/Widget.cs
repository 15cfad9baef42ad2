using System.Numerics;
using Dustrun.Platform.Rendering;

namespace Dustrun.Platform;

/// <summary>
/// A rectangle of the user interface, placed at an anchor point of its parent's rectangle.
/// Sizes and offsets are in reference pixels (1920x1080, y down). The widget's transform holds the offset
/// from its anchor in <see cref="Transform.localPosition"/>, so animations can move and scale it freely.
/// Widgets take no Update or LateUpdate: the UI system lays them out and the renderer draws them; a behaviour
/// that drives a widget sits beside it as a component of its own.
/// </summary>
public class Widget : Behaviour
{
    /// <summary>Size in reference pixels (ignored when stretched).</summary>
    public Vector2 size = new(100, 100);

    /// <summary>Point of the parent's rectangle this widget hangs from: (0,0) top-left, (1,1) bottom-right.</summary>
    public Vector2 anchor = new(0.5f, 0.5f);

    /// <summary>Point of this widget's own rectangle that sits on the anchor.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>Fill the parent, less <see cref="margins"/> (left, top, right, bottom).</summary>
    public bool stretch;

    public Vector4 margins;

    /// <summary>Whether the pointer can hit this widget (and so be blocked by it).</summary>
    public bool raycastTarget;

    public Color32 color = Color32.White;

    /// <summary>Where the widget was laid out this frame, in reference pixels.</summary>
    public RectF ScreenRect { get; internal set; }

    /// <summary>The transparency of the groups above it, multiplied.</summary>
    public float EffectiveAlpha { get; internal set; } = 1f;

    /// <summary>The size used for layout: the stretched size when stretched.</summary>
    public Vector2 LayoutSize { get; internal set; }

    // Sealed empty: the frame loop never calls them on a widget.
    protected internal sealed override void Update()
    {
    }

    protected internal sealed override void LateUpdate()
    {
    }
}

/// <summary>A rectangle in reference pixels.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public Vector2 Center => new(X + (Width / 2), Y + (Height / 2));

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}
