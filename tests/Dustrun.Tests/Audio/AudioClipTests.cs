/*
 * Checks how AudioClip stores float samples: the rounding, the clipping and the refusal of values
 * that are not finite. The first test also plays the clip through the offline mixer and compares
 * what comes out.
 */
using Dustrun.Platform.Audio;

namespace Dustrun.Tests.Audio;

/// <summary>Clips keep 16-bit samples made from the float ones the sounds are composed in.</summary>
public sealed class AudioClipTests : OfflineMix
{
    [Fact]
    public void A_clip_gives_back_the_samples_it_was_made_from_to_within_one_step_of_16_bits()
    {
        var random = new Random(7);
        // The fixed values cover both ends, silence and a level far below one 16-bit step; the
        // seed keeps the noise the same on each run.
        float[] made = [-1f, 1f, 0f, 1e-6f, -0.5f, .. Enumerable.Range(0, 5000).Select(_ => (random.NextSingle() * 2f) - 1f)];
        var clip = new AudioClip("noise", made);

        var source = new AudioSource(AudioSystem) { clip = clip };
        source.Play();
        float[] heard = Mix(made.Length);

        Assert.Equal(made.Length, clip.samples);
        for (int i = 0; i < made.Length; i++)
        {
            Assert.Equal(made[i], Level(clip, i), 1f / AudioClip.FullScale);
            // The mix is compared with the stored level, not the made one, so rounding is not
            // counted twice.
            if (Math.Abs(made[i]) < 0.8f)
            {
                // Louder samples are bent by the mixer's limiter.
                Assert.Equal(Level(clip, i), heard[i], 1e-6f);
            }
        }
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-3f, -1f)]
    [InlineData(1f, 1f)]
    public void Samples_past_full_scale_are_clipped_to_it(float sample, float kept)
    {
        var clip = new AudioClip("loud", [0.25f, sample, -0.25f]);

        Assert.Equal(0.25f, Level(clip, 0), 1f / AudioClip.FullScale);
        // No tolerance here: a clipped sample must land exactly on full scale.
        Assert.Equal(kept, Level(clip, 1));
        Assert.Equal(-0.25f, Level(clip, 2), 1f / AudioClip.FullScale);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_sample_that_is_no_level_is_refused(float sample)
    {
        // The valid first sample shows that later ones are checked too.
        Assert.Throws<ArgumentException>(() => new AudioClip("broken", [0.25f, sample]));
    }
}
