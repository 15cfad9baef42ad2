/*
 * Supplies PlayerDb records with fixed values to the profile tests and compares two of them field
 * by field, so a failure points at the field that differs.
 */
using Dustrun.Profile;

namespace Dustrun.Tests.Profile;

internal static class SampleProfiles
{
    /// <summary>
    /// Gold sits at ulong.MaxValue and the name holds a two-byte UTF-8 letter, so a narrower number
    /// or a length counted in characters would show up.
    /// </summary>
    public static PlayerDb Full() =>
        new("Zoë", 1, 0, ulong.MaxValue, 41, 12, 2000, ["3", "11", "5", "2", "9", "8"], 638_712_345_678_901_234);

    public static PlayerDb WithRaces(ulong racePlayed) =>
        new("Ann", 1, 0, 100, racePlayed, 0, 0, ["1", "2"], 638_712_345_678_901_234);

    public static void AssertSame(PlayerDb expected, PlayerDb actual)
    {
        Assert.Equal(expected.playername, actual.playername);
        Assert.Equal(expected.lvl, actual.lvl);
        Assert.Equal(expected.exp, actual.exp);
        Assert.Equal(expected.gold, actual.gold);
        Assert.Equal(expected.racePlayed, actual.racePlayed);
        Assert.Equal(expected.raceWins, actual.raceWins);
        Assert.Equal(expected.highestWin, actual.highestWin);
        Assert.Equal(expected.PlayerDailyQuest, actual.PlayerDailyQuest);
        Assert.Equal(expected.PlayingTime, actual.PlayingTime);
    }
}
