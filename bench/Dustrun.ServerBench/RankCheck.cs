using Npgsql;

namespace Dustrun.ServerBench;

/// <summary>
/// Checks every rank the servers answered under load against exact counts. Readers never post, so a reader's
/// row is fixed and only posters move around it: its exact rank at any moment is its rank in a plain count
/// taken while writes were quiet before the run, plus the posters that were behind it then and have since
/// posted a higher score. A post answered before the read was sent is surely visible to the read, one sent
/// after the read was answered surely not; so the read's rank must lie between those two counts (a band as
/// wide as the posts in flight during that read, a few at most).
/// </summary>
internal sealed class RankCheck
{
    private readonly BenchPlayers players;
    private readonly long[] readerRank;
    private readonly long[] readerScore;
    private readonly DateTime[] readerAt;
    private readonly long[] posterNeg;
    private readonly DateTime[] posterAt;

    private RankCheck(BenchPlayers players)
    {
        this.players = players;
        readerRank = new long[players.Count];
        readerScore = new long[players.Count];
        readerAt = new DateTime[players.Count];
        posterNeg = new long[players.Count];
        posterAt = new DateTime[players.Count];
    }

    /// <summary>The plain count before the run: every reader's rank, and every poster's row. Writes must be quiet.</summary>
    public static async Task<RankCheck> BeforeAsync(NpgsqlDataSource data, int period, BenchPlayers players)
    {
        var check = new RankCheck(players);
        await using (NpgsqlCommand command = data.CreateCommand(
            "SELECT account_id, neg_score, reached_at FROM board_scores WHERE period_id = $1 AND account_id BETWEEN 1 AND $2"))
        {
            command.Parameters.AddWithValue(period);
            command.Parameters.AddWithValue((long)players.Count);
            await using NpgsqlDataReader reader = await command.ExecuteReaderAsync();
            while (await reader.ReadAsync())
            {
                int i = (int)reader.GetInt64(0) - 1;
                check.posterNeg[i] = reader.GetInt64(1);
                check.posterAt[i] = reader.GetDateTime(2);
            }
        }

        foreach (var (account, rank, score, at) in await ExactRanksAsync(data, period, players.FirstReader, players.FirstReader + players.Count - 1))
        {
            int i = (int)(account - players.FirstReader);
            check.readerRank[i] = rank;
            check.readerScore[i] = score;
            check.readerAt[i] = at;
        }

        return check;
    }

    /// <summary>Exact ranks of the accounts in [from, to] by a plain count over the whole period (one ordered pass).</summary>
    public static async Task<List<(long Account, long Rank, long Score, DateTime At)>> ExactRanksAsync(NpgsqlDataSource data, int period, long from, long to)
    {
        await using NpgsqlCommand command = data.CreateCommand(
            "SELECT account_id, rn, score, reached_at FROM (SELECT account_id, score, reached_at, "
            + "row_number() OVER (ORDER BY neg_score, reached_at, account_id) AS rn FROM board_scores WHERE period_id = $1) x "
            + "WHERE account_id BETWEEN $2 AND $3");
        command.CommandTimeout = 0;
        command.Parameters.AddWithValue(period);
        command.Parameters.AddWithValue(from);
        command.Parameters.AddWithValue(to);
        await using NpgsqlDataReader reader = await command.ExecuteReaderAsync();
        var ranks = new List<(long, long, long, DateTime)>();
        while (await reader.ReadAsync())
        {
            ranks.Add((reader.GetInt64(0), reader.GetInt64(1), reader.GetInt64(2), reader.GetDateTime(3)));
        }

        return ranks;
    }

    /// <summary>The reads whose rank lies outside the band of exact counts, and the band's mean width.</summary>
    public (int Wrong, double MeanBand) Judge(IReadOnlyList<RankRecord> reads, IReadOnlyList<PostRecord> posts)
    {
        PostRecord[] bySent = posts.OrderBy(post => post.Sent).ToArray();
        var stamp = new int[players.Count];
        int wrong = 0;
        double band = 0;
        for (int r = 0; r < reads.Count; r++)
        {
            RankRecord read = reads[r];
            int q = (int)(read.Reader - players.FirstReader);
            long score = readerScore[q];
            long neg = -score;
            long surely = 0;
            long maybe = 0;
            int mark = (2 * r) + 1;
            for (int i = 0; i < bySent.Length && bySent[i].Sent < read.Answered; i++)
            {
                PostRecord post = bySent[i];
                int p = (int)post.Poster - 1;
                if (post.Score <= score || !BehindReader(p, neg, q))
                {
                    continue;
                }

                if (stamp[p] < mark)
                {
                    stamp[p] = mark;
                    maybe++;
                }

                if (post.Answered < read.Sent && stamp[p] < mark + 1)
                {
                    stamp[p] = mark + 1;
                    surely++;
                }
            }

            band += maybe - surely;
            long low = readerRank[q] + surely;
            long high = readerRank[q] + maybe;
            if (read.Score != score || read.Rank < low || read.Rank > high)
            {
                wrong++;
            }
        }

        return (wrong, reads.Count == 0 ? 0 : band / reads.Count);
    }

    // Whether the poster's row before the run came after the reader's in board order.
    private bool BehindReader(int p, long readerNeg, int q)
    {
        int byScore = posterNeg[p].CompareTo(readerNeg);
        if (byScore != 0)
        {
            return byScore > 0;
        }

        int byTime = posterAt[p].CompareTo(readerAt[q]);
        return byTime != 0 ? byTime > 0 : p + 1 > players.FirstReader + q;
    }
}
