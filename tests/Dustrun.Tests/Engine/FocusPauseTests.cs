/*
 * Runs FocusPause against a started race and against a lone listening component. The first test
 * compares the racer's X, the time scale and the mute flag while paused and after resuming; the
 * second records the pause messages a component receives. Both drive the pause by calling Set with
 * the harness's world, so no real window has to lose focus.
 */
using Dustrun.Platform;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Engine;

/// <summary>Leaving the window stops game time and the sound, and every component hears it as the app's pause.</summary>
public sealed class FocusPauseTests
{
    [Fact]
    public void Leaving_stops_the_race_and_the_sound_and_coming_back_resumes_both()
    {
        using var h = new GameHarness();
        var pause = new FocusPause();
        h.Click("StartButton");
        h.Step(60);
        var racer = h.Racer("Dog");
        try
        {
            pause.Set(h.World, true);
            float at = racer.transform.position.X;
            h.Step(120);

            Assert.Equal(0f, h.World.Time.timeScale);
            Assert.True(h.World.Audio.Muted);
            Assert.Equal(at, racer.transform.position.X);
            Assert.True(h.Director.isGameStart);

            pause.Set(h.World, false);
            h.Step(30);
            Assert.Equal(1f, h.World.Time.timeScale);
            Assert.False(h.World.Audio.Muted);
            Assert.True(racer.transform.position.X > at);
        }
        finally
        {
            // Resumes the world even when an assertion above throws. It runs before the harness is
            // disposed, since the using declaration covers the whole method.
            pause.Set(h.World, false);
        }
    }

    [Fact]
    public void The_pause_is_the_one_the_components_hear_and_is_told_once_per_change()
    {
        using var h = new GameHarness();
        var heard = new GameObject("Listener", h.World).AddComponent<PauseListener>();
        var pause = new FocusPause();

        pause.Set(h.World, true);
        // Asks for the state already set, so it must send nothing: three calls give two entries.
        pause.Set(h.World, true);
        pause.Set(h.World, false);

        Assert.Equal([true, false], heard.Heard);
    }

    private sealed class PauseListener : Behaviour
    {
        public List<bool> Heard { get; } = new();

        protected internal override void OnApplicationPause(bool paused) => Heard.Add(paused);
    }
}
