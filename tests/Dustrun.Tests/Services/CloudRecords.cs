/*
 * Gives the tests direct access to the cloud record, past the game's own CloudSaving. Read and
 * Write both open the saved game first and then send their request, and each request is followed
 * by one stepped frame in which its callback is expected. A read or a write therefore moves the
 * running game on by two frames, which matters to tests that measure time.
 */
using Dustrun.Platform.Services;
using Dustrun.Profile;
using Dustrun.Services;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Services;

/// <summary>Reads and writes the saved game "DustrunCloudFile" of a running game through its own services client.</summary>
internal static class CloudRecords
{
    public static (SavedGameMetadata Game, byte[] Data) Read(GameHarness h)
    {
        IGameServicesClient client = GameServices.Of(h.World).Client;
        SavedGameMetadata game = Open(h, client);
        byte[]? data = null;
        client.ReadSavedGameData(game, (status, bytes) =>
        {
            Assert.Equal(SavedGameRequestStatus.Success, status);
            data = bytes;
        });
        h.Step();
        return (game, data!);
    }

    /// <summary>Puts bytes in the saved game, as another machine of the player's would.</summary>
    public static void Write(GameHarness h, byte[] data)
    {
        IGameServicesClient client = GameServices.Of(h.World).Client;
        SavedGameMetadata game = Open(h, client);
        // Starts as null so that a callback that never comes fails the assertion below, just as a
        // refused commit does.
        SavedGameRequestStatus? result = null;
        client.CommitUpdate(game, new SavedGameMetadataUpdate(TimeSpan.FromHours(1), "Save Time1"), data, (status, _) => result = status);
        h.Step();
        Assert.Equal(SavedGameRequestStatus.Success, result);
    }

    /// <summary>
    /// Encodes with the profile file's own encoder, so the game can decode the record like one it
    /// uploaded.
    /// </summary>
    public static void Write(GameHarness h, PlayerDb record) => Write(h, ProfileFile.EncodePlayer(record));

    private static SavedGameMetadata Open(GameHarness h, IGameServicesClient client)
    {
        SavedGameMetadata? opened = null;
        client.OpenSavedGame(CloudSaving.SaveName, SavedGameDataSource.ReadCacheOrNetwork, ConflictResolutionStrategy.UseLongestPlaytime, (status, game) =>
        {
            Assert.Equal(SavedGameRequestStatus.Success, status);
            opened = game;
        });
        // The callback must have run by the end of this frame, or the caller would be handed null.
        h.Step();
        return opened!;
    }
}
