/*
 * Mixes an AudioClip before and after its samples arrive, and compares a SoundBank made in the
 * background with one made at once. The first test holds the TaskCompletionSource, so it decides
 * between which two mixes the clip becomes ready.
 */
using Dustrun.Platform.Audio;
using Dustrun.Sound;

namespace Dustrun.Tests.Audio;

/// <summary>Clips handed out before their samples exist, as the game's sounds are while its window opens.</summary>
public sealed class PendingClipTests : OfflineMix
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_source_waits_silently_at_the_start_of_a_clip_still_being_made_and_plays_it_whole_once_it_arrives(bool oneShot)
    {
        var samples = new TaskCompletionSource<float[]>();
        var clip = new AudioClip("pending", samples.Task);
        AudioSource source = NewSource();
        source.clip = clip;
        if (oneShot)
        {
            source.PlayOneShot(clip);
        }
        else
        {
            source.Play();
        }

        // These 2000 frames outlast the 1000-sample clip, so a position that advanced while
        // waiting would lose the whole sound.
        Assert.All(Mix(2000), sample => Assert.Equal(0f, sample));
        Assert.Equal(0, clip.samples);

        float[] ramp = Enumerable.Range(1, 1000).Select(i => i / 2000f).ToArray();
        samples.SetResult(ramp);
        float[] output = Mix(1500);

        for (int i = 0; i < ramp.Length; i++)
        {
            // Clip data is held as 16-bit samples, so a value may come back up to one step away
            // from the float supplied.
            Assert.Equal(ramp[i], output[i], 1f / AudioClip.FullScale);
        }

        Assert.All(output[1000..], sample => Assert.Equal(0f, sample));
        Assert.Equal(1000, clip.samples);
    }

    [Fact]
    public void The_bank_made_in_the_background_holds_the_same_sounds_as_the_one_made_at_once()
    {
        SoundBank now = SoundBank.Synthesize();
        SoundBank later = SoundBank.SynthesizeInBackground();

        SpinWait.SpinUntil(() => later.All.All(clip => clip.isReady), TimeSpan.FromSeconds(30));

        for (int i = 0; i < now.All.Count; i++)
        {
            Assert.Equal(now.All[i].name, later.All[i].name);
            Assert.True(now.All[i].Data.SequenceEqual(later.All[i].Data), later.All[i].name + " differs");
        }
    }
}
