/*
 * Covers the idle animations of the spectators: how AudienceScript picks them, that picking leaves
 * race results alone, and how the animator turns the value into a state. The first test uses the
 * full game scene; the others build a World with a single spectator.
 */
using Dustrun.Platform;
using Dustrun.Race;
using Dustrun.Scene;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Race;

public sealed class CrowdTests
{
    [Fact]
    public void Every_spectator_picks_one_of_the_five_idles_and_the_crowd_uses_them_all()
    {
        using var h = new GameHarness();
        var crowd = new List<AudienceScript>();
        h.World.FindAll(crowd);

        float[] idles = crowd.Select(s => s.gameObject.GetComponent<Animator>()!.GetFloat("Idle")).ToArray();

        Assert.NotEmpty(idles);
        Assert.All(idles, v => Assert.Contains(v, new[] { 0f, 1f, 2f, 3f, 4f }));
        Assert.Equal(5, idles.Distinct().Count());
    }

    [Fact]
    public void The_crowd_never_draws_from_the_stream_that_decides_races()
    {
        // The first draw from seed 31 with no crowd around. A spectator drawing from Outcome would
        // move that stream on, and the world's next draw would no longer match.
        int untouched = new Rng(31).Outcome.Range(0, int.MaxValue - 1);

        var world = new World();
        world.Rng.Seed(31);
        var spectator = new GameObject("Spectator", world);
        spectator.AddComponent<Animator>().Controller = StandsBuilder.CrowdController();
        spectator.AddComponent<AudienceScript>();
        // One frame lets the spectator's script run before the streams are compared.
        world.Tick(1 / 60f);

        Assert.Equal(untouched, world.Rng.Outcome.Range(0, int.MaxValue - 1));
    }

    [Fact]
    public void The_idle_value_selects_the_matching_idle_animation()
    {
        var world = new World();
        var animator = new GameObject("Spectator", world).AddComponent<Animator>();
        animator.Controller = StandsBuilder.CrowdController();
        animator.SetFloat("Idle", 3);

        // Six frames, a tenth of a second, give the animator time to reach the state.
        for (int i = 0; i < 6; i++)
        {
            world.Tick(1 / 60f);
        }

        Assert.Equal("Idle3", animator.CurrentStateName);
    }
}
