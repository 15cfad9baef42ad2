/*
 * Runs the autoplay bot headless on an empty folder, then checks what it left behind: the saved
 * profile, the log and the services' database. The world is disposed before any of these is read.
 * The profile is the yardstick, and each board's posts for the local account are compared with it
 * through the small query helpers at the end.
 */
using Dustrun.Hosting;
using Dustrun.Platform;
using Dustrun.Platform.Services;
using Dustrun.Profile;
using Dustrun.Services;
using Dustrun.Tests.Profile;

namespace Dustrun.Tests.Services;

/// <summary>
/// The autoplay bot on a fresh install, run in this process as the command line starts it: it signs in through
/// the dialog, tours the boards, and afterwards the services' database agrees with the profile it played.
/// </summary>
public sealed class AutoplayServicesTests
{
    [Fact]
    public void After_a_bot_run_the_boards_hold_the_profiles_gold_races_wins_and_highest_win()
    {
        string folder = Path.Combine(Path.GetTempPath(), "dustrun-tests", Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(folder);
            // A fixed seed is given along with the number of races, because the checks below need
            // a run in which at least one race pays.
            var options = new GameOptions { Headless = true, Autoplay = true, Races = 6, Seed = 16, DataDir = folder, LogToConsole = false };
            World world = GameBoot.Prepare(options);
            try
            {
                // The frame limit allows 20,000 frames a race, so a bot that gets stuck ends the
                // run instead of hanging it.
                Assert.Equal(0, HeadlessHost.Run(world, new HostOptions { MaxFrames = 6 * 20_000 }));
            }
            finally
            {
                world.Dispose();
            }

            PlayerDb profile = SavedProfileFolder.FileIn(folder).Load()!;
            // Without a paid race the comparisons of wins and highest win would prove little, so
            // this is checked first.
            Assert.True(profile.raceWins > 0, "the run should hold a paid race");
            string[] log = File.ReadAllLines(Path.Combine(folder, "dustrun.log"));
            Assert.Contains("GAMESERVICES Authenticate(CanPromptOnce) -> Success", log);
            foreach (string board in new[] { GPGSIds.leaderboard_gold_leader, GPGSIds.leaderboard_level_leader, GPGSIds.leaderboard_highest_win_percentage_ranking })
            {
                // The log is joined into one text because only the start of the line is known; the
                // result after the arrow is left open.
                Assert.Contains("GAMESERVICES LoadScores(" + board + ", TopScores, 10) -> ", string.Join('\n', log), StringComparison.Ordinal);
            }

            using var db = DatabaseConnection.Open(Path.Combine(folder, "gameservices.db"), readOnly: true, busyWait: TimeSpan.Zero, foreignKeys: true);
            Assert.Equal((long)profile.gold, Latest(db, GPGSIds.leaderboard_gold_leader));
            Assert.Equal((long)profile.racePlayed, Latest(db, GPGSIds.leaderboard_highest_race_played_rankings));
            Assert.Equal((long)profile.raceWins, Latest(db, GPGSIds.leaderboard_highest_race_wins_ranking));
            // This board is compared by its largest post, since a later post may be lower than the
            // highest win. The boards above follow running values, so their last post counts.
            Assert.Equal((long)profile.highestWin, Best(db, GPGSIds.leaderboard_highest_gold_win_ranking));
            // The bot looks at the level board during its tour, but nothing is posted to it.
            Assert.Null(Latest(db, GPGSIds.leaderboard_level_leader));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static long? Latest(DatabaseConnection db, string board) => Query(db, "SELECT value FROM score_posts WHERE board_id = $board AND player_id = (SELECT player_id FROM local_account) ORDER BY seq DESC LIMIT 1", board);

    private static long? Best(DatabaseConnection db, string board) => Query(db, "SELECT MAX(value) FROM score_posts WHERE board_id = $board AND player_id = (SELECT player_id FROM local_account)", board);

    /// <summary>
    /// Returns null both when no row is found, as Latest can give, and when the row holds NULL, as
    /// MAX gives over no posts.
    /// </summary>
    private static long? Query(DatabaseConnection db, string sql, string board)
    {
        using DatabaseStatement row = db.Prepare(sql).Bind("$board", board);
        return row.Step() && !row.IsNull(0) ? row.Int64(0) : null;
    }
}
