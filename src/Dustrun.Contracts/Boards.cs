namespace Dustrun.Contracts;

/// <summary>
/// One row of a board. Order: score high to low, then who reached that score first, then account id; the
/// rank is 1 + the number of rows before it.
/// </summary>
public sealed record BoardRow(long Rank, long AccountId, string DisplayName, long Score);

/// <summary>
/// Rows of one board in one period: the top, the caller's own row (none or one), or the rows around the
/// caller (N above, the caller, N below).
/// </summary>
public sealed record BoardPage(string Board, string Span, string Period, IReadOnlyList<BoardRow> Rows);

/// <summary>The period keys a board holds scores for, newest first (at least the last 12 are kept).</summary>
public sealed record BoardPeriods(string Board, string Span, IReadOnlyList<string> Periods);
