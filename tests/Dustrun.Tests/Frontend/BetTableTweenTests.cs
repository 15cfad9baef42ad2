/*
 * Follows a UITweening panel frame by frame as it pops in and closes. The constructor builds a
 * table and its canvas in the harness's scene and hands both to BetManager; the tests then step
 * the game and watch the table's scale, its active flag, the canvas and the completion count.
 * Times come from UITweening's own constants through Frames.Of, so the checks follow those
 * durations if they change.
 */
using System.Numerics;
using Dustrun.Betting;
using Dustrun.Frontend;
using Dustrun.Platform;
using Dustrun.Platform.Tweening;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Frontend;

/// <summary>The pop-in panel on a stand-in bet table in the game's scene.</summary>
public sealed class BetTableTweenTests : IDisposable
{
    private static readonly int CloseFrames = Frames.Of(UITweening.CloseDelay + UITweening.ShrinkDuration);

    private readonly GameHarness h = new();
    private readonly UITweening pop;
    private readonly DrawingLayer canvas;
    private int completions;

    public BetTableTweenTests()
    {
        // The easing and the callback are set between BeginLoad and EndLoad, before the first
        // step.
        h.World.BeginLoad();
        GameObject table = GameObject.Create("Table", h.World.Find("RaceUi")!.transform);
        table.AddComponent<Panel>().size = new Vector2(800, 600);
        pop = table.AddComponent<UITweening>();
        pop.easetype = Ease.BackOut;
        pop.onCompleteCallback = [() => completions++];
        canvas = new GameObject("TableCanvas", h.World).AddComponent<DrawingLayer>();
        h.World.EndLoad();
        BetManager.instance.BetTableObject = table;
        BetManager.instance.BetTableCanvas = canvas;
    }

    private Transform Table => pop.transform;

    public void Dispose()
    {
        h.Dispose();
    }

    [Fact]
    public void The_table_pops_in_from_nothing_after_its_delay_and_then_makes_its_calls_once()
    {
        Assert.Equal(Vector3.Zero, Table.localScale);
        h.Step(Frames.Of(UITweening.ShowDelay));
        Assert.True(Table.localScale.X < 1e-4f, "The table waits out its delay at no size.");
        Assert.Equal(0, completions);

        h.Step(Frames.Of(UITweening.PopDuration));
        // BackOut overshoots full size on its way, so the exact value shows that the tween has
        // settled.
        Assert.Equal(Vector3.One, Table.localScale);
        Assert.Equal(1, completions);
        h.Step(60);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Closing_shrinks_the_table_linearly_and_leaves_it_only_after_the_delay_and_the_shrink()
    {
        // Lets the pop-in finish, so that the close starts from full size.
        h.Step(60);
        pop.OnClose();

        h.Step(Frames.Of(UITweening.CloseDelay));
        Assert.Equal(1f, Table.localScale.X, 4);

        // Half-way is half the size whatever the show's easing.
        h.Step(Frames.Of(UITweening.ShrinkDuration / 2));
        Assert.Equal(0.5f, Table.localScale.X, 3);

        // Takes off the frames already stepped and one more, which leaves the table a single frame
        // short of CloseFrames. It must still be there now and be gone after the next step.
        h.Step(CloseFrames - Frames.Of(UITweening.CloseDelay) - Frames.Of(UITweening.ShrinkDuration / 2) - 1);
        Assert.True(Table.gameObject.activeSelf);
        Assert.True(canvas.enabled);

        h.Step(1);
        Assert.False(Table.gameObject.activeSelf);
        Assert.False(canvas.enabled);
    }

    [Fact]
    public void A_close_pressed_again_during_the_shrink_leaves_the_table_once()
    {
        h.Step(60);
        pop.OnClose();
        h.Step(10);
        pop.OnClose();
        // The limit counts from the second press, 10 frames after the first, so a close timed from
        // either press fits within it.
        h.RunUntil(() => !Table.gameObject.activeSelf, CloseFrames);

        // Opened again at once: a second shrink left running would send it away again.
        Table.gameObject.SetActive(true);
        canvas.enabled = true;
        // Long enough for a leftover shrink to run out, and for the new pop-in to reach full size.
        h.Step(CloseFrames * 2);

        Assert.True(Table.gameObject.activeSelf);
        Assert.Equal(Vector3.One, Table.localScale);
    }
}
