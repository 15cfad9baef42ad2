using System.Numerics;

namespace Dustrun.Platform;

/// <summary>
/// Lays out the widget trees every frame and routes the pointer and keyboard into them.
/// UI objects hang under a root scaled by 1/<see cref="PixelsPerUnit"/>, so a widget's world position in
/// units maps to reference pixels around the screen centre.
/// </summary>
public sealed partial class UiSystem
{
    public const float PixelsPerUnit = 100f;
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    private readonly World world;
    private readonly List<DrawEntry> drawList = new();
    private readonly List<GameObject> uiRoots = new();
    private UiButton? hovered;
    private Behaviour? pressed;
    private float scale = 1f;

    internal UiSystem(World world) => this.world = world;

    /// <summary>The visible widgets of the last layout, back to front.</summary>
    public IReadOnlyList<DrawEntry> DrawList => drawList;

    public TextField? FocusedField { get; private set; }

    /// <summary>
    /// How much larger the whole interface is drawn, 1 to 2: every widget and every text grows by it together, so a
    /// text that fits its button at 100% fits it at 200%. The screens are laid out on a canvas smaller by as much
    /// (<see cref="LayoutCanvas"/>), so what hangs from an edge of the window stays at that edge.
    /// </summary>
    public float Scale
    {
        get => scale;
        set => scale = Math.Clamp(value, 1f, 2f);
    }

    /// <summary>The interface holds still: the focus ring does not breathe.</summary>
    public bool ReducedMotion { get; set; }

    /// <summary>
    /// The interface's canvas in reference pixels: 1920x1080, or wider or taller when the window has another
    /// shape (the window host sets it every frame). Stretched roots fill it; its centre is the UI world origin.
    /// </summary>
    public Vector2 CanvasSize { get; private set; } = new(ReferenceWidth, ReferenceHeight);

    /// <summary>The room the screens are laid out in: the canvas shrunk by the interface <see cref="Scale"/>.</summary>
    public Vector2 LayoutCanvas => CanvasSize / scale;

    /// <summary>The room a root is laid out in: a page's layers never have less than the reference.</summary>
    private Vector2 RootCanvas(GameObject root) =>
        root.UiParts.Layer is { partOfPage: true }
            ? Vector2.Max(LayoutCanvas, new Vector2(ReferenceWidth, ReferenceHeight))
            : LayoutCanvas;

    /// <summary>Sets the canvas; never smaller than the 1920x1080 reference.</summary>
    public void SetCanvas(Vector2 size) =>
        CanvasSize = new Vector2(MathF.Max(ReferenceWidth, size.X), MathF.Max(ReferenceHeight, size.Y));

    /// <summary>Reference pixels of a world position in UI space.</summary>
    public Vector2 ToScreen(Vector3 uiWorld) =>
        new((CanvasSize.X / 2) + (uiWorld.X * PixelsPerUnit * scale), (CanvasSize.Y / 2) + (uiWorld.Y * PixelsPerUnit * scale));

    /// <summary>The topmost widget that takes the pointer at <paramref name="point"/>, or null.</summary>
    public Widget? HitTest(Vector2 point)
    {
        for (int i = drawList.Count - 1; i >= 0; i--)
        {
            DrawEntry e = drawList[i];
            if (e.Widget.raycastTarget && e.BlocksRaycasts && e.Widget.ScreenRect.Contains(point))
            {
                return e.Widget;
            }
        }

        return null;
    }

    /// <summary>Whether a click at the centre of <paramref name="button"/> would reach it and press it.</summary>
    public bool IsClickable(UiButton button)
    {
        if (!button.isActiveAndEnabled || !button.Interactable || !TryGetEntry(button, out DrawEntry entry) || !entry.Interactable)
        {
            return false;
        }

        Widget? hit = HitTest(button.ScreenRect.Center);
        return hit is not null && FindHandler(hit) == button;
    }

    public void Focus(TextField? field)
    {
        if (FocusedField is not null)
        {
            FocusedField.IsFocused = false;
        }

        FocusedField = field;
        if (field is not null)
        {
            field.IsFocused = true;
        }
    }

    internal void ProcessInput(InputState input)
    {
        input.AdvanceSynthetic();
        TakeWheel(input);
        if (input.SyntheticPoint is Vector2 at)
        {
            Widget? target = HitTest(at);
            Behaviour? h = target is null ? null : FindHandler(target);
            if (!input.SyntheticPressed)
            {
                PointerDown(h);
            }
            else
            {
                PointerUp(h);
            }
        }

        Widget? hit = input.Pointer.X < 0 ? null : HitTest(input.Pointer);
        Behaviour? handler = hit is null ? null : FindHandler(hit);

        UiButton? hoverNow = handler as UiButton;
        if (hovered != hoverNow)
        {
            if (hovered is not null)
            {
                hovered.IsHovered = false;
            }

            hovered = hoverNow;
        }

        if (hovered is not null)
        {
            hovered.IsHovered = CanPress(hovered);
        }

        if (input.PointerDown)
        {
            PointerDown(handler);
        }

        if (input.PointerUp)
        {
            PointerUp(handler);
        }

        ProcessKeys(input);
    }

    internal void Layout()
    {
        drawList.Clear();
        uiRoots.Clear();
        IReadOnlyList<GameObject> roots = world.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            GameObject root = roots[i];

            // Only interface trees have a widget at the root; the 3D world is never walked here.
            if (root.activeInHierarchy && root.UiParts.Widget is not null)
            {
                InsertByLayerOrder(root);
            }
        }

        rootStarts.Clear();
        for (int i = 0; i < uiRoots.Count; i++)
        {
            rootStarts.Add(drawList.Count);
            LayoutNode(uiRoots[i], null, Matrix4x4.Identity, 1f, true, true);
        }

        ScrollRoots();
    }

    // Layers draw in their sort order, equal orders in scene order.
    private void InsertByLayerOrder(GameObject root)
    {
        int order = root.UiParts.Layer?.sortOrder ?? 0;
        int at = uiRoots.Count;
        while (at > 0 && (uiRoots[at - 1].UiParts.Layer?.sortOrder ?? 0) > order)
        {
            at--;
        }

        uiRoots.Insert(at, root);
    }

    private static Behaviour? FindHandler(Widget hit)
    {
        for (Transform? t = hit.transform; t is not null; t = t.parent)
        {
            GameObject go = t.gameObject;
            if (go.GetComponent<UiButton>() is { } button)
            {
                return button;
            }

            if (go.GetComponent<TextField>() is { } field)
            {
                return field;
            }
        }

        return null;
    }

    /// <summary>
    /// The node's local matrix times its parent's. PERF: most widgets are never turned, and for them the product
    /// is taken row by row without building the three matrices; it comes out the same.
    /// </summary>
    private static Matrix4x4 WorldMatrix(Transform t, in Matrix4x4 parentWorld)
    {
        Quaternion rotation = t.localRotation;
        if (!rotation.IsIdentity)
        {
            Matrix4x4 local = Matrix4x4.CreateScale(t.localScale)
                * Matrix4x4.CreateFromQuaternion(rotation)
                * Matrix4x4.CreateTranslation(t.anchorOffset + t.localPosition);
            return local * parentWorld;
        }

        Vector3 scale = t.localScale;
        Vector3 move = t.anchorOffset + t.localPosition;
        var x = new Vector4(parentWorld.M11, parentWorld.M12, parentWorld.M13, parentWorld.M14);
        var y = new Vector4(parentWorld.M21, parentWorld.M22, parentWorld.M23, parentWorld.M24);
        var z = new Vector4(parentWorld.M31, parentWorld.M32, parentWorld.M33, parentWorld.M34);
        var w = new Vector4(parentWorld.M41, parentWorld.M42, parentWorld.M43, parentWorld.M44);
        Vector4 r1 = x * scale.X;
        Vector4 r2 = y * scale.Y;
        Vector4 r3 = z * scale.Z;
        Vector4 r4 = (x * move.X) + (y * move.Y) + (z * move.Z) + w;
        return new Matrix4x4(r1.X, r1.Y, r1.Z, r1.W, r2.X, r2.Y, r2.Z, r2.W, r3.X, r3.Y, r3.Z, r3.W, r4.X, r4.Y, r4.Z, r4.W);
    }

    private bool CanPress(UiButton button) =>
        button.Interactable && button.isActiveAndEnabled && TryGetEntry(button, out DrawEntry e) && e.Interactable;

    private bool TryGetEntry(Widget widget, out DrawEntry entry)
    {
        for (int i = 0; i < drawList.Count; i++)
        {
            if (drawList[i].Widget == widget)
            {
                entry = drawList[i];
                return true;
            }
        }

        entry = default;
        return false;
    }

    private void PointerDown(Behaviour? handler)
    {
        pressed = null;
        switch (handler)
        {
            case UiButton button when CanPress(button):
                pressed = button;
                button.IsPressed = true;
                if (button.virtualButton is { } name)
                {
                    world.Buttons.Press(name);
                }

                Focus(null);
                break;
            case TextField field when field.interactable && TryGetEntry(field, out DrawEntry e) && e.Interactable:
                Focus(field);
                field.Deselect();
                keyFocus = field;
                break;
            default:
                Focus(null);
                break;
        }
    }

    private void PointerUp(Behaviour? handler)
    {
        if (pressed is UiButton button)
        {
            button.IsPressed = false;
            if (button.virtualButton is { } name)
            {
                world.Buttons.Release(name);
            }

            if (handler == button && CanPress(button))
            {
                button.RaiseClick();
            }
        }

        pressed = null;
    }

    private void LayoutNode(GameObject go, Widget? parentWidget, in Matrix4x4 parentWorld, float alpha, bool interactable, bool blocks)
    {
        UiParts parts = go.UiParts;
        if (parts.Layer is { enabled: false })
        {
            return;
        }

        if (parts.Group is { } group)
        {
            alpha *= group.alpha;
            interactable &= group.interactable;
            blocks &= group.blocksRaycasts;
        }

        Widget? widget = parts.Widget;
        Transform t = go.transform;
        if (widget is not null)
        {
            PlaceInParent(widget, parentWidget);
        }

        Matrix4x4 world = WorldMatrix(t, parentWorld);

        if (widget is not null)
        {
            var center = ToScreen(world.Translation);
            float sx = new Vector3(world.M11, world.M12, world.M13).Length() * PixelsPerUnit * scale;
            float sy = new Vector3(world.M21, world.M22, world.M23).Length() * PixelsPerUnit * scale;
            Vector2 screenSize = new(widget.LayoutSize.X * sx, widget.LayoutSize.Y * sy);
            widget.ScreenRect = new RectF(
                center.X - (widget.pivot.X * screenSize.X),
                center.Y - (widget.pivot.Y * screenSize.Y),
                screenSize.X,
                screenSize.Y);
            widget.EffectiveAlpha = alpha;
            drawList.Add(new DrawEntry(widget, interactable, blocks));

            if (parts.List is { } list)
            {
                StackChildren(t, list);
            }
        }

        Widget? nextParent = widget ?? parentWidget;
        for (int i = 0; i < t.childCount; i++)
        {
            GameObject child = t.GetChild(i).gameObject;
            if (child.activeSelf && !child.IsDestroyed)
            {
                LayoutNode(child, nextParent, world, alpha, interactable, blocks);
            }
        }
    }

    private void PlaceInParent(Widget widget, Widget? parentWidget)
    {
        if (parentWidget is null)
        {
            // A stretched root is a whole screen: it fills the canvas, whatever the window's shape.
            widget.LayoutSize = widget.stretch ? RootCanvas(widget.gameObject) : widget.size;
            return;
        }

        Vector2 p = parentWidget.LayoutSize;
        Vector2 pp = parentWidget.pivot;
        Vector2 offset;
        if (widget.stretch)
        {
            Vector4 m = widget.margins;
            widget.LayoutSize = new Vector2(MathF.Max(0, p.X - m.X - m.Z), MathF.Max(0, p.Y - m.Y - m.W));
            offset = new Vector2(m.X, m.Y) + (widget.pivot * widget.LayoutSize) - (pp * p);
        }
        else
        {
            widget.LayoutSize = widget.size;
            offset = (widget.anchor * p) - (pp * p);
        }

        widget.transform.anchorOffset = new Vector3(offset, 0);
    }

    private static void StackChildren(Transform parent, VerticalList list)
    {
        float y = list.paddingTop;
        for (int i = 0; i < parent.childCount; i++)
        {
            GameObject child = parent.GetChild(i).gameObject;
            if (!child.activeSelf || child.IsDestroyed || child.UiParts.Widget is not { } w)
            {
                continue;
            }

            w.anchor = new Vector2(0.5f, 0);
            w.pivot = new Vector2(0.5f, 0);
            w.stretch = false;
            child.transform.localPosition = new Vector3(0, y, 0);
            y += (w.size.Y * child.transform.localScale.Y) + list.spacing;
        }
    }

    /// <summary>One visible widget with the interactivity of the groups above it.</summary>
    public readonly record struct DrawEntry(Widget Widget, bool Interactable, bool BlocksRaycasts);
}
