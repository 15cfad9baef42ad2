/*
 * Runs the same race twice, once with sound and once without, and compares the finishing orders.
 * Race returns the order and the menu clip, whose absence shows that the silent run made no
 * sounds.
 */
using Dustrun.Platform.Audio;
using Dustrun.Profile;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Sound;

/// <summary>A run that can hear nothing (headless, or no device) makes no sounds, and races as any other run.</summary>
public sealed class SoundlessRunTests
{
    [Fact]
    public void A_game_without_sound_makes_no_sounds_and_its_seed_runs_the_race_a_game_with_sound_runs()
    {
        (string[] heardOrder, AudioClip? heardMusic) = Race(soundless: false);
        (string[] silentOrder, AudioClip? silentMusic) = Race(soundless: true);

        Assert.NotNull(heardMusic);
        Assert.Null(silentMusic);
        // Without this, two races that both ended with no finishers would count as equal.
        Assert.Equal(3, silentOrder.Length);
        Assert.Equal(heardOrder, silentOrder);
    }

    private static (string[] Order, AudioClip? Music) Race(bool soundless)
    {
        // The flag is the one difference between the runs.
        using var h = new GameHarness(soundless: soundless);
        AudioClip? music = AudioManager.instance.MainClip;
        Assert.Equal(soundless, AudioManager.instance.RunningClip is null);
        h.Click("StartButton");
        h.RunUntil(() => h.Director.Finished.Count == 3, GameHarness.RaceFrames);
        // The names are copied into an array before the harness is disposed on return.
        return (h.Director.Finished.Select(racer => racer.name).ToArray(), music);
    }
}
