namespace Dustrun.Platform.Services;

/// <summary>
/// What a game-services client shared with other players adds: whether its server answers, how much waits to be
/// sent, and saved-game writes the server refused because another device wrote first. Events are raised on the
/// main thread.
/// </summary>
public interface ISharedGameServices
{
    /// <summary>The server's address, as the player gave it.</summary>
    string ServerAddress { get; }

    /// <summary>Whether the server answered the last request; false until it first has.</summary>
    bool Online { get; }

    /// <summary>Score posts and saved-game uploads waiting to go out.</summary>
    int Waiting { get; }

    /// <summary>The server started or stopped answering.</summary>
    event Action<bool>? OnlineChanged;

    /// <summary>
    /// An upload was refused because the saved game changed elsewhere since this client last saw it. The argument
    /// is the server's record, open: its data is read through ReadSavedGameData, and a commit to it replaces it.
    /// </summary>
    event Action<SavedGameMetadata>? SavedGameConflict;
}
