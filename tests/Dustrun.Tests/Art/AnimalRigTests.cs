/*
 * Checks how an animal model moves as its animator passes through idle, run, tired and win. The
 * tests drive a RacerRigFixture: they set a speed or fire a trigger, step some frames so the new
 * pose can settle, then record a joint's angle or height once per frame and judge the range,
 * average or largest step. Stepping and recording both advance the same world, so each recording
 * covers the time after the one before.
 */
using System.Numerics;
using Dustrun.Platform;
using Dustrun.Race;
using Dustrun.Scene.Art;
using Dustrun.Shared;

namespace Dustrun.Tests.Art;

public sealed class AnimalRigTests
{
    public static TheoryData<PlayerType> AllKinds => new(Enum.GetValues<PlayerType>());

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void Running_swings_the_legs_that_stand_still_at_idle(PlayerType kind)
    {
        var racer = new RacerRigFixture(kind);
        Transform leg = racer.Joint("BackL");

        List<float> idle = racer.Record(2f, () => ModelProbe.Swing(leg));
        racer.Run(6);
        racer.Step(0.5f);
        List<float> run = racer.Record(2f, () => ModelProbe.Swing(leg));

        Assert.Equal(AnimalPoseKind.Run, racer.Rig.Pose);
        Assert.True(idle.Max() - idle.Min() < 0.05f, $"idle range {idle.Max() - idle.Min()}");
        Assert.True(run.Max() - run.Min() > 0.5f, $"run range {run.Max() - run.Min()}");
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void A_higher_speed_turns_the_stride_faster(PlayerType kind)
    {
        int Reversals(float speed)
        {
            var racer = new RacerRigFixture(kind);
            Transform leg = racer.Joint("BackL");
            racer.Run(speed);
            racer.Step(0.5f);
            List<float> swing = racer.Record(4f, () => ModelProbe.Swing(leg));
            // A turn is a sample whose steps before and after have opposite signs: 0.1, 0.3, 0.2
            // gives 0.2 * -0.1, below zero, and counts once. Both neighbours are read, so the
            // range leaves out the first and last sample.
            return Enumerable.Range(1, swing.Count - 2).Count(i => (swing[i] - swing[i - 1]) * (swing[i + 1] - swing[i]) < 0);
        }

        int slow = Reversals(5);
        int fast = Reversals(8);

        Assert.True(fast >= slow * 1.4f, $"{slow} turns of the leg at speed 5, {fast} at speed 8");
        // Without this floor a leg that never moves would pass the ratio above with 0 >= 0.
        Assert.True(slow >= 8, $"{slow} turns of the leg at speed 5");
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void Tiredness_hangs_the_head_and_brings_out_falling_sweat(PlayerType kind)
    {
        var racer = new RacerRigFixture(kind);
        Transform head = racer.Joint("Head");
        racer.Run(6);
        racer.Step(1f);
        // World height rather than local, so a lowering of the joints above the head counts too.
        float running = racer.Record(2f, () => head.localToWorldMatrix.Translation.Y).Average();
        Assert.DoesNotContain(Sweat(racer), d => d.gameObject.activeInHierarchy);

        racer.Tire();
        racer.Step(1f);
        float tired = racer.Record(2f, () => head.localToWorldMatrix.Translation.Y).Average();
        List<Transform> drops = Sweat(racer);
        // The transforms are live, so the first drop is followed frame by frame. With no drops the
        // index throws here, before the Assert.All below could pass on an empty list.
        List<float> heights = racer.Record(1f, () => drops[0].localPosition.Y);

        Assert.Equal(AnimalPoseKind.Tired, racer.Rig.Pose);
        Assert.True(tired < running - 0.05f, $"head at {running} running, {tired} tired");
        Assert.All(drops, d => Assert.True(d.gameObject.activeInHierarchy));
        Assert.True(LongestFall(heights) > 0.5f, "a drop should fall well below the head");
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void Winning_jumps_with_the_front_limbs_raised(PlayerType kind)
    {
        var racer = new RacerRigFixture(kind);
        Transform body = racer.Joint("Body");
        Transform arm = racer.Joint("FrontL");
        racer.Run(7);
        racer.Step(1f);
        float runTop = racer.Record(2f, () => body.localPosition.Y).Max();
        float runArm = racer.Record(2f, () => ModelProbe.Swing(arm)).Average();

        racer.Win();
        racer.Step(0.5f);
        List<float> heights = racer.Record(2f, () => body.localPosition.Y);
        float winArm = racer.Record(2f, () => ModelProbe.Swing(arm)).Average();

        Assert.Equal(AnimalPoseKind.Win, racer.Rig.Pose);
        Assert.True(heights.Max() > runTop + 0.08f, $"body tops at {runTop} running, {heights.Max()} cheering");
        Assert.True(heights.Max() - heights.Min() > 0.15f, "the cheer should bounce");
        Assert.True(winArm > runArm + 0.15f, $"front limb at {runArm} running, {winArm} cheering");
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void A_change_of_state_cross_fades_instead_of_snapping(PlayerType kind)
    {
        var racer = new RacerRigFixture(kind);
        Transform head = racer.Joint("Head");
        // Angle of the head's own x axis above its parent's x axis, in radians; it shrinks as the
        // head sinks.
        float Pitch() => MathF.Atan2(Vector3.Transform(Vector3.UnitX, head.localRotation).Y, Vector3.Transform(Vector3.UnitX, head.localRotation).X);
        racer.Run(5);
        racer.Step(1f);
        List<float> before = racer.Record(0.1f, Pitch);

        racer.Tire();
        List<float> after = racer.Record(0.6f, Pitch);
        // Joining the lists includes the step from the last running frame to the first one after
        // the trigger, where a snap would show.
        List<float> all = before.Concat(after).ToList();
        float biggestStep = Enumerable.Range(1, all.Count - 1).Max(i => MathF.Abs(all[i] - all[i - 1]));

        Assert.True(before.Average() - after.TakeLast(10).Average() > 0.25f, "the tired head should hang lower");
        Assert.True(biggestStep < 0.12f, $"the head jumped {biggestStep} rad in one frame");
    }

    [Fact]
    public void Posing_a_field_of_racers_allocates_nothing_per_frame()
    {
        World world = RacerRigFixture.NewWorld();
        List<RacerRigFixture> field = Enum.GetValues<PlayerType>().Select(k => new RacerRigFixture(k, world)).ToList();

        void Race(Action<RacerRigFixture> change, float seconds)
        {
            field.ForEach(change);
            // The racers share one world, so stepping through the first advances the whole field.
            field[0].Step(seconds);
        }

        void WholeRace()
        {
            Race(r => r.Run(5), 0.5f);
            Race(r => r.Run(8), 0.5f);
            Race(r => r.Tire(), 1f);
            Race(r => r.Win(), 1f);
            // The controller enters Run only from Idle and has no transition from Win to Idle, so
            // the second pass relies on this to run again.
            Race(r => r.Animator.Rebind(), 0.5f);
        }

        // The first pass absorbs one-time costs such as compiling methods and creating cached
        // delegates, leaving the second to show what recurs.
        WholeRace();
        long before = GC.GetAllocatedBytesForCurrentThread();
        WholeRace();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    private static float LongestFall(List<float> heights)
    {
        float longest = 0;
        float from = heights[0];
        for (int i = 1; i < heights.Count; i++)
        {
            // The start of a fall is kept while heights drop and moves to the current height on a
            // rise or standstill. For 1.0, 0.7, 0.4, 0.9, 0.8 the first fall reaches 0.6 and the
            // one from 0.9 only 0.1, so the result is 0.6.
            from = heights[i] < heights[i - 1] ? from : heights[i];
            longest = MathF.Max(longest, from - heights[i]);
        }

        return longest;
    }

    /// <summary>
    /// Searches only the model's direct children and keeps inactive ones, so callers check
    /// visibility themselves.
    /// </summary>
    private static List<Transform> Sweat(RacerRigFixture racer)
    {
        var drops = new List<Transform>();
        for (int i = 0; i < racer.Model.transform.childCount; i++)
        {
            Transform child = racer.Model.transform.GetChild(i);
            if (child.gameObject.name == "Sweat")
            {
                drops.Add(child);
            }
        }

        return drops;
    }
}
