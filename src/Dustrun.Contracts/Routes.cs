/*
 * Holds the fixed paths as constants and builds concrete board paths from a board id and a span.
 * The templates carry placeholders in braces, while the builder methods fill in the same shapes
 * through Board, so a change to one form needs the same change in the other. Numbers are written
 * in the invariant culture, which keeps a URL independent of the machine's locale.
 */
namespace Dustrun.Contracts;

/// <summary>The server's paths, version 1. Board paths take the board id and the span's wire name.</summary>
public static class Routes
{
    public const string Accounts = "/v1/accounts";
    public const string Me = "/v1/accounts/me";
    public const string MyName = "/v1/accounts/me/name";
    public const string Scores = "/v1/scores";
    public const string MySave = "/v1/saves/me";
    public const string Health = "/health";
    public const string OpenApi = "/openapi/v1.json";

    public const string BoardTopTemplate = "/v1/boards/{board}/{span}/top";
    public const string BoardMeTemplate = "/v1/boards/{board}/{span}/me";
    public const string BoardAroundTemplate = "/v1/boards/{board}/{span}/around";
    public const string BoardPeriodsTemplate = "/v1/boards/{board}/{span}/periods";

    /// <summary>Top <paramref name="n"/> of a board; <paramref name="period"/> null for the current period.</summary>
    public static string BoardTop(string board, BoardSpan span, int n, string? period = null) =>
        Board(board, span) + "/top?n=" + n.ToString(System.Globalization.CultureInfo.InvariantCulture)
        + (period is null ? string.Empty : "&period=" + Uri.EscapeDataString(period));

    public static string BoardMe(string board, BoardSpan span) => Board(board, span) + "/me";

    public static string BoardAround(string board, BoardSpan span, int n) =>
        Board(board, span) + "/around?n=" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string BoardPeriods(string board, BoardSpan span) => Board(board, span) + "/periods";

    /// <summary>
    /// Gold with AllTime gives "/v1/boards/dustrun.board.gold/alltime". Escaping keeps a slash in
    /// an id from adding a path segment, and an undefined span throws in WireName.
    /// </summary>
    private static string Board(string board, BoardSpan span) =>
        "/v1/boards/" + Uri.EscapeDataString(board) + "/" + Spans.WireName(span);
}
