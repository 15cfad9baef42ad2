using System.Collections.Concurrent;
using Dustrun.Contracts;
using Npgsql;

namespace Dustrun.Server.Boards;

/// <summary>
/// The ids of the boards' periods, remembered in this process once seen. A period row is made once and never
/// changed or deleted, so its id is the same on every server for good and a post needs no look-up for it; a
/// period this process has not seen yet is found or made in the database (one statement, its own transaction)
/// before the post that needs it. At most <see cref="Capacity"/> are kept: past that the table starts afresh
/// (a year of days and weeks for all six boards is about 2,500).
/// </summary>
public sealed class PeriodIds(NpgsqlDataSource dataSource)
{
    public const int Capacity = 4096;

    // Periods in board and span order, so two servers opening the same new day never wait on each other in a circle.
    private const string MakeSql =
        "SELECT o.b, o.s, o.k, board_period_id(o.b, o.s, o.k) FROM "
        + "(SELECT u.b, u.s, u.k FROM unnest($1::text[], $2::smallint[], $3::text[]) AS u (b, s, k) ORDER BY u.b, u.s, u.k OFFSET 0) o";

    private readonly ConcurrentDictionary<(string Board, BoardSpan Span, string Key), int> known = new();

    /// <summary>
    /// The ids of the all-time, weekly and daily periods of each board, at 3 i, 3 i + 1 and 3 i + 2 for board i.
    /// </summary>
    public async ValueTask<int[]> IdsAsync(IReadOnlyList<string> boards, string weekKey, string dayKey, CancellationToken cancellationToken)
    {
        var ids = new int[3 * boards.Count];
        List<int>? missing = null;
        for (int i = 0; i < ids.Length; i++)
        {
            if (!known.TryGetValue(KeyAt(boards, i, weekKey, dayKey), out ids[i]))
            {
                (missing ??= []).Add(i);
            }
        }

        if (missing is not null)
        {
            Dictionary<(string, BoardSpan, string), int> made = await MakeAsync(missing.Select(i => KeyAt(boards, i, weekKey, dayKey)).ToList(), cancellationToken);
            foreach (int i in missing)
            {
                ids[i] = made[KeyAt(boards, i, weekKey, dayKey)];
            }
        }

        return ids;
    }

    private static (string Board, BoardSpan Span, string Key) KeyAt(IReadOnlyList<string> boards, int i, string weekKey, string dayKey) =>
        (i % 3) switch
        {
            0 => (boards[i / 3], BoardSpan.AllTime, PeriodKeys.AllTime),
            1 => (boards[i / 3], BoardSpan.Weekly, weekKey),
            _ => (boards[i / 3], BoardSpan.Daily, dayKey),
        };

    private async Task<Dictionary<(string, BoardSpan, string), int>> MakeAsync(List<(string Board, BoardSpan Span, string Key)> periods, CancellationToken cancellationToken)
    {
        await using NpgsqlCommand command = dataSource.CreateCommand(MakeSql);
        command.Parameters.AddWithValue(periods.Select(p => p.Board).ToArray());
        command.Parameters.AddWithValue(periods.Select(p => (short)p.Span).ToArray());
        command.Parameters.AddWithValue(periods.Select(p => p.Key).ToArray());
        var made = new Dictionary<(string, BoardSpan, string), int>(periods.Count);
        await using (NpgsqlDataReader reader = await command.ExecuteReaderAsync(cancellationToken))
        {
            while (await reader.ReadAsync(cancellationToken))
            {
                made[(reader.GetString(0), (BoardSpan)reader.GetInt16(1), reader.GetString(2))] = reader.GetInt32(3);
            }
        }

        if (known.Count + made.Count > Capacity)
        {
            known.Clear();
        }

        foreach (var (key, id) in made)
        {
            known[key] = id;
        }

        return made;
    }
}
