using System.Globalization;
using Dustrun.Betting;
using Dustrun.Platform;
using Dustrun.Shared;

namespace Dustrun.Rewards;

/// <summary>
/// The daily quests' counters that settlement feeds, kept in the preference store as unsigned decimal text.
/// The quests read and delete them at their refresh.
/// </summary>
public static class QuestCounters
{
    /// <summary>Gold won since the last quest refresh.</summary>
    public const string GoldWon = "isGoldWin";

    /// <summary>The largest single payout since the last quest refresh.</summary>
    public const string LargestPayout = "isSingleBet";

    /// <summary>Races that paid since the last quest refresh.</summary>
    public const string PayingRaces = "isWinRace";

    /// <summary>The counter's value; a missing key is 0, and so is text that is not a number (edited by hand).</summary>
    public static ulong Read(Prefs prefs, string key) =>
        ulong.TryParse(prefs.GetString(key, "0"), NumberStyles.None, CultureInfo.InvariantCulture, out ulong value) ? value : 0;

    /// <summary>Raises the counter by an amount, stopping at the top of the range.</summary>
    public static void Add(Prefs prefs, string key, ulong amount) => Write(prefs, key, GoldMath.Add(Read(prefs, key), amount));

    /// <summary>Replaces the counter when the amount is larger.</summary>
    public static void Raise(Prefs prefs, string key, ulong amount)
    {
        if (Read(prefs, key) < amount)
        {
            Write(prefs, key, amount);
        }
    }

    private static void Write(Prefs prefs, string key, ulong value) => prefs.SetString(key, value.ToString(CultureInfo.InvariantCulture));
}
