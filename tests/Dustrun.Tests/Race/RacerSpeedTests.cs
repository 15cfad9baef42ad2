/*
 * Checks how a racer's speed, stamina and speed clock depend on each other. While the racer runs,
 * UpdateSpeedTimer counts down; the frame that finds it run out may change the speed and sets the
 * timer to 1 or 2 seconds again. Speed-ups spend stamina, and a racer without stamina is tired and
 * slows to 2.5. SoloRacer seeds the random numbers, so each run repeats, and the tests compare
 * values from before and after a Step.
 */
namespace Dustrun.Tests.Race;

public sealed class RacerSpeedTests
{
    /// <summary>
    /// Stamina starts at 100: 40 + 40 leaves 20 and 99 leaves 1, so the racer still runs. 40 + 40 +
    /// 20 reaches exactly 0 and 99 + 2 goes below it, and both tire the racer.
    /// </summary>
    public static TheoryData<int[], bool> Deductions => new()
    {
        { [40, 40], false },
        { [40, 40, 20], true },
        { [99], false },
        { [99, 2], true },
    };

    [Theory]
    [MemberData(nameof(Deductions))]
    public void Stamina_runs_out_at_zero_or_below(int[] deductions, bool tired)
    {
        var solo = SoloRacer.OnLongLane(seed: 1, sceneSpeed: 7f);
        foreach (int deduction in deductions)
        {
            solo.Racer.DecreaseStamina(deduction);
        }

        Assert.Equal(tired, solo.Racer.isTired);
        Assert.Equal(tired, solo.Animator.IsTriggerSet("Tired"));
        // DecreaseStamina sets the tired speed itself, with no frame in between; until then the
        // scene speed of 7 stays untouched.
        Assert.Equal(tired ? 2.5f : 7f, solo.Racer.Speed);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(17)]
    [InlineData(42)]
    [InlineData(99)]
    public void Every_speed_change_steps_within_five_to_eight_and_only_a_speed_up_costs_stamina(int seed)
    {
        var solo = SoloRacer.OnLongLane(seed);
        solo.Racer.StartRunning();
        int speedUps = 0;
        // The limit of 7200 frames, two minutes, keeps the loop finite if the racer never tires;
        // the check after the loop then fails.
        for (int frame = 0; frame < 60 * 120 && !solo.Racer.isTired; frame++)
        {
            float speed = solo.Racer.Speed;
            float timer = solo.Racer.UpdateSpeedTimer;
            int stamina = solo.Racer.Stamina;
            solo.Step();
            int cost = stamina - solo.Racer.Stamina;
            // The timer from before the step decides. A frame that starts with time left only
            // counts down, even if it ends at or below zero, and the change falls in the next
            // frame.
            if (timer > 0)
            {
                Assert.Equal(speed, solo.Racer.Speed);
                Assert.Equal(0, cost);
                Assert.Equal(timer - SoloRacer.FrameTime, solo.Racer.UpdateSpeedTimer, 5);
                continue;
            }

            Assert.Contains(solo.Racer.Speed, new[] { 5f, 6f, 7f, 8f });
            Assert.Contains(solo.Racer.UpdateSpeedTimer, new[] { 1f, 2f });
            Assert.True(cost == 0 || cost is >= 15 and <= 24, "a speed-up costs 15 to 24, got " + cost);
            if (cost > 0)
            {
                speedUps++;
            }

            if (solo.Racer.isTired)
            {
                // The speed-up that spends the last stamina ends its frame at the clamped 5.
                Assert.NotEqual(0, cost);
                Assert.Equal(5f, solo.Racer.Speed);
            }
            else if (solo.Racer.Speed > speed)
            {
                Assert.NotEqual(0, cost);
            }
            else if (solo.Racer.Speed < speed || speed < 8f)
            {
                // Only a speed-up costs; at the top speed it is clamped back and still costs.
                Assert.Equal(0, cost);
            }
        }

        Assert.True(solo.Racer.isTired);
        // At 24 apiece four speed-ups spend only 96 of the 100 stamina, so it takes at least five.
        // At 15 apiece six spend 90, so the seventh is the last possible one.
        Assert.InRange(speedUps, 5, 7);
    }

    [Fact]
    public void Tired_frame_ends_at_five_then_the_racer_trots_at_two_and_a_half_with_its_clock_stopped()
    {
        var solo = SoloRacer.OnLongLane(seed: 8);
        solo.Racer.StartRunning();
        for (int frame = 0; frame < 60 * 120 && !solo.Racer.isTired; frame++)
        {
            solo.Step();
        }

        Assert.True(solo.Racer.isTired);
        Assert.Equal(5f, solo.Racer.Speed);
        Assert.Equal(5f, solo.AnimSpeed);
        float clock = solo.Racer.UpdateSpeedTimer;

        solo.Step();
        Assert.Equal(2.5f, solo.Racer.Speed);
        // The animator's Speed value stays at 5 while the racer itself moves at 2.5, so the two
        // must not be taken as equal once it is tired.
        Assert.Equal(5f, solo.AnimSpeed);

        solo.Step(200);
        Assert.Equal(2.5f, solo.Racer.Speed);
        Assert.Equal(5f, solo.AnimSpeed);
        Assert.Equal(clock, solo.Racer.UpdateSpeedTimer);

        solo.Racer.StopRunning();
        solo.Step();
        Assert.Equal(0f, solo.AnimSpeed);
    }

    [Fact]
    public void Scene_speed_holds_until_the_first_change_and_drives_the_animation_from_the_first_running_frame()
    {
        var solo = SoloRacer.OnLongLane(seed: 5, sceneSpeed: 6.5f);
        float firstChange = solo.Racer.UpdateSpeedTimer;
        solo.Racer.StartRunning();
        solo.Step();
        Assert.Equal(6.5f, solo.AnimSpeed);

        while (solo.Racer.UpdateSpeedTimer > 0)
        {
            Assert.Equal(6.5f, solo.Racer.Speed);
            solo.Step();
        }

        // The loop ends with the timer run out but the speed not yet changed; this extra frame
        // makes the change.
        solo.Step();
        Assert.InRange(solo.Racer.Speed, 5f, 8f);
        Assert.InRange(firstChange, 1f, 2f);
    }

    [Fact]
    public void A_standing_racer_keeps_its_speed_clock_and_rests_its_animation()
    {
        var solo = SoloRacer.OnLongLane(seed: 2);
        solo.Racer.StartRunning();
        solo.Step(10);
        Assert.NotEqual(0f, solo.AnimSpeed);

        solo.Racer.StopRunning();
        float clock = solo.Racer.UpdateSpeedTimer;
        // 300 frames are five seconds, longer than the longest timer of 2, so a clock that still
        // ran would show.
        solo.Step(300);

        Assert.Equal(clock, solo.Racer.UpdateSpeedTimer);
        Assert.Equal(0f, solo.AnimSpeed);
    }
}
