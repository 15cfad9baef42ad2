/*
 * Checks how the decibel level of a mixer group reaches the mixed samples. Two looping sources
 * feed separate groups of one mixer with constant clips, so a test can pull samples with Mix and
 * compare them with a known sum. xUnit builds a new instance for each test case, so no level or
 * playback position carries over.
 */
using Dustrun.Platform.Audio;

namespace Dustrun.Tests.Audio;

public sealed class MixerLevelTests : OfflineMix
{

    private readonly AudioMixer mixer = new("Master");
    private readonly AudioSource music;
    private readonly AudioSource effects;

    public MixerLevelTests()
    {
        music = new AudioSource(AudioSystem) { loop = true };
        effects = new AudioSource(AudioSystem) { loop = true };
        music.outputAudioMixerGroup = mixer.AddGroup("Music", "Music");
        effects.outputAudioMixerGroup = mixer.AddGroup("SFX", "SFX");
        music.clip = Constant(0.4f, 10000);
        effects.clip = Constant(0.2f, 10000);
    }

    /// <summary>
    /// Gain is 10^(dB/20): -6.0206 dB halves 0.4 to 0.2. The effects group adds its unscaled 0.2 in
    /// each case.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.4f)]
    [InlineData(-6.0206f, 0.2f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    public void MusicLevelScalesOnlyTheMusicGroup(float db, float musicHeard)
    {
        Assert.True(mixer.SetFloat("Music", db));
        music.Play();
        effects.Play();

        float[] output = Mix(1000);

        Assert.All(output, sample => Assert.Equal(musicHeard + 0.2f, sample, 4));
    }

    [Fact]
    public void SwitchingMusicOffWhilePlayingFadesQuicklyToTrueSilenceWithoutAJump()
    {
        music.Play();
        float[] before = Mix(500);

        mixer.SetFloat("Music", -80f);
        // The last sample heard before the change goes first, so the loop also compares across the
        // seam between the two mixes. An abrupt cut would show as a step of 0.4.
        float[] output = [before[^1], .. Mix(4000)];

        for (int i = 1; i < output.Length; i++)
        {
            Assert.True(Math.Abs(output[i] - output[i - 1]) < 0.01f, "jump at " + i);
        }

        Assert.All(output[(1 + SoftwareMixer.RampFrames)..], sample => Assert.Equal(0f, sample));
        Assert.True(music.isPlaying);
    }

    [Fact]
    public void MutedMusicMovesOnSoItResumesWhereItWouldBe()
    {
        AudioClip clip = Ramp(8000);
        music.clip = clip;
        mixer.SetFloat("Music", -80f);
        music.Play();
        Mix(3000);

        mixer.SetFloat("Music", 0f);
        float[] output = Mix(2000);

        // 3000 muted frames plus 1500 audible ones put playback at frame 4500; a source paused by
        // muting would be at 1500.
        Assert.Equal(Level(clip, 4500), output[1500], 5);
    }

    [Theory]
    [InlineData("Music", 0f, true, 0f)]
    [InlineData("Music", -80f, true, -80f)]
    [InlineData("SFX", -12.5f, true, -12.5f)]
    [InlineData("SFX", -500f, true, -80f)]
    [InlineData("SFX", 90f, true, 20f)]
    [InlineData("Volume", 0f, false, 0f)]
    [InlineData("Music", float.NaN, false, 0f)]
    public void ExposedParametersTakeValuesWithinRangeAndRefuseOthers(string name, float db, bool accepted, float read)
    {
        Assert.Equal(accepted, mixer.SetFloat(name, db));

        // Only the unknown name makes the read fail. A refused NaN leaves the group at its earlier
        // 0 dB.
        Assert.Equal(accepted || name != "Volume", mixer.GetFloat(name, out float value));
        Assert.Equal(read, value);
    }
}
