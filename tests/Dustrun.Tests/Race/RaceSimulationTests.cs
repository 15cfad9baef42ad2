/*
 * Runs the race core without any scene and checks the rules that replays depend on. A race is
 * armed with a seed and then either run to its end in one call or started and advanced step by
 * step. The tests compare checksums, finishers and racer states to show that the seed alone
 * decides the race, that rearming leaves nothing behind, and that the race stops at the third
 * finish.
 */
using Dustrun.Race;

namespace Dustrun.Tests.Race;

public sealed class RaceSimulationTests
{
    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(0xDEADBEEFUL)]
    public void A_race_ends_at_the_third_finish_with_everyone_stopped_and_the_podium_in_order_of_arrival(ulong seed)
    {
        var race = new RaceSimulation(RaceCourse.Standard);
        race.Arm(seed);
        int steps = race.RunToEnd();

        Assert.True(race.Ended);
        // Finisher counts from zero, so index 2 is the third arrival, and its step has to be the
        // last one run.
        Assert.Equal(steps, race.Racers[race.Finisher(2)].FinishStep);
        Assert.False(race.AnyRunning);
        // Equal steps are allowed, since two racers may arrive in the same step.
        Assert.True(race.Racers[race.Finisher(0)].FinishStep <= race.Racers[race.Finisher(1)].FinishStep);
        Assert.True(race.Racers[race.Finisher(1)].FinishStep <= race.Racers[race.Finisher(2)].FinishStep);
        int finished = 0;
        foreach (RacerState racer in race.Racers)
        {
            finished += racer.Finished ? 1 : 0;
            // An exact comparison: a finisher stands on the line itself, never a fraction past it.
            Assert.Equal(racer.Finished, racer.X == RaceCourse.StandardLength);
        }

        Assert.Equal(3, finished);
    }

    [Fact]
    public void The_same_seed_runs_the_same_race_step_for_step_and_another_seed_another()
    {
        var first = new RaceSimulation(RaceCourse.Standard);
        var second = new RaceSimulation(RaceCourse.Standard);
        first.Arm(77);
        second.Arm(77);
        first.Start();
        second.Start();
        while (!first.Ended)
        {
            first.Advance();
            second.Advance();
            // Compared after each step, so a divergence shows at the step where it begins.
            Assert.Equal(first.Checksum, second.Checksum);
        }

        var other = new RaceSimulation(RaceCourse.Standard);
        other.Arm(78);
        other.RunToEnd();
        Assert.NotEqual(first.Checksum, other.Checksum);
    }

    [Fact]
    public void Rearming_runs_the_race_again_exactly()
    {
        var race = new RaceSimulation(RaceCourse.Standard);
        race.Arm(5);
        race.RunToEnd();
        ulong checksum = race.Checksum;
        int winner = race.Finisher(0);

        // A race from another seed in between would expose state that arming fails to clear.
        race.Arm(9);
        race.RunToEnd();
        race.Arm(5);
        race.RunToEnd();

        Assert.Equal(checksum, race.Checksum);
        Assert.Equal(winner, race.Finisher(0));
    }

    [Fact]
    public void The_final_order_names_each_racer_once_finishers_first()
    {
        var race = new RaceSimulation(RaceCourse.Standard);
        race.Arm(12);
        race.RunToEnd();
        Span<int> order = stackalloc int[7];
        race.FinalOrder(order);

        Assert.Equal(race.Finisher(0), order[0]);
        Assert.Equal(race.Finisher(2), order[2]);
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], order.ToArray().Order());
        // Starts at the fifth place, comparing it with the fourth, because the first three are
        // ranked by arrival and not by distance.
        for (int i = 4; i < 7; i++)
        {
            Assert.True(race.Racers[order[i - 1]].DistanceAhead() >= race.Racers[order[i]].DistanceAhead());
        }
    }

    [Fact]
    public void Speeds_stay_within_five_and_eight_until_tired_and_tired_racers_trot()
    {
        var race = new RaceSimulation(RaceCourse.Standard);
        race.Arm(3);
        race.Start();
        while (!race.Ended)
        {
            race.Advance();
            foreach (RacerState racer in race.Racers)
            {
                // The tired speed applies from the step after tiring: a racer that tires in step
                // 300 may still show 5 to 8 there and trots from 301.
                if (racer.Tired && racer.TiredStep < race.Step)
                {
                    Assert.Equal(RacerState.TiredSpeed, racer.Speed);
                }
                else
                {
                    Assert.Contains(racer.Speed, new[] { 5f, 6f, 7f, 8f });
                }
            }
        }
    }
}
