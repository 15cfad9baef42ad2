/*
 * Maps each board span to its lowercase path name and back through the same three constants, so
 * the two directions agree.
 */
namespace Dustrun.Contracts;

/// <summary>The spans' names in paths: "alltime", "weekly", "daily".</summary>
public static class Spans
{
    public const string AllTime = "alltime";
    public const string Weekly = "weekly";
    public const string Daily = "daily";

    public static string WireName(BoardSpan span) => span switch
    {
        BoardSpan.AllTime => AllTime,
        BoardSpan.Weekly => Weekly,
        BoardSpan.Daily => Daily,
        _ => throw new ArgumentOutOfRangeException(nameof(span)),
    };

    /// <summary>
    /// Matches exactly and by case, so "Weekly" and null both return false. The span is then the
    /// default, which equals AllTime, so check the result before using it.
    /// </summary>
    public static bool TryParse(string? name, out BoardSpan span)
    {
        switch (name)
        {
            case AllTime:
                span = BoardSpan.AllTime;
                return true;
            case Weekly:
                span = BoardSpan.Weekly;
                return true;
            case Daily:
                span = BoardSpan.Daily;
                return true;
            default:
                span = default;
                return false;
        }
    }
}
