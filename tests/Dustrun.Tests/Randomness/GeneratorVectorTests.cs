/*
 * Pins the random generator to fixed numbers, so a change to its arithmetic fails here. Two tests
 * compare successive Next() calls with known sequences, and a third ties the two generators
 * together through seeding. The rest check the bounds and evenness of Range and the refusal of an
 * unusable state.
 */
using Dustrun.Platform;

namespace Dustrun.Tests.Randomness;

/// <summary>
/// The race generator against the outputs published for the authors' reference C code (xoshiro256starstar.c and
/// splitmix64.c on prng.di.unimi.it, as the rand_xoshiro crate's reference tests give them).
/// </summary>
public sealed class GeneratorVectorTests
{
    [Fact]
    public void Xoshiro256StarStar_from_the_state_1_2_3_4_gives_the_reference_outputs()
    {
        // The first value can be checked by hand: 2 * 5 = 10, rotated left by 7 is 1280, times 9
        // is 11520.
        ulong[] expected =
        [
            11520, 0, 1509978240, 1215971899390074240, 1216172134540287360,
            607988272756665600, 16172922978634559625, 8476171486693032832,
            10595114339597558777, 2904607092377533576,
        ];
        var generator = new Xoshiro256StarStar(1, 2, 3, 4);
        foreach (ulong value in expected)
        {
            Assert.Equal(value, generator.Next());
        }
    }

    [Theory]
    [InlineData(0UL, new ulong[] { 0xE220A8397B1DCDAF, 0x6E789E6AA1B965F4, 0x06C45D188009454F, 0xF88BB8A8724C81EC })]
    [InlineData(1477776061723855037UL, new ulong[] { 1985237415132408290, 2979275885539914483, 13511426838097143398, 8488337342461049707, 15141737807933549159 })]
    public void SplitMix64_gives_the_reference_outputs(ulong seed, ulong[] expected)
    {
        var mix = new SplitMix64(seed);
        foreach (ulong value in expected)
        {
            Assert.Equal(value, mix.Next());
        }
    }

    [Fact]
    public void A_seed_fills_the_state_with_splitmix64_outputs()
    {
        var seeded = new Xoshiro256StarStar(0);
        // These words are the first four outputs for seed 0 in the SplitMix64 test above, in state
        // order.
        var fromState = new Xoshiro256StarStar(0xE220A8397B1DCDAF, 0x6E789E6AA1B965F4, 0x06C45D188009454F, 0xF88BB8A8724C81EC);
        for (int i = 0; i < 100; i++)
        {
            Assert.Equal(fromState.Next(), seeded.Next());
        }
    }

    [Theory]
    [InlineData(-2, 1)]
    [InlineData(15, 24)]
    [InlineData(1, 2)]
    public void Ranges_hold_both_ends_and_nothing_outside(int min, int max)
    {
        var generator = new Xoshiro256StarStar(42);
        var counts = new int[max - min + 1];
        for (int i = 0; i < 20000; i++)
        {
            int value = generator.Range(min, max);
            Assert.InRange(value, min, max);
            counts[value - min]++;
        }

        // Every value turns up close to its share: a one-sided or off-by-one range would miss an end.
        int share = 20000 / counts.Length;
        // The seed is fixed, so the counts repeat on each run. For 15 to 24 the share is 2000 and
        // each count must lie in 1800..2200.
        Assert.All(counts, c => Assert.InRange(c, share * 9 / 10, share * 11 / 10));
    }

    [Fact]
    public void The_all_zero_state_is_refused()
    {
        // Xors, shifts and rotations turn zeros into zeros, so this state would give 0 forever.
        Assert.Throws<ArgumentException>(() => new Xoshiro256StarStar(0, 0, 0, 0));
    }
}
