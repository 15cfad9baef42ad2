/*
 * Checks how an AudioSource combines its own clip with one-shots: layering, restarting, looping,
 * stopping, replacing, limiting and allocating. The frames a test mixes determine how far playback
 * has moved. Ramp clips therefore reveal the position by their level, while constant clips make
 * sums easy to predict.
 */
using Dustrun.Platform.Audio;

namespace Dustrun.Tests.Audio;

public sealed class SourcePlaybackTests : OfflineMix
{
    [Fact]
    public void OneShotIsLaidOverTheClipWithoutStoppingOrRestartingIt()
    {
        var source = new AudioSource(AudioSystem) { clip = Ramp(4000), loop = false };
        source.Play();
        float[] before = Mix(1000);

        AudioClip shot = Constant(0.25f, 500);
        source.PlayOneShot(shot);
        float[] during = Mix(1000);

        Assert.True(source.isPlaying);
        for (int i = 0; i < 1000; i++)
        {
            // The first mix used frames 0 to 999, so the clip must continue at 1000. The shot adds
            // 0.25 up to i = 499 and has ended at i = 500.
            float own = Level(source.clip, 1000 + i);
            float expected = i < 500 ? own + Level(shot, 0) : own;
            Assert.Equal(expected, during[i], 5);
        }

        Assert.Equal(Level(source.clip, 999), before[999], 5);
    }

    [Fact]
    public void PlayRestartsTheOwnClipFromItsStartWhileOneShotsGoOn()
    {
        var source = new AudioSource(AudioSystem) { clip = Ramp(4000) };
        source.Play();
        AudioClip shot = Constant(0.25f, 3000);
        source.PlayOneShot(shot);
        Mix(2000);

        source.Play();
        float[] after = Mix(10);

        // After 2000 frames the 3000-frame shot still has 1000 left, so the first new sample is
        // the ramp's frame 0 plus 0.25.
        Assert.Equal(Level(source.clip, 0) + Level(shot, 0), after[0], 5);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnlyALoopingSourceKeepsPlayingPastItsClipsEnd(bool loop)
    {
        AudioClip clip = Ramp(1000);
        var source = new AudioSource(AudioSystem) { clip = clip, loop = loop };
        source.Play();

        float[] output = Mix(3500);

        for (int i = 0; i < output.Length; i++)
        {
            // With looping, output frame 3499 is clip frame 499 on the fourth pass; without it,
            // silence begins at frame 1000.
            float expected = loop || i < 1000 ? Level(clip, i % 1000) : 0f;
            Assert.Equal(expected, output[i], 5);
        }

        Assert.Equal(loop, source.isPlaying);
    }

    [Fact]
    public void StopSilencesTheClipAndItsOneShots()
    {
        var source = new AudioSource(AudioSystem) { clip = Constant(0.3f, 5000), loop = true };
        source.Play();
        source.PlayOneShot(Constant(0.2f, 5000));
        Mix(100);

        source.Stop();

        Assert.False(source.isPlaying);
        // Exact zero from the first frame on: Stop leaves no tail from the loop or the one-shot.
        Assert.All(Mix(1000), sample => Assert.Equal(0f, sample));
    }

    [Fact]
    public void OneShotBeyondTheSlotsStillSoundsByReplacingTheOldest()
    {
        var source = NewSource();
        // Mixing 10 frames between starts gives the one-shots different ages, and their
        // 10000-frame length keeps the early ones sounding while the slots fill.
        for (int i = 0; i < AudioSource.MaxOneShots; i++)
        {
            source.PlayOneShot(Constant(0.01f, 10000));
            Mix(10);
        }

        float[] full = Mix(1);
        source.PlayOneShot(Constant(0.5f, 10000, "latest"));
        float[] withLatest = Mix(1);

        // One old one-shot made room: the sum lost 0.01 and gained 0.5.
        Assert.Equal(full[0] - 0.01f + 0.5f, withLatest[0], 4);
    }

    [Fact]
    public void OverlappingLoudSoundsStayWithinFullScale()
    {
        var first = new AudioSource(AudioSystem) { clip = Constant(0.9f, 2000) };
        var second = new AudioSource(AudioSystem) { clip = Constant(0.9f, 2000) };
        first.Play();
        second.Play();
        second.PlayOneShot(Constant(0.9f, 2000));

        float[] output = Mix(2000);

        // The plain sum would be 2.7. The lower bound also requires that limiting does not push
        // the mix below the level of one sound alone.
        Assert.All(output, sample => Assert.InRange(sample, 0.9f, 1f));
    }

    [Fact]
    public void MixingAndOneShotsAllocateNothingOnceSourcesExist()
    {
        var music = new AudioSource(AudioSystem) { clip = Ramp(20000), loop = true };
        var effects = NewSource();
        AudioClip coin = Constant(0.1f, 3000);
        var buffer = new float[2048];
        music.Play();
        effects.PlayOneShot(coin);
        AudioSystem.MixInto(buffer);

        // One pass unmeasured, so what the runtime does on a first call is not counted against the mixer.
        MixFrames(effects, coin, buffer);
        // The counter covers this thread only, so allocations by tests running on other threads do
        // not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        MixFrames(effects, coin, buffer);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private void MixFrames(AudioSource effects, AudioClip coin, float[] buffer)
    {
        // 200 buffers of 2048 frames carry the 20000-frame music round its loop about twenty
        // times. A coin starts every 20480 frames and lasts 3000, so starting, ending and wrapping
        // are all measured.
        for (int frame = 0; frame < 200; frame++)
        {
            if (frame % 10 == 0)
            {
                effects.PlayOneShot(coin);
            }

            AudioSystem.MixInto(buffer);
        }
    }
}
