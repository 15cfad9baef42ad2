using System.Globalization;

namespace Dustrun.Profile;

/// <summary>
/// The one way the game writes a win rate: two decimals and a percent sign, with the current culture's decimal
/// mark, also before any race ("0.00%"), so the profile panel and the form guide never show "0%" beside "0.00%".
/// </summary>
public static class WinRateText
{
    /// <summary>
    /// Wins over races times 100 in double precision. The "0.00" pattern rounds half away from zero (1 win in
    /// 32 races is 3.13%); no races is a rate of nothing.
    /// </summary>
    public static string Text(ulong wins, ulong played)
    {
        double percent = played == 0 ? 0 : (double)wins / played * 100;
        return percent.ToString("0.00", CultureInfo.CurrentCulture) + "%";
    }
}
