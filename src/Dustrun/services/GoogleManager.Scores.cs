using Dustrun.Profile;
using Dustrun.Race;
using Dustrun.Shared;

namespace Dustrun.Services;

/// <summary>
/// Score posts, fire and forget: the result is ignored, nothing is queued or retried, and a post made while
/// signed out simply fails inside the client. The level board gets nothing.
/// </summary>
public sealed partial class GoogleManager
{
    // One do-nothing answer for every post.
    private static readonly Action<bool> IgnoreResult = static _ => { };

    public void SubmitScoretoGoldLeader(long value) => client.ReportScore(value, GPGSIds.leaderboard_gold_leader, IgnoreResult);

    public void SubmitScoretoHighGoldWinLeader(long value) => client.ReportScore(value, GPGSIds.leaderboard_highest_gold_win_ranking, IgnoreResult);

    public void SubmitScoretoRacePlayedLeader(long value) => client.ReportScore(value, GPGSIds.leaderboard_highest_race_played_rankings, IgnoreResult);

    public void SubmitScoretoRaceWinsLeader(long value) => client.ReportScore(value, GPGSIds.leaderboard_highest_race_wins_ranking, IgnoreResult);

    /// <summary>Posts the win rate in whole percent, the fraction cut off.</summary>
    public void SubmitScoretoWinPercentageLeader(float value) =>
        client.ReportScore((long)value, GPGSIds.leaderboard_highest_win_percentage_ranking, IgnoreResult);

    /// <summary>More races than this and the settlement posts the win rate too.</summary>
    public const ulong WinRateAfterRaces = 100;

    /// <summary>
    /// A profile count as a score: the boards hold signed 64-bit scores, so a count past their range is posted
    /// as the largest score instead of wrapping to a negative one.
    /// </summary>
    public static long Score(ulong count) => count > long.MaxValue ? long.MaxValue : (long)count;

    // A race started: the profile has counted and saved it.
    private void PostRacePlayed() => SubmitScoretoRacePlayedLeader(Score(PlayerData.instance.racePlayed));

    // A race settled: a payout posts the highest win, the wins and, past a hundred races, the win rate; every
    // settlement ends with the gold.
    private void PostSettlement(RaceResult result)
    {
        PlayerData player = PlayerData.instance;
        if (result.Payout > 0)
        {
            SubmitScoretoHighGoldWinLeader(Score(result.Payout));
            SubmitScoretoRaceWinsLeader(Score(player.raceWins));
            if (player.racePlayed > WinRateAfterRaces)
            {
                SubmitScoretoWinPercentageLeader((float)((double)player.raceWins / player.racePlayed * 100));
            }
        }

        SubmitScoretoGoldLeader(Score(player.gold));
    }

    private void FollowTheRaces(GameEvents events, bool follow)
    {
        if (follow)
        {
            events.RaceStarted += PostRacePlayed;
            events.RaceSettled += PostSettlement;
        }
        else
        {
            events.RaceStarted -= PostRacePlayed;
            events.RaceSettled -= PostSettlement;
        }
    }
}
