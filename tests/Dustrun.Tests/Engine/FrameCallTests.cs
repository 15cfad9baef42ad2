/*
 * Checks which components a World calls each frame, and when. Tick runs a frame without the
 * drawing calls, while Step, PrepareDraw and EndFrame in that order make up a drawn one. Small
 * nested components count the calls they receive, and FrameCallCounts shows how many components
 * the world still holds for each kind of call.
 */
using Dustrun.Platform;

namespace Dustrun.Tests.Engine;

public sealed class FrameCallTests
{
    private const float Frame = 1f / 60f;

    private sealed class Still : Behaviour
    {
    }

    private sealed class Stepper : Behaviour
    {
        public int Updates;
        public int LateUpdates;

        protected internal override void Update() => Updates++;

        protected internal override void LateUpdate() => LateUpdates++;
    }

    private sealed class Poser : Behaviour
    {
        public int Poses;
        public float PosedTime;

        protected internal override void OnWillRenderObject()
        {
            Poses++;
            // Sums the time each pose is told has passed, so a pose that covers several steps can
            // be checked against the total.
            PosedTime += world.FrameDeltaTime;
        }
    }

    [Fact]
    public void Components_that_step_keep_stepping_while_those_that_do_not_leave_the_frame_calls()
    {
        using var world = new World();
        var still = new List<GameObject>();
        for (int i = 0; i < 50; i++)
        {
            var go = new GameObject("still" + i, world);
            go.AddComponent<Still>();
            still.Add(go);
        }

        Stepper stepper = new GameObject("stepper", world).AddComponent<Stepper>();
        for (int i = 0; i < 4; i++)
        {
            world.Tick(Frame);
        }

        // One drawn frame after four ticks brings the stepper to five updates.
        world.Step(Frame);
        world.PrepareDraw();
        world.EndFrame();

        Assert.Equal((5, 5), (stepper.Updates, stepper.LateUpdates));
        // The 50 Still objects override no frame call, so the stepper is the one component left in
        // the first two counts.
        Assert.Equal((1, 1, 0), world.FrameCallCounts);

        // A copy of a component that is known to leave the calls out never joins them; a copy that steps does.
        Stepper copy = Behaviour.Instantiate(stepper.gameObject, null).GetComponent<Stepper>()!;
        // Zeroed so that the counts below cover just the two ticks after copying, whatever values
        // the copy began with.
        copy.Updates = copy.LateUpdates = 0;
        Behaviour.Instantiate(still[0], null);
        world.Tick(Frame);
        world.Tick(Frame);

        Assert.Equal((2, 2), (copy.Updates, copy.LateUpdates));
        Assert.Equal((2, 2, 0), world.FrameCallCounts);
    }

    [Fact]
    public void Posing_for_the_picture_runs_only_in_frames_that_are_drawn()
    {
        using var world = new World();
        Poser poser = new GameObject("fan", world).AddComponent<Poser>();
        for (int i = 0; i < 3; i++)
        {
            world.Tick(Frame);
        }

        Assert.Equal(0, poser.Poses);

        for (int i = 0; i < 2; i++)
        {
            world.Step(Frame);
            world.PrepareDraw();
            world.EndFrame();
        }

        Assert.Equal(2, poser.Poses);

        // A race run faster steps several times a frame; the pose drawn moves on by all of them.
        world.StepsPerFrame = 3;
        world.Step(Frame);
        world.PrepareDraw();
        world.EndFrame();
        Assert.Equal(3, poser.Poses);
        // Three poses cover five steps: one each in the first two frames, then three in the last.
        Assert.Equal(5 * Frame, poser.PosedTime, 5);

        poser.gameObject.SetActive(false);
        world.Step(Frame);
        world.PrepareDraw();
        world.EndFrame();
        Assert.Equal(3, poser.Poses);
    }
}
