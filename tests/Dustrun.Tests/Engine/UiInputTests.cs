/*
 * Tests UI layout, clicks, text entry and virtual buttons on a canvas built by hand. NewCanvas
 * makes the root, AddButton hangs buttons on it, and Click sends a press and a release through
 * world.Input. Layout is refreshed by Tick, so the tests tick once after building or changing
 * widgets and before they read a rectangle or click. Expected positions are in canvas units, where
 * the reference canvas is 1920 by 1080 and its centre is (960, 540).
 */
using System.Numerics;
using Dustrun.Platform;

namespace Dustrun.Tests.Engine;

public sealed class UiInputTests
{
    /// <summary>
    /// The root is scaled down by PixelsPerUnit, so sizes and local positions below it are given in
    /// canvas pixels.
    /// </summary>
    private static (World World, GameObject Canvas) NewCanvas()
    {
        var world = new World();
        var canvas = new GameObject("canvas", world);
        canvas.transform.localScale = new Vector3(1 / UiSystem.PixelsPerUnit);
        var root = canvas.AddComponent<Panel>();
        root.size = new Vector2(UiSystem.ReferenceWidth, UiSystem.ReferenceHeight);
        canvas.AddComponent<DrawingLayer>();
        return (world, canvas);
    }

    /// <summary>
    /// The anchor is a fraction of the parent's rectangle, so (0.5, 0.5) is its centre and (1, 0)
    /// the right end at Y zero. The pivot is left as it was, and tests that need an edge or corner
    /// set it themselves.
    /// </summary>
    private static UiButton AddButton(GameObject parent, string name, Vector2 anchor, Vector2 size)
    {
        var go = GameObject.Create(name, parent.transform);
        var b = go.AddComponent<UiButton>();
        b.anchor = anchor;
        b.size = size;
        return b;
    }

    /// <summary>
    /// Press and release go into separate ticks at one position, so the click is complete when this
    /// returns and the caller can check its counter at once.
    /// </summary>
    private static void Click(World world, Vector2 at)
    {
        world.Input.Pointer = at;
        world.Input.PointerDown = true;
        world.Tick(0.016f);
        world.Input.PointerUp = true;
        world.Tick(0.016f);
    }

    [Fact]
    public void A_group_or_layer_added_after_the_first_layout_counts_from_the_next_one_and_a_turned_widget_keeps_its_place()
    {
        var (world, canvas) = NewCanvas();
        var panel = GameObject.Create("panel", canvas.transform).AddComponent<Panel>();
        panel.size = new Vector2(400, 300);
        UiButton b = AddButton(panel.gameObject, "b", new Vector2(0.5f, 0.5f), new Vector2(200, 100));
        world.Tick(0.016f);
        Assert.Equal(1f, b.EffectiveAlpha);

        // The group sits on the parent and arrives after a layout has run, so the button's alpha
        // must be worked out afresh: 1 becomes 0.25.
        panel.gameObject.AddComponent<TransparencyGroup>().alpha = 0.25f;
        world.Tick(0.016f);
        Assert.Equal(0.25f, b.EffectiveAlpha);

        // A half turn about the screen's axis leaves a centred widget's rectangle where it was.
        RectF before = b.ScreenRect;
        panel.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        world.Tick(0.016f);
        // The turn by a float pi is not exact, hence the comparison to three decimals.
        Assert.Equal(before.Center.X, b.ScreenRect.Center.X, 3);
        Assert.Equal(before.Width, b.ScreenRect.Width, 3);

        // A disabled layer on the parent must take the button out of the draw list, though the
        // button itself is unchanged.
        panel.gameObject.AddComponent<DrawingLayer>().enabled = false;
        world.Tick(0.016f);
        Assert.DoesNotContain(world.Ui.DrawList, e => e.Widget == b);
    }

    [Fact]
    public void Anchored_widget_lands_where_its_anchor_says()
    {
        var (world, canvas) = NewCanvas();
        UiButton b = AddButton(canvas, "b", new Vector2(1, 0), new Vector2(200, 100));
        b.pivot = new Vector2(1, 0);
        b.transform.localPosition = new Vector3(-20, 30, 0);
        world.Tick(0.016f);

        // The right edge is 1920 - 20 = 1900, and with the pivot on that edge the 200 wide button
        // starts at 1700. Y is the offset of 30 itself.
        Assert.Equal(new RectF(1700, 30, 200, 100), b.ScreenRect);
    }

    [Theory]
    [InlineData(2560f, 1080f)]
    [InlineData(1920f, 1536f)]
    public void On_a_window_of_another_shape_a_stretched_root_fills_the_canvas_and_edges_stay_at_the_edges(float width, float height)
    {
        var (world, canvas) = NewCanvas();
        // Without this the root would keep the reference size that NewCanvas gave it and could not
        // follow SetCanvas.
        canvas.GetComponent<Panel>()!.stretch = true;
        UiButton corner = AddButton(canvas, "corner", new Vector2(1, 1), new Vector2(200, 100));
        corner.pivot = new Vector2(1, 1);
        var shade = GameObject.Create("shade", canvas.transform).AddComponent<Panel>();
        shade.stretch = true;
        int clicks = 0;
        corner.onClick += () => clicks++;
        try
        {
            world.Ui.SetCanvas(new Vector2(width, height));
            world.Tick(0.016f);

            Assert.Equal(new RectF(0, 0, width, height), shade.ScreenRect);
            // At 2560 by 1080 the button starts at (2360, 980), and the click below lands on its
            // centre, (2460, 1030). That point lies outside the reference width, so clicks must
            // follow the new canvas as well.
            Assert.Equal(new RectF(width - 200, height - 100, 200, 100), corner.ScreenRect);
            Click(world, new Vector2(width - 100, height - 50));
            Assert.Equal(1, clicks);
        }
        finally
        {
            world.Dispose();
        }
    }

    [Fact]
    public void Topmost_interactable_button_gets_the_click_and_a_modal_panel_blocks_what_is_under_it()
    {
        var (world, canvas) = NewCanvas();
        int clicks = 0;
        UiButton b = AddButton(canvas, "b", new Vector2(0.5f, 0.5f), new Vector2(200, 100));
        b.onClick += () => clicks++;
        world.Tick(0.016f);
        Click(world, new Vector2(960, 540));
        Assert.Equal(1, clicks);

        b.Interactable = false;
        Click(world, new Vector2(960, 540));
        // The count stays at 1, as a button that is not interactable ignores the click even with
        // nothing above it.
        Assert.Equal(1, clicks);

        b.Interactable = true;
        // Added after the button under the same parent, so it lies on top. It has no click
        // handler; covering the canvas is enough to block.
        var modal = GameObject.Create("modal", canvas.transform).AddComponent<Picture>();
        modal.stretch = true;
        // Lays out the new picture before IsClickable is asked.
        world.Tick(0.016f);
        Assert.False(world.Ui.IsClickable(b));
        Click(world, new Vector2(960, 540));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Scaled_parent_scales_children_and_disabled_layer_hides_them()
    {
        var (world, canvas) = NewCanvas();
        var table = GameObject.Create("table", canvas.transform).AddComponent<Panel>();
        table.size = new Vector2(800, 600);
        var layer = table.gameObject.AddComponent<DrawingLayer>();
        UiButton b = AddButton(table.gameObject, "b", new Vector2(0, 0), new Vector2(100, 100));
        b.pivot = Vector2.Zero;
        table.transform.localScale = new Vector3(0.5f);
        world.Tick(0.016f);
        // The table is centred and half size, 400 by 300, so its corner is at (960 - 200, 540 -
        // 150) = (760, 390). The button starts at that corner and shrinks to 50 by 50.
        Assert.Equal(new RectF(760, 390, 50, 50), b.ScreenRect);

        layer.enabled = false;
        world.Tick(0.016f);
        // The point lies inside the button's rectangle worked out above, so a null result comes
        // from the disabled layer and not from a miss.
        Assert.Null(world.Ui.HitTest(new Vector2(780, 410)));
    }

    [Fact]
    public void Queued_click_presses_then_releases_over_two_frames()
    {
        var (world, canvas) = NewCanvas();
        int clicks = 0;
        UiButton b = AddButton(canvas, "b", new Vector2(0.5f, 0.5f), new Vector2(200, 100));
        b.onClick += () => clicks++;
        world.Tick(0.016f);
        world.Input.QueueClick(new Vector2(960, 540));
        // Lies outside the button, which covers X 860 to 1060. This click waits its turn behind
        // the first and must not change the count.
        world.Input.QueueClick(new Vector2(10, 10));
        world.Tick(0.016f);
        // The first tick holds just the press; a click counts on release, in the tick after it.
        Assert.Equal(0, clicks);
        world.Tick(0.016f);
        Assert.Equal(1, clicks);
        world.Tick(0.016f);
        world.Tick(0.016f);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Number_field_takes_digits_only_and_reports_each_change_once()
    {
        var (world, canvas) = NewCanvas();
        var field = GameObject.Create("f", canvas.transform).AddComponent<TextField>();
        field.size = new Vector2(300, 80);
        field.contentType = ContentType.IntegerNumber;
        var seen = new List<string>();
        field.onValueChanged += seen.Add;
        world.Tick(0.016f);
        Click(world, new Vector2(960, 540));
        world.Input.Type("1a2");
        world.Tick(0.016f);
        // Assigning the text already there is no change, so it must not be reported. The typed
        // "1a2" gives two reports, "1" and "12", because the letter is dropped.
        field.text = "12";

        Assert.Equal("12", field.text);
        Assert.Equal(new[] { "1", "12" }, seen);
    }

    [Fact]
    public void Held_button_drives_its_virtual_button_down_and_up_once()
    {
        var (world, canvas) = NewCanvas();
        UiButton b = AddButton(canvas, "up", new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        b.virtualButton = "BetUp";
        var probe = new GameObject("probe", world).AddComponent<ButtonProbe>();
        // Gives the button its rectangle before the pointer is pressed over it.
        world.Tick(0.016f);
        world.Input.Pointer = new Vector2(960, 540);
        world.Input.PointerDown = true;
        world.Tick(0.016f);
        world.Tick(0.016f);
        world.Input.PointerUp = true;
        world.Tick(0.016f);
        world.Tick(0.016f);

        // One letter for each tick: pressed, held, released. The tick after the release adds
        // nothing.
        Assert.Equal("D H U ", probe.Seen);
    }

    /// <summary>
    /// Writes down the state of the virtual button once per update, so the finished string shows
    /// both the order and the number of changes.
    /// </summary>
    private sealed class ButtonProbe : Behaviour
    {
        public string Seen = string.Empty;

        protected internal override void Update()
        {
            // Down and up are asked before held, so a frame adds one letter even if GetButton is
            // true in it too.
            if (VirtualButtons.GetButtonDown("BetUp"))
            {
                Seen += "D ";
            }
            else if (VirtualButtons.GetButtonUp("BetUp"))
            {
                Seen += "U ";
            }
            else if (VirtualButtons.GetButton("BetUp"))
            {
                Seen += "H ";
            }
        }
    }
}
