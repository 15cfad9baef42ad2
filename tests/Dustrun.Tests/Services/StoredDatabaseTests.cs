/*
 * Opens a database file stored with the tests and checks that its account, boards and saved games
 * are read as they were and can be written to. Each test works on a fresh copy: the constructor
 * puts the fixture into a new temporary folder, a LocalServicesRig opens it there, and Dispose
 * removes the folder. A change to the schema or to how values are stored must keep these
 * expectations true without the fixture being made again.
 */
using Dustrun.Platform.Services;

namespace Dustrun.Tests.Services;

/// <summary>
/// The services' database as players already have it on disk: a file written by an earlier build of the game
/// (an account, seeded and posted scores, a saved game and an empty one) opens as it was and takes new writes.
/// </summary>
public sealed class StoredDatabaseTests : IDisposable
{
    /// <summary>
    /// The account's id as the fixture holds it. It must stay the same through signing in, renaming
    /// and restarting, as the scores belong to it.
    /// </summary>
    private const string PlayerId = "local-dd7f78f08be24e6b8862010d72b75e31";

    private readonly string folder = Directory.CreateTempSubdirectory("dustrun-stored-").FullName;

    /// <summary>
    /// The copy keeps the name the services look for and is in place before any rig starts, so the
    /// client finds an existing database instead of making one. Writes go to the copy and leave the
    /// fixture unchanged.
    /// </summary>
    public StoredDatabaseTests() =>
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Fixtures", "services", ServicesDatabase.FileName), Path.Combine(folder, ServicesDatabase.FileName));

    /// <summary>
    /// The rigs are given this folder and so do not delete it. Each test's using has closed its rig
    /// by the time this runs.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void An_earlier_builds_database_signs_in_quietly_and_has_its_boards_and_saved_games()
    {
        using var rig = new LocalServicesRig(folder);
        Assert.Null(rig.Client.UnavailableBecause);
        // A second file would mean that the database had been taken for a damaged one and moved
        // aside.
        Assert.Single(Directory.GetFiles(folder));

        SignInStatus? status = null;
        rig.Client.Authenticate(SignInInteractivity.CanPromptOnce, s => status = s);
        rig.Frame();
        Assert.Equal(SignInStatus.Success, status);
        Assert.Equal(PlayerId, rig.Client.LocalUserId);
        Assert.Equal("Pat Dust", rig.Client.LocalUserName);

        // Seeded once already: seeding again adds nobody.
        rig.Client.SeedRivals([new RivalScore("rival-cat", "Cleo", "board.gold", 999)]);
        List<ScoreEntry> gold = LocalLeaderboardTests.Top(rig, "board.gold");
        // Cleo's 999 would have come first had the seeding been repeated. The two scores of 300
        // must keep their stored order, with the rival ahead of the player.
        Assert.Equal([new ScoreEntry("rival-bear", 1, 300), new ScoreEntry(PlayerId, 2, 300), new ScoreEntry("rival-dog", 3, 120)], gold);
        Assert.Equal([new ScoreEntry(PlayerId, 1, 7), new ScoreEntry("rival-dog", 2, 4)], LocalLeaderboardTests.Top(rig, "board.wins"));

        SavedGameMetadata game = Open(rig, "DustrunCloudFile");
        Assert.Equal(TimeSpan.FromSeconds(90), game.TotalTimePlayed);
        Assert.Equal("Save Time5", game.Description);
        // The value lies 0.1166662 seconds past a whole second, so a timestamp rounded to
        // milliseconds would not match.
        Assert.Equal(new DateTimeOffset(638843760001166662, TimeSpan.Zero), game.LastModifiedTimestamp);
        // The cast wraps at 256: index 36 gives 252 and index 37 gives 3. Over 600 bytes each
        // possible byte value occurs.
        Assert.Equal(Enumerable.Range(0, 600).Select(i => (byte)(i * 7)), Read(rig, game));
        Assert.Empty(Read(rig, Open(rig, "EmptyFile")));
    }

    [Fact]
    public void An_earlier_builds_database_keeps_what_is_written_to_it_across_a_restart()
    {
        using (var rig = new LocalServicesRig(folder))
        {
            rig.SignIn("Pat Renamed");
            LocalLeaderboardTests.Post(rig, 500, "board.gold");
            SavedGameRequestStatus? status = null;
            // A null play time leaves the stored 90 seconds alone while the description changes.
            // The three bytes replace all 600 rather than overwrite the first few.
            rig.Client.CommitUpdate(Open(rig, "DustrunCloudFile"), new SavedGameMetadataUpdate(null, "Save Time6"), [4, 0, 4], (s, _) => status = s);
            rig.Frame();
            Assert.Equal(SavedGameRequestStatus.Success, status);
        }

        using var again = new LocalServicesRig(folder);
        again.Client.Authenticate(SignInInteractivity.CanPromptOnce, _ => { });
        again.Frame();
        Assert.Equal("Pat Renamed", again.Client.LocalUserName);
        // The 500 lifts the player from second to first, still under the old id although the name
        // has changed.
        Assert.Equal(new ScoreEntry(PlayerId, 1, 500), LocalLeaderboardTests.Top(again, "board.gold")[0]);
        SavedGameMetadata game = Open(again, "DustrunCloudFile");
        Assert.Equal((TimeSpan.FromSeconds(90), "Save Time6"), (game.TotalTimePlayed, game.Description));
        Assert.Equal([4, 0, 4], Read(again, game));
    }

    private static SavedGameMetadata Open(LocalServicesRig rig, string name)
    {
        SavedGameMetadata? opened = null;
        rig.Client.OpenSavedGame(name, SavedGameDataSource.ReadCacheOrNetwork, ConflictResolutionStrategy.UseLongestPlaytime, (_, m) => opened = m);
        rig.Frame();
        return Assert.IsType<SavedGameMetadata>(opened);
    }

    /// <summary>
    /// A failed read would leave null, which IsType rejects, while an empty array passes. That
    /// keeps a saved game of no bytes apart from one that could not be read.
    /// </summary>
    private static byte[] Read(LocalServicesRig rig, SavedGameMetadata game)
    {
        byte[]? data = null;
        rig.Client.ReadSavedGameData(game, (_, d) => data = d);
        rig.Frame();
        return Assert.IsType<byte[]>(data);
    }
}
