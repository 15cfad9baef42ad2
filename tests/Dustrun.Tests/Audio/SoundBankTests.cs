/*
 * Checks that the synthesized clips are audible, stay below full scale and come out the same on
 * each synthesis. The bank is built on first use and shared, as the tests only read it.
 */
using Dustrun.Platform.Audio;
using Dustrun.Sound;

namespace Dustrun.Tests.Audio;

public sealed class SoundBankTests
{
    private static readonly Lazy<SoundBank> Bank = new(SoundBank.Synthesize);

    public static TheoryData<string> ClipNames => new() { "MenuMusic", "RaceMusic", "WinJingle", "Applause", "LoseJingle", "ButtonClick", "Coin" };

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void EveryClipIsAudibleAndWithinFullScale(string name)
    {
        // A clip is made only of finite samples; one that went past full scale was clipped to it there.
        ReadOnlySpan<short> samples = Clip(name).Data;
        double energy = 0;
        int peak = 0;
        foreach (short sample in samples)
        {
            // The product is taken in double because two squares near full scale already overflow
            // an int sum.
            energy += sample * (double)sample;
            // Widening to int first matters: Math.Abs on a short throws for -32768.
            peak = Math.Max(peak, Math.Abs((int)sample));
        }

        Assert.InRange(peak / AudioClip.FullScale, 0.3f, 1f);
        Assert.True(peak < AudioClip.FullScale, name + " was clipped at full scale");
        Assert.True(Math.Sqrt(energy / samples.Length) / AudioClip.FullScale > 0.02, name + " is nearly silent");
    }

    [Fact]
    public void SynthesisGivesTheSameSoundsEveryTime()
    {
        SoundBank again = SoundBank.Synthesize();

        for (int i = 0; i < again.All.Count; i++)
        {
            Assert.True(again.All[i].Data.SequenceEqual(Bank.Value.All[i].Data), again.All[i].name + " differs");
        }
    }

    /// <summary>
    /// Single throws when the name is missing or held by two clips, so a renamed clip fails its
    /// test.
    /// </summary>
    private static AudioClip Clip(string name) => Bank.Value.All.Single(clip => clip.name == name);
}
