/*
 * Answers the reads of a leaderboard named by the board and span in the route. A handler first
 * calls Locate, which gives either a refusal to return or the parsed span, then queries
 * IBoardStore and wraps the rows in a contract type. TopAsync alone accepts a period from the
 * caller; MeAsync and AroundAsync work out the current key from TimeProvider and take the account
 * from the signed-in user. The class keeps no state between requests.
 */
using Dustrun.Contracts;
using Dustrun.Server.Accounts;
using Dustrun.Server.Boards;
using Dustrun.Server.Problems;
using Microsoft.AspNetCore.Mvc;

namespace Dustrun.Server.Scores;

/// <summary>
/// The board reads: the top (anyone), the caller's own row and the rows around it (signed in), and the
/// periods kept. Without period= a read is of the current week or day, in UTC.
/// </summary>
public static class BoardReadEndpoints
{
    public const int DefaultTop = 10;
    /// <summary>
    /// The refusal text in TopAsync spells this bound out as 100, so change both together.
    /// </summary>
    public const int MaxTop = 100;
    public const int DefaultAround = 5;
    /// <summary>
    /// Spelled out as 50 in the refusal text of AroundAsync, which has to follow a change here.
    /// </summary>
    public const int MaxAround = 50;

    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapGet(Routes.BoardTopTemplate, TopAsync).Produces<BoardPage>().ProducesProblem(StatusCodes.Status400BadRequest);
        routes.MapGet(Routes.BoardMeTemplate, MeAsync).Produces<BoardPage>().RequireAuthorization();
        routes.MapGet(Routes.BoardAroundTemplate, AroundAsync).Produces<BoardPage>().RequireAuthorization();
        routes.MapGet(Routes.BoardPeriodsTemplate, PeriodsAsync).Produces<BoardPeriods>();
    }

    private static async Task<IResult> TopAsync(
        string board, string span, int? n, string? period, [FromServices] IBoardStore boards, TimeProvider time, CancellationToken cancellationToken)
    {
        if (Locate(board, span, out BoardSpan s) is { } missing)
        {
            return missing;
        }

        int count = n ?? DefaultTop;
        // A count out of range is refused, not clamped: 0 and 101 both fail, while leaving n out
        // gives 10.
        if (count < 1 || count > MaxTop)
        {
            return Refusal.BadInput("n", "n is from 1 to 100.");
        }

        // The check takes the span along with the key, since a week key does not fit a daily
        // board. It runs before the store is asked, so a malformed key never becomes a query.
        if (period is not null && !PeriodKeys.IsWellFormed(s, period))
        {
            return Refusal.BadInput("period", "No such period key for this span (all, 2027-W01, 2027-01-03).");
        }

        string key = period ?? PeriodKeys.For(s, time.GetUtcNow());
        return TypedResults.Ok(new BoardPage(board, span, key, await boards.TopAsync(board, s, key, count, cancellationToken)));
    }

    private static async Task<IResult> MeAsync(
        string board, string span, HttpContext context, [FromServices] IBoardStore boards, TimeProvider time, CancellationToken cancellationToken)
    {
        if (Locate(board, span, out BoardSpan s) is { } missing)
        {
            return missing;
        }

        string key = PeriodKeys.For(s, time.GetUtcNow());
        BoardRow? row = await boards.RankOfAsync(board, s, key, Caller.AccountId(context.User), cancellationToken);
        // A player without a row in this period gets an empty page with status 200, not a 404.
        return TypedResults.Ok(new BoardPage(board, span, key, row is null ? [] : [row]));
    }

    private static async Task<IResult> AroundAsync(
        string board, string span, int? n, HttpContext context, [FromServices] IBoardStore boards, TimeProvider time, CancellationToken cancellationToken)
    {
        if (Locate(board, span, out BoardSpan s) is { } missing)
        {
            return missing;
        }

        int count = n ?? DefaultAround;
        // Unlike the top read, 0 is allowed here.
        if (count < 0 || count > MaxAround)
        {
            return Refusal.BadInput("n", "n is from 0 to 50.");
        }

        string key = PeriodKeys.For(s, time.GetUtcNow());
        var rows = await boards.AroundAsync(board, s, key, Caller.AccountId(context.User), count, cancellationToken);
        return TypedResults.Ok(new BoardPage(board, span, key, rows));
    }

    private static async Task<IResult> PeriodsAsync(string board, string span, [FromServices] IBoardStore boards, CancellationToken cancellationToken)
    {
        if (Locate(board, span, out BoardSpan s) is { } missing)
        {
            return missing;
        }

        return TypedResults.Ok(new BoardPeriods(board, span, await boards.PeriodsAsync(board, s, cancellationToken)));
    }

    /// <summary>
    /// Null means both names are good and parsed may be used. The board is checked first, so a
    /// request with both names wrong hears about the board.
    /// </summary>
    private static IResult? Locate(string board, string span, out BoardSpan parsed)
    {
        if (!BoardIds.IsKnown(board))
        {
            // The out parameter needs a value on this path too; callers return the refusal without
            // using it.
            parsed = default;
            return Refusal.NotFound("board", "There is no such board.");
        }

        return Spans.TryParse(span, out parsed) ? null : Refusal.NotFound("span", "A span is alltime, weekly or daily.");
    }
}
