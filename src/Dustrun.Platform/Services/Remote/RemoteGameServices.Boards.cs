using System.Globalization;
using Dustrun.Contracts;

namespace Dustrun.Platform.Services.Remote;

/// <summary>Score posts through the outbox, and the server's boards read page by page.</summary>
public sealed partial class RemoteGameServices
{
    private const int MaxRows = 25;

    // The display names of the players on the pages read so far, by account id: the answer to LoadUsers.
    private readonly Dictionary<string, string> names = new(StringComparer.Ordinal);

    /// <summary>
    /// Puts the score in the outbox, where the best score per board waits for the server; true once it is kept
    /// there. It reaches the board whenever the server answers, in this run or a later one. A score posted while
    /// the player is being signed in (at start-up, the first race may start before the account is made) waits
    /// for that account, and is dropped if the sign-in ends with nobody signed in.
    /// </summary>
    public void ReportScore(long score, string boardId, Action<bool> done)
    {
        bool taking = signedIn || (signingIn > 0 && account?.SignedOut != true);
        bool kept = taking && outbox.AddScore(boardId, score);
        if (taking && !kept)
        {
            log("ONLINE: the outbox is full; the score " + score + " on " + boardId + " was not kept");
        }

        if (kept)
        {
            disk.Enqueue(() =>
            {
                PersistOutbox();
                sender.Wake();
            });
        }

        string call = "ReportScore(" + boardId + ", " + score.ToString(CultureInfo.InvariantCulture) + ")";
        Answer(() =>
        {
            Trace(call, kept ? "queued" : "not posted");
            done(kept);
        });
    }

    public void LoadScores(string boardId, LeaderboardStart start, int rowCount, LeaderboardCollection collection, LeaderboardTimeSpan timeSpan, Action<LeaderboardScores> done)
    {
        string call = "LoadScores(" + boardId + ", " + start + ", " + rowCount.ToString(CultureInfo.InvariantCulture) + ", " + timeSpan + ")";
        if (!signedIn || !BoardIds.IsKnown(boardId))
        {
            Answer(() =>
            {
                Trace(call, "failed");
                done(LeaderboardScores.Failed(boardId));
            });
            return;
        }

        string token = account!.Token;
        BoardSpan span = SpanOf(timeSpan);
        int rows = Math.Clamp(rowCount, 1, MaxRows);
        Background(async stop =>
        {
            ApiResult<BoardPage> page = collection == LeaderboardCollection.Social
                ? await api.Mine(token, boardId, span, stop).ConfigureAwait(false)
                : start == LeaderboardStart.PlayerCentered
                    ? await api.Around(token, boardId, span, rows / 2, stop).ConfigureAwait(false)
                    : await api.Top(token, boardId, span, rows, stop).ConfigureAwait(false);
            Heard(page);
            Answer(() =>
            {
                LeaderboardScores scores = Scores(boardId, page);
                Trace(call, scores.Valid ? scores.Scores.Count.ToString(CultureInfo.InvariantCulture) + " scores" : "failed: " + page.Detail);
                done(scores);
            });
        });
    }

    /// <summary>The players of the pages read so far, in the order asked; ids never seen on a page are left out.</summary>
    public void LoadUsers(IReadOnlyList<string> userIds, Action<IReadOnlyList<UserProfile>> done)
    {
        var profiles = new List<UserProfile>(userIds.Count);
        for (int i = 0; i < userIds.Count; i++)
        {
            if (names.TryGetValue(userIds[i], out string? name))
            {
                profiles.Add(new UserProfile(userIds[i], name));
            }
        }

        Answer(() =>
        {
            Trace("LoadUsers(" + userIds.Count.ToString(CultureInfo.InvariantCulture) + " ids)", profiles.Count.ToString(CultureInfo.InvariantCulture) + " profiles");
            done(profiles);
        });
    }

    // Main thread: the page's names are remembered for the profiles asked next.
    private LeaderboardScores Scores(string boardId, ApiResult<BoardPage> page)
    {
        if (page.Outcome == ApiOutcome.NotFound)
        {
            return new LeaderboardScores(boardId, true, Array.Empty<ScoreEntry>());
        }

        if (page.Value is not { } rows)
        {
            return LeaderboardScores.Failed(boardId);
        }

        var entries = new List<ScoreEntry>(rows.Rows.Count);
        for (int i = 0; i < rows.Rows.Count; i++)
        {
            BoardRow row = rows.Rows[i];
            string id = Id(row.AccountId);
            names[id] = row.DisplayName;
            entries.Add(new ScoreEntry(id, row.Rank > int.MaxValue ? int.MaxValue : (int)row.Rank, row.Score));
        }

        return new LeaderboardScores(boardId, true, entries);
    }

    private static BoardSpan SpanOf(LeaderboardTimeSpan span) => span switch
    {
        LeaderboardTimeSpan.Weekly => BoardSpan.Weekly,
        LeaderboardTimeSpan.Daily => BoardSpan.Daily,
        _ => BoardSpan.AllTime,
    };
}
