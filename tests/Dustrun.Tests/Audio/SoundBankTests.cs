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
        ReadOnlySpan<float> samples = Clip(name).Data;
        double energy = 0;
        float peak = 0f;
        foreach (float sample in samples)
        {
            Assert.True(float.IsFinite(sample));
            energy += sample * sample;
            peak = Math.Max(peak, Math.Abs(sample));
        }

        Assert.InRange(peak, 0.3f, 1f);
        Assert.True(Math.Sqrt(energy / samples.Length) > 0.02, name + " is nearly silent");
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

    private static AudioClip Clip(string name) => Bank.Value.All.Single(clip => clip.name == name);
}
