using System.Globalization;
using System.Text.RegularExpressions;

namespace Dustrun.Tests.Services;

/// <summary>The score posts a game's log shows, read from the services' own lines, in the order they were posted.</summary>
internal static partial class ScoreLog
{
    [GeneratedRegex(@"^GAMESERVICES ReportScore\((?<board>[^,]+), (?<value>-?\d+)\) -> posted$")]
    private static partial Regex PostLine();

    public static List<(string Board, long Value)> Posts(IReadOnlyList<string> log, int from = 0)
    {
        var posts = new List<(string, long)>();
        for (int i = from; i < log.Count; i++)
        {
            Match match = PostLine().Match(log[i]);
            if (match.Success)
            {
                posts.Add((match.Groups["board"].Value, long.Parse(match.Groups["value"].Value, CultureInfo.InvariantCulture)));
            }
        }

        return posts;
    }
}
