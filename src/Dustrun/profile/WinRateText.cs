using System.Globalization;

namespace Dustrun.Profile;

/// <summary>The profile panel's win rate: "0%" before any race, else two decimals and a percent sign.</summary>
public static class WinRateText
{
    public const string NoRaces = "0%";

    /// <summary>
    /// Wins over races times 100 in double precision, with the current culture's decimal mark. The "0.00"
    /// pattern rounds half away from zero (1 win in 32 races is 3.13%).
    /// </summary>
    public static string Text(ulong wins, ulong played)
    {
        if (played == 0)
        {
            return NoRaces;
        }

        double percent = (double)wins / played * 100;
        return percent.ToString("0.00", CultureInfo.CurrentCulture) + "%";
    }
}
