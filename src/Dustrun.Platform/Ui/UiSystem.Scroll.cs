using System.Numerics;

namespace Dustrun.Platform;

/// <summary>
/// A screen larger than the window at the interface scale scrolls: its widgets move together inside the window
/// so the one the keyboard is on stays in sight, and the wheel moves them on (Shift and the wheel sideways).
/// Screen-filling shades stay put. A screen that fits the window never moves.
/// </summary>
public sealed partial class UiSystem
{
    // How far one notch of the wheel moves a screen, and how far in from the window's edge a focused widget stops.
    private const float WheelStep = 120f;
    private const float FocusMargin = 24f;

    // The page's layers share one scroll, kept under this key; every other root under its own object.
    private static readonly object PageKey = new();

    private readonly Dictionary<object, ScrollState> scrolls = new();
    private readonly List<int> rootStarts = new();
    private readonly List<Run> pageRanges = new();
    private readonly List<Run> singleRange = new();
    private float wheel;
    private bool wheelSideways;
    private Behaviour? focusInSight;

    /// <summary>How much of the window's bottom a strip over every screen takes now, in reference pixels.</summary>
    public float ReservedBottom { get; private set; }

    /// <summary>How far a root's screen is scrolled now, in reference pixels (zero when it fits the window).</summary>
    public Vector2 ScrollOf(GameObject root) =>
        scrolls.GetValueOrDefault(root.UiParts.Layer is { partOfPage: true } ? PageKey : root).Offset;

    private void TakeWheel(InputState input)
    {
        if (input.Wheel != 0f)
        {
            wheel += input.Wheel;
            wheelSideways = input.ShiftHeld;
        }
    }

    // Each root that is not part of the page scrolls alone; the page's layers scroll together. The wheel goes to
    // the topmost of them that scrolls the way it turns. The strip of hints stays where it is.
    private void ScrollRoots()
    {
        // At 100% every screen is laid out for the window as it stands; what lies beyond its edges there is a
        // panel parked out of sight, not a part to scroll to.
        if (scale <= 1f)
        {
            ReservedBottom = 0f;
            scrolls.Clear();
            wheel = 0f;
            return;
        }

        bool wheelTaken = false;
        ReservedBottom = MeasureReservedBottom();
        pageRanges.Clear();
        for (int i = uiRoots.Count - 1; i >= 0; i--)
        {
            var range = new Run(rootStarts[i], i + 1 < rootStarts.Count ? rootStarts[i + 1] : drawList.Count);
            GameObject root = uiRoots[i];
            if (root.UiParts.Layer is { reservesBottom: true })
            {
                continue;
            }

            if (root.UiParts.Layer is { partOfPage: true })
            {
                pageRanges.Add(range);
                continue;
            }

            singleRange.Clear();
            singleRange.Add(range);
            wheelTaken |= Scroll(root, singleRange, !wheelTaken);
        }

        Scroll(PageKey, pageRanges, !wheelTaken);
        wheel = 0f;
    }

    // Returns whether the widgets of the ranges took the wheel: they scroll the way it turns.
    private bool Scroll(object key, List<Run> ranges, bool takesWheel)
    {
        if (!Extent(ranges, out float left, out float top, out float right, out float bottom))
        {
            scrolls.Remove(key);
            return false;
        }

        // The scroll that shows the content's far edge, and the one that shows its near edge.
        float seenHeight = CanvasSize.Y - ReservedBottom;
        var least = new Vector2(MathF.Min(0f, CanvasSize.X - right), MathF.Min(0f, seenHeight - bottom));
        var most = new Vector2(MathF.Max(0f, -left), MathF.Max(0f, -top));
        if (least == Vector2.Zero && most == Vector2.Zero)
        {
            scrolls.Remove(key);
            return false;
        }

        // Content that starts to scroll shows its top first, where a title is, and keeps it in sight while it
        // grows (a card popping in) until the player scrolls away from it.
        Vector2 scroll;
        var size = new Vector2(right - left, bottom - top);
        bool grew = true;
        if (!scrolls.TryGetValue(key, out ScrollState state))
        {
            scroll = new Vector2(0f, most.Y);
        }
        else
        {
            scroll = state.AtTop ? state.Offset with { Y = most.Y } : state.Offset;
            grew = state.Size != size;
        }

        bool tookWheel = takesWheel && wheel != 0f && (wheelSideways ? most.X > least.X : most.Y > least.Y);
        if (tookWheel)
        {
            if (wheelSideways)
            {
                scroll.X += wheel * WheelStep;
            }
            else
            {
                scroll.Y += wheel * WheelStep;
            }
        }

        // The keyboard's widget is brought into sight when the keyboard has moved and the screen has settled (a
        // card popping in is still growing), once: the wheel may then move the screen on.
        if (keyFocus is Widget focused && focused != focusInSight && !grew && Owns(ranges, focused))
        {
            RectF f = focused.ScreenRect;
            scroll.X = Follow(scroll.X, f.X, f.X + f.Width, CanvasSize.X);
            scroll.Y = Follow(scroll.Y, f.Y, f.Y + f.Height, seenHeight);

            // Near enough the top, the screen's top (its title) comes into sight with it.
            if (f.Y + f.Height + most.Y <= seenHeight - FocusMargin)
            {
                scroll.Y = most.Y;
            }
            focusInSight = focused;
        }

        scroll = Vector2.Clamp(scroll, least, most);
        scrolls[key] = new ScrollState(scroll, scroll.Y >= most.Y - 0.5f, size);
        for (int r = 0; r < ranges.Count; r++)
        {
            for (int i = ranges[r].Start; i < ranges[r].End; i++)
            {
                Widget w = drawList[i].Widget;
                if (!FillsCanvas(w))
                {
                    RectF rect = w.ScreenRect;
                    w.ScreenRect = rect with { X = rect.X + scroll.X, Y = rect.Y + scroll.Y };
                }
            }
        }

        return tookWheel;
    }

    private float MeasureReservedBottom()
    {
        float top = CanvasSize.Y;
        for (int r = 0; r < uiRoots.Count; r++)
        {
            if (uiRoots[r].UiParts.Layer is not { reservesBottom: true })
            {
                continue;
            }

            int end = r + 1 < rootStarts.Count ? rootStarts[r + 1] : drawList.Count;
            for (int i = rootStarts[r]; i < end; i++)
            {
                Widget w = drawList[i].Widget;
                if (w is not Panel && w.EffectiveAlpha > 0f && !FillsCanvas(w))
                {
                    top = MathF.Min(top, w.ScreenRect.Y);
                }
            }
        }

        return CanvasSize.Y - top;
    }

    // The scroll that brings [from, to] inside the window with a margin, changing as little as it can.
    private static float Follow(float scroll, float from, float to, float window)
    {
        if (from + scroll < FocusMargin)
        {
            return FocusMargin - from;
        }

        return to + scroll > window - FocusMargin ? window - FocusMargin - to : scroll;
    }

    private bool Extent(List<Run> ranges, out float left, out float top, out float right, out float bottom)
    {
        left = top = float.MaxValue;
        right = bottom = float.MinValue;
        for (int r = 0; r < ranges.Count; r++)
        {
            for (int i = ranges[r].Start; i < ranges[r].End; i++)
            {
                Widget w = drawList[i].Widget;
                if (FillsCanvas(w) || w is Panel || w.EffectiveAlpha <= 0f)
                {
                    continue;
                }

                RectF rect = w.ScreenRect;
                left = MathF.Min(left, rect.X);
                top = MathF.Min(top, rect.Y);
                right = MathF.Max(right, rect.X + rect.Width);
                bottom = MathF.Max(bottom, rect.Y + rect.Height);
            }
        }

        return left <= right;
    }

    private bool Owns(List<Run> ranges, Widget widget)
    {
        for (int r = 0; r < ranges.Count; r++)
        {
            for (int i = ranges[r].Start; i < ranges[r].End; i++)
            {
                if (drawList[i].Widget == widget)
                {
                    return true;
                }
            }
        }

        return false;
    }

    // A stretched widget as large as the whole layout (a screen, a shade) covers the window wherever the rest scrolls.
    private bool FillsCanvas(Widget w) =>
        w.stretch && w.LayoutSize.X >= LayoutCanvas.X - 0.5f && w.LayoutSize.Y >= LayoutCanvas.Y - 0.5f;

    // The widgets of one root: drawList[Start..End].
    private readonly record struct Run(int Start, int End);

    private readonly record struct ScrollState(Vector2 Offset, bool AtTop, Vector2 Size);
}
