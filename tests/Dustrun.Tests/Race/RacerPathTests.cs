/*
 * Checks how a single racer follows its waypoints, measures its distance, resets and animates.
 * SoloRacer sets up one racer on a lane given as points, with a seed and a speed; the tests then
 * step it frame by frame or put it straight at a position with PlaceAt. The waypoint index names
 * the point the racer is heading for, and it moves on only when that point counts as reached.
 */
using System.Numerics;

namespace Dustrun.Tests.Race;

public sealed class RacerPathTests
{
    [Fact]
    public void First_running_frame_from_the_start_point_targets_the_second_waypoint()
    {
        var solo = SoloRacer.OnLongLane(seed: 1);
        // The racer stands on waypoint 0, so its first running frame finds that point reached,
        // turns to waypoint 1 and already moves towards it.
        Assert.Equal(0, solo.Racer.GetWaypointCurrentIndex());

        solo.Racer.StartRunning();
        solo.Step();

        Assert.Equal(1, solo.Racer.GetWaypointCurrentIndex());
        Assert.True(solo.Racer.transform.position.X > 0);
    }

    [Fact]
    public void A_racer_lands_on_a_waypoint_instead_of_running_past_it_then_turns_to_the_next()
    {
        // At speed 120 a frame covers about 2 units, twice the way to the next waypoint, so the
        // move has to be cut short there. The following frame spends its full 2 units along Z.
        var solo = new SoloRacer(1, 120f, Vector3.Zero, new Vector3(1, 0, 0), new Vector3(1, 0, 400));
        solo.Racer.StartRunning();

        solo.Step();
        Assert.Equal(new Vector3(1, 0, 0), solo.Racer.transform.position);

        solo.Step();
        Assert.Equal(2, solo.Racer.GetWaypointCurrentIndex());
        Assert.Equal(1f, solo.Racer.transform.position.X, 5);
        Assert.True(solo.Racer.transform.position.Z > 1.9f);
    }

    [Theory]
    [InlineData(0.1f, 1)]
    [InlineData(0.1001f, 0)]
    [InlineData(0f, 1)]
    public void Arrival_radius_is_a_tenth_of_a_unit_inclusive(float distance, int advance)
    {
        var solo = SoloRacer.OnLongLane(seed: 1);
        // The distance is handed in, so the boundary is tested exactly, without rounding from a
        // position.
        solo.Racer.CheckdistancetoWaypoint(distance);
        Assert.Equal(advance, solo.Racer.GetWaypointCurrentIndex());
    }

    [Theory]
    [InlineData(12.99f, false)]
    [InlineData(13f, true)]
    [InlineData(40f, true)]
    public void The_start_area_is_left_at_thirteen_units(float x, bool left)
    {
        var solo = new SoloRacer(1, 5f, Vector3.Zero, new Vector3(100, 0, 0));
        solo.Racer.PlaceAt(new Vector3(x, 0, 0));
        // IsNearStartLine turns true at 13 units and stays true beyond, so it reports that the
        // start area has been left.
        Assert.Equal(left, solo.Racer.IsNearStartLine());
        Assert.Equal(x, solo.Racer.DistanceAhead());
    }

    [Theory]
    [InlineData(69.99f, false)]
    [InlineData(70f, true)]
    [InlineData(100f, true)]
    public void The_finish_area_begins_thirty_units_before_the_end(float x, bool near)
    {
        var solo = new SoloRacer(1, 5f, Vector3.Zero, new Vector3(100, 0, 0));
        // On this lane of 100 units the finish area starts at 100 - 30 = 70, inclusive.
        solo.Racer.PlaceAt(new Vector3(x, 0, 0));
        Assert.Equal(near, solo.Racer.IsNearFinishLine());
    }

    [Fact]
    public void Distance_ahead_is_straight_from_the_start_so_it_falls_on_a_lane_that_bends_back()
    {
        var solo = new SoloRacer(1, 8f, Vector3.Zero, new Vector3(20, 0, 0), new Vector3(20, 0, 4), new Vector3(-5000, 0, 4));
        solo.Racer.StartRunning();
        float farthest = 0;
        // The first two legs are 24 units, 3 seconds at speed 8 and 4.8 even at 5, so after 6
        // seconds the racer is on the leg back.
        solo.Step(60 * 6);
        for (int i = 0; i < 60; i++)
        {
            farthest = MathF.Max(farthest, solo.Racer.DistanceAhead());
            solo.Step();
        }

        Assert.Equal(3, solo.Racer.GetWaypointCurrentIndex());
        Assert.True(solo.Racer.DistanceAhead() < farthest);
        // The far corner (20, 0, 4) lies about 20.4 from the start in a straight line, while the
        // path to it measures 24.
        Assert.True(farthest < 20.5f);
    }

    [Fact]
    public void Reset_puts_the_racer_on_its_start_point_still_facing_where_it_ran()
    {
        var solo = new SoloRacer(4, 5f, Vector3.Zero, new Vector3(0, 0, 30), new Vector3(0, 0, 5000));
        solo.Racer.StartRunning();
        solo.Step(120);
        // Stamina is drained and the trigger set so that the reset has something to undo.
        solo.Racer.DecreaseStamina(100);
        solo.Animator.SetTrigger("Win");
        Quaternion facing = solo.Racer.transform.rotation;

        solo.Racer.Reset();

        Assert.Equal(Vector3.Zero, solo.Racer.transform.position);
        Assert.Equal(facing, solo.Racer.transform.rotation);
        Assert.Equal(0, solo.Racer.GetWaypointCurrentIndex());
        Assert.False(solo.Racer.isStart);
        Assert.False(solo.Racer.isTired);
        Assert.Equal(5f, solo.Racer.Speed);
        Assert.Equal(100, solo.Racer.Stamina);
        Assert.False(solo.Animator.IsTriggerSet("Win"));
        Assert.Equal("Idle", solo.Animator.CurrentStateName);
        Assert.InRange(solo.Racer.UpdateSpeedTimer, 1f, 2f);
    }

    [Fact]
    public void Animation_runs_with_the_racer_then_tires_and_celebrates()
    {
        var solo = SoloRacer.OnLongLane(seed: 6);
        solo.Racer.StartRunning();
        solo.Step(2);
        Assert.Equal("Run", solo.Animator.CurrentStateName);

        solo.Racer.DecreaseStamina(100);
        solo.Step(2);
        Assert.Equal("Tired", solo.Animator.CurrentStateName);

        solo.Animator.SetTrigger("Win");
        solo.Racer.StopRunning();
        solo.Step(30);
        Assert.Equal("Win", solo.Animator.CurrentStateName);
    }
}
