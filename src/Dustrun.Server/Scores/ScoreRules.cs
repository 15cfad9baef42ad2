using Dustrun.Contracts;

namespace Dustrun.Server.Scores;

/// <summary>
/// What a post may hold: known boards, each at most once; no negative score; a win rate from 0 to 100; races
/// won never more than races played, whether played is in the same post or already stored. The whole post is
/// refused at its first fault, so nothing of a bad post is kept.
/// </summary>
public static class ScoreRules
{
    public const int MaxScoresPerPost = 16;

    /// <summary>The first fault of a post, as the field it is in and what is wrong; null when the post is sound.</summary>
    public static (string Field, string Detail)? FirstFault(PostScoresRequest post, long? storedRacesPlayed)
    {
        if (post.Scores is null || post.Scores.Count == 0)
        {
            return ("scores", "A post holds at least one score.");
        }

        if (post.Scores.Count > MaxScoresPerPost)
        {
            return ("scores", "A post holds at most 16 scores.");
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < post.Scores.Count; i++)
        {
            string at = "scores[" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]";
            ScoreInput? score = post.Scores[i];
            if (score is null)
            {
                return (at, "A score is an object with a board and a value.");
            }

            if (!BoardIds.IsKnown(score.Board))
            {
                return (at + ".board", "There is no such board.");
            }

            if (!seen.Add(score.Board))
            {
                return (at + ".board", "A post names each board at most once.");
            }

            if (score.Value < 0)
            {
                return (at + ".value", "A score is never negative.");
            }

            if (score.Board == BoardIds.WinRate && score.Value > 100)
            {
                return (at + ".value", "A win rate is a whole percent from 0 to 100.");
            }
        }

        int wonAt = IndexOf(post, BoardIds.RacesWon);
        if (wonAt >= 0)
        {
            int playedAt = IndexOf(post, BoardIds.RacesPlayed);
            long played = Math.Max(playedAt >= 0 ? post.Scores[playedAt].Value : 0, storedRacesPlayed ?? 0);
            if (post.Scores[wonAt].Value > played)
            {
                return ("scores[" + wonAt.ToString(System.Globalization.CultureInfo.InvariantCulture) + "].value",
                    "Races won cannot be more than races played.");
            }
        }

        return null;
    }

    /// <summary>Whether the check needs the player's stored races played (a post of races won without enough played in it).</summary>
    public static bool NeedsStoredRacesPlayed(PostScoresRequest post) =>
        post.Scores is { } scores && scores.Any(s => s?.Board == BoardIds.RacesWon);

    private static int IndexOf(PostScoresRequest post, string board)
    {
        for (int i = 0; i < post.Scores.Count; i++)
        {
            if (post.Scores[i]?.Board == board)
            {
                return i;
            }
        }

        return -1;
    }
}
