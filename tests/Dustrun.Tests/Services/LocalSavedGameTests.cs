/*
 * Checks the life of a saved game in the local services: open by name, read, commit, and find the
 * same content after a restart. Open and Read queue a request, step one frame to get the answer
 * and assert success, so tests of refusals call the client directly. A commit closes the handle it
 * was given, which is why the tests open the game again before reading or writing after one.
 */
using Dustrun.Platform.Services;

namespace Dustrun.Tests.Services;

public sealed class LocalSavedGameTests
{
    private const string Name = "DustrunCloudFile";

    [Fact]
    public void A_new_saved_game_opens_empty_and_keeps_what_was_committed_across_a_restart()
    {
        using var rig = new LocalServicesRig();
        rig.SignIn();
        SavedGameMetadata game = Open(rig);
        Assert.Equal(TimeSpan.Zero, game.TotalTimePlayed);
        Assert.Empty(Read(rig, game));

        // Includes 0 and 255 so that data cut at a zero byte or passed through text would not
        // compare equal.
        byte[] data = [1, 2, 3, 0, 255];
        SavedGameMetadata? committed = null;
        // Anything but success leaves committed null, and the next assertion then fails on it.
        rig.Client.CommitUpdate(game, new SavedGameMetadataUpdate(TimeSpan.FromSeconds(42), "Save Time123"), data, (s, m) => committed = s == SavedGameRequestStatus.Success ? m : null);
        rig.Frame();
        Assert.Equal(TimeSpan.FromSeconds(42), committed!.TotalTimePlayed);
        Assert.False(committed.IsOpen);

        using LocalServicesRig again = rig.Restart();
        // The first rig's sign-in stored the account, so this quiet sign-in needs no answer from
        // the dialog.
        again.Client.Authenticate(SignInInteractivity.CanPromptOnce, _ => { });
        again.Frame();
        SavedGameMetadata reopened = Open(again);
        Assert.Equal(TimeSpan.FromSeconds(42), reopened.TotalTimePlayed);
        Assert.Equal("Save Time123", reopened.Description);
        Assert.Equal(data, Read(again, reopened));
    }

    [Fact]
    public void A_committed_handle_is_closed_for_further_writes()
    {
        using var rig = new LocalServicesRig();
        rig.SignIn();
        SavedGameMetadata game = Open(rig);
        var statuses = new List<SavedGameRequestStatus>();
        rig.Client.CommitUpdate(game, default, [1], (s, _) => statuses.Add(s));
        // Sent before any frame has run, so the second commit is refused even though the caller
        // has not yet heard the result of the first. The data read back must be the first commit's
        // single byte.
        rig.Client.CommitUpdate(game, default, [2], (s, _) => statuses.Add(s));
        rig.Frame();
        Assert.Equal([SavedGameRequestStatus.Success, SavedGameRequestStatus.BadInputError], statuses);
        Assert.Equal([1], Read(rig, Open(rig)));
    }

    [Fact]
    public void Saved_games_need_a_signed_in_player_and_need_enabling()
    {
        using var rig = new LocalServicesRig();
        SavedGameRequestStatus? status = null;
        rig.Client.OpenSavedGame(Name, SavedGameDataSource.ReadCacheOrNetwork, ConflictResolutionStrategy.UseLongestPlaytime, (s, _) => status = s);
        rig.Frame();
        Assert.Equal(SavedGameRequestStatus.AuthenticationError, status);

        using var disabled = new LocalServicesRig(savedGames: false);
        disabled.SignIn();
        // Writes to the same status variable, which still holds AuthenticationError from the first
        // half, so the last assertion passes only if this request was answered too.
        disabled.Client.OpenSavedGame(Name, SavedGameDataSource.ReadCacheOrNetwork, ConflictResolutionStrategy.UseLongestPlaytime, (s, _) => status = s);
        disabled.Frame();
        Assert.Equal(SavedGameRequestStatus.BadInputError, status);
    }

    [Fact]
    public void Data_larger_than_a_saved_game_holds_is_refused_and_the_old_data_stays()
    {
        using var rig = new LocalServicesRig();
        rig.SignIn();
        SavedGameRequestStatus? status = null;
        // A small commit that succeeds first, so there is old data for the refused commit to leave
        // alone.
        rig.Client.CommitUpdate(Open(rig), default, [9], (s, _) => status = s);
        rig.Frame();
        // One byte over the limit is the smallest size that must be refused. Open runs as an
        // argument and steps a frame of its own, giving this commit a fresh handle because the
        // earlier one was closed.
        rig.Client.CommitUpdate(Open(rig), default, new byte[LocalGameServices.MaxSavedGameBytes + 1], (s, _) => status = s);
        rig.Frame();
        Assert.Equal(SavedGameRequestStatus.BadInputError, status);
        Assert.Equal([9], Read(rig, Open(rig)));
    }

    [Fact]
    public void A_saved_game_of_no_bytes_is_kept_as_no_bytes()
    {
        using var rig = new LocalServicesRig();
        rig.SignIn();
        SavedGameRequestStatus? status = null;
        rig.Client.CommitUpdate(Open(rig), new SavedGameMetadataUpdate(TimeSpan.FromSeconds(3), "empty"), [], (s, _) => status = s);
        rig.Frame();
        Assert.Equal(SavedGameRequestStatus.Success, status);

        using LocalServicesRig again = rig.Restart();
        again.Client.Authenticate(SignInInteractivity.CanPromptOnce, _ => { });
        again.Frame();
        SavedGameMetadata reopened = Open(again);
        // A game that was never committed also reads as no bytes, so the description is what shows
        // that the empty commit itself was stored.
        Assert.Equal("empty", reopened.Description);
        Assert.Empty(Read(again, reopened));
    }

    /// <summary>
    /// Creates the game if the name is new, and needs a signed-in player with saved games enabled.
    /// The callback runs within Frame, so opened is set before the return.
    /// </summary>
    private static SavedGameMetadata Open(LocalServicesRig rig)
    {
        SavedGameMetadata? opened = null;
        rig.Client.OpenSavedGame(Name, SavedGameDataSource.ReadCacheOrNetwork, ConflictResolutionStrategy.UseLongestPlaytime, (s, m) =>
        {
            Assert.Equal(SavedGameRequestStatus.Success, s);
            opened = m;
        });
        rig.Frame();
        return opened!;
    }

    /// <summary>
    /// Takes a handle that is still open, as Open returns it. A game without content gives an empty
    /// array.
    /// </summary>
    private static byte[] Read(LocalServicesRig rig, SavedGameMetadata game)
    {
        byte[]? data = null;
        rig.Client.ReadSavedGameData(game, (s, d) =>
        {
            Assert.Equal(SavedGameRequestStatus.Success, s);
            data = d;
        });
        rig.Frame();
        return data!;
    }
}
