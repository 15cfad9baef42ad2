/*
 * Checks the short text code that carries a race from one player to another. Kept runs a real race
 * and records it with given odds and stakes; the tests encode that record, decode the text with a
 * fresh race core and compare the two. The rest cover records that yield no code, and codes that
 * must be refused because they were altered or come from another race core version.
 */
using Dustrun.Race;

namespace Dustrun.Tests.Race;

public sealed class ReplayCodeTests
{
    /// <summary>
    /// The race is really run, so the order, finish steps and checksum in the record belong to its
    /// seed.
    /// </summary>
    private static ReplayRecord Kept(ulong seed, int[] odds, ulong[] bets)
    {
        var race = new RaceSimulation(RaceCourse.Standard);
        race.Arm(seed);
        race.RunToEnd();
        return ReplayRecord.Of(race, odds, bets);
    }

    /// <summary>
    /// Odds are either all 4 or one each of 20, 15 and 10 among 4s, in varying places. The stakes
    /// 127, 128, 16383 and 16384 sit on both sides of 2^7 and 2^14, where a number packed seven
    /// bits to a byte grows longer.
    /// </summary>
    public static TheoryData<int[], ulong[]> Races => new()
    {
        { [4, 4, 4, 4, 4, 4, 4], [0, 0, 0, 0, 0, 0, 0] },
        { [20, 15, 10, 4, 4, 4, 4], [1, 0, 0, 0, 0, 0, 0] },
        { [4, 4, 4, 4, 10, 15, 20], [0, 127, 128, 16383, 16384, 5, 1000000] },
        { [4, 10, 4, 20, 4, 4, 15], [2000, 2000, 2000, 2000, 2000, 2000, 2000] },
    };

    [Theory]
    [MemberData(nameof(Races))]
    public void A_code_of_at_most_44_characters_runs_the_same_race_with_the_same_stakes(int[] odds, ulong[] bets)
    {
        ReplayRecord kept = Kept(0x5EED_0000_0000_0001UL, odds, bets);
        string code = ReplayCode.Encode(kept)!;

        ReplayReading read = ReplayCode.Decode(code, new RaceSimulation(RaceCourse.Standard));

        Assert.InRange(code.Length, 1, ReplayCode.MaxLength);
        Assert.Matches("^[A-Za-z0-9_-]+$", code);
        Assert.True(read.Playable, read.Problem);
        Assert.Equal(kept.Checksum, read.Record!.Checksum);
        Assert.Equal(kept.Order, read.Record.Order);
        Assert.Equal(odds, read.Record.Odds);
        Assert.Equal(bets, read.Record.Bets);
    }

    /// <summary>
    /// Each row breaks the pattern of dealt odds: a 5, a second 20 in place of the 15, and a 20 and
    /// 15 without the 10.
    /// </summary>
    [Theory]
    [InlineData(new[] { 4, 4, 4, 4, 4, 4, 5 })]
    [InlineData(new[] { 20, 20, 10, 4, 4, 4, 4 })]
    [InlineData(new[] { 20, 15, 4, 4, 4, 4, 4 })]
    public void Odds_no_race_deals_make_no_code(int[] odds)
    {
        Assert.Null(ReplayCode.Encode(Kept(1, odds, new ulong[7])));
    }

    [Fact]
    public void Stakes_too_big_for_a_code_make_none()
    {
        // Encode answers null when the stakes do not fit, so callers have to handle a record
        // without a code.
        Assert.Null(ReplayCode.Encode(Kept(1, [4, 4, 4, 4, 4, 4, 4], [ulong.MaxValue, ulong.MaxValue, 1, 1, 1, 1, 1])));
    }

    [Fact]
    public void A_code_with_a_character_changed_or_lost_is_refused()
    {
        string code = ReplayCode.Encode(Kept(9, [4, 4, 4, 4, 4, 4, 4], [0, 0, 50, 0, 0, 0, 0]))!;
        var core = new RaceSimulation(RaceCourse.Standard);
        for (int i = 0; i < code.Length; i++)
        {
            // The replacement always differs from the character it replaces, so every position is
            // really changed.
            char other = code[i] == 'A' ? 'B' : 'A';
            string changed = code[..i] + other + code[(i + 1)..];
            Assert.False(ReplayCode.Decode(changed, core).Playable, "changed at " + i);
        }

        Assert.False(ReplayCode.Decode(code[..^1], core).Playable);
        Assert.False(ReplayCode.Decode("hello there", core).Playable);
        Assert.False(ReplayCode.Decode(string.Empty, core).Playable);
    }

    [Fact]
    public void A_code_of_another_race_core_version_is_refused_naming_both_versions()
    {
        ReplayRecord kept = Kept(9, [4, 4, 4, 4, 4, 4, 4], [0, 0, 50, 0, 0, 0, 0]);
        var foreign = new ReplayRecord(RaceSimulation.Version + 4, kept.Seed, kept.Odds, kept.Bets, kept.Order, kept.FinishSteps, kept.Checksum);

        ReplayReading read = ReplayCode.Decode(ReplayCode.Encode(foreign)!, new RaceSimulation(RaceCourse.Standard));

        Assert.True(read.ForeignVersion);
        Assert.Contains($"version {RaceSimulation.Version + 4}", read.Problem);
        // The comma ends the number, so that version 1 is not matched by version 12.
        Assert.Contains($"version {RaceSimulation.Version},", read.Problem);
    }
}
