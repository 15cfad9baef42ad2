using Dustrun.Contracts;

namespace Dustrun.Server.Boards;

/// <summary>
/// Where the boards live. Each of the six boards has three spans; weekly and daily scores are kept per period
/// key (<see cref="PeriodKeys"/>), so a new week or day starts empty and the old ones stay readable (at least
/// the last 12). A player has one row per board, span and period: the best value posted in it.
/// Order on every read: score high to low, then who reached that score first, then account id; a rank is 1 +
/// the number of rows before it, exact. Display names come from the accounts table (accounts.id,
/// accounts.display_name), so a rename shows at once. Stateless: any number of servers on one database give
/// the same answers.
/// The scores handed in are already checked (known boards, each at most once, within the board's bounds).
/// </summary>
public interface IBoardStore
{
    /// <summary>
    /// Keeps each score where it beats the player's best of the board in the all-time span and in the current
    /// week and day of <paramref name="now"/>; all boards of one post in one transaction.
    /// </summary>
    Task<PostResult> PostAsync(long accountId, IReadOnlyList<ScoreInput> scores, DateTimeOffset now, CancellationToken cancellationToken);

    /// <summary>The first <paramref name="n"/> rows of a board in one period.</summary>
    Task<IReadOnlyList<BoardRow>> TopAsync(string board, BoardSpan span, string periodKey, int n, CancellationToken cancellationToken);

    /// <summary>The player's own row in one period, or null when they have no score there.</summary>
    Task<BoardRow?> RankOfAsync(string board, BoardSpan span, string periodKey, long accountId, CancellationToken cancellationToken);

    /// <summary>Up to <paramref name="n"/> rows above the player, the player's row, up to n below; empty when they have no score there.</summary>
    Task<IReadOnlyList<BoardRow>> AroundAsync(string board, BoardSpan span, string periodKey, long accountId, int n, CancellationToken cancellationToken);

    /// <summary>The period keys holding scores of a board and span, newest first.</summary>
    Task<IReadOnlyList<string>> PeriodsAsync(string board, BoardSpan span, CancellationToken cancellationToken);

    /// <summary>The player's all-time best of a board, or null; the score check reads races played through it.</summary>
    Task<long?> BestAsync(long accountId, string board, CancellationToken cancellationToken);
}
