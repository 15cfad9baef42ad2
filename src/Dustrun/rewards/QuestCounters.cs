using System.Globalization;
using Dustrun.Platform;
using Dustrun.Shared;

namespace Dustrun.Rewards;

/// <summary>
/// The daily quests' counters, kept in the preference store as unsigned decimal text: the one place that reads
/// and writes that text. <see cref="QuestCounterFeed"/> feeds them from the game's events; the quests read and
/// delete them at their refresh.
/// </summary>
public static class QuestCounters
{
    /// <summary>Races started since the last quest refresh.</summary>
    public const string RacesPlayed = "isRacePlayed";

    /// <summary>Gold won since the last quest refresh.</summary>
    public const string GoldWon = "isGoldWin";

    /// <summary>The largest single payout since the last quest refresh.</summary>
    public const string LargestPayout = "isSingleBet";

    /// <summary>Races that paid since the last quest refresh.</summary>
    public const string PayingRaces = "isWinRace";

    /// <summary>The counter as stored, for the quest row that shows it as it stands ("0" when missing).</summary>
    public static string Text(Prefs prefs, string key)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return prefs.GetString(key, "0");
    }

    /// <summary>The counter's value; a missing key is 0, and so is text that is not a number (edited by hand).</summary>
    public static ulong Read(Prefs prefs, string key) =>
        ulong.TryParse(Text(prefs, key), NumberStyles.None, CultureInfo.InvariantCulture, out ulong value) ? value : 0;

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
