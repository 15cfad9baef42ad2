namespace Dustrun.Platform.Services;

/// <summary>
/// The game-services client: a player account, leaderboards and saved games. Every answer arrives through
/// its handler on a later frame, on the main thread, never inside the call that asked.
/// </summary>
public interface IGameServicesClient
{
    /// <summary>Whether the player is signed in right now.</summary>
    bool IsAuthenticated { get; }

    /// <summary>The signed-in player's display name; empty when nobody is signed in.</summary>
    string LocalUserName { get; }

    /// <summary>The signed-in player's id on the boards (the user id of their score entries); null when nobody is signed in.</summary>
    string? LocalUserId { get; }

    /// <summary>Sets the client up; saved games answer only when they were enabled here.</summary>
    void Initialize(GameServicesConfiguration configuration);

    /// <summary>Signs the player in, showing the sign-in dialog as far as <paramref name="interactivity"/> allows.</summary>
    void Authenticate(SignInInteractivity interactivity, Action<SignInStatus> done);

    /// <summary>Reports whether the player is signed in, without asking them anything.</summary>
    void AuthenticateLocalUser(Action<bool> done);

    /// <summary>Signs the player out at once.</summary>
    void SignOut();

    /// <summary>Posts a score to a board; fails (false) when nobody is signed in. A board keeps each player's best.</summary>
    void ReportScore(long score, string boardId, Action<bool> done);

    void LoadScores(string boardId, LeaderboardStart start, int rowCount, LeaderboardCollection collection, LeaderboardTimeSpan timeSpan, Action<LeaderboardScores> done);

    /// <summary>The profiles of the given players, in the order asked; unknown ids are left out.</summary>
    void LoadUsers(IReadOnlyList<string> userIds, Action<IReadOnlyList<UserProfile>> done);

    /// <summary>Opens the services' own screen of every board; false when this client has none.</summary>
    void ShowLeaderboardsUI(Action<bool> done);

    /// <summary>Opens a saved game by name, making an empty one when there is none yet.</summary>
    void OpenSavedGame(string filename, SavedGameDataSource source, ConflictResolutionStrategy strategy, Action<SavedGameRequestStatus, SavedGameMetadata?> done);

    /// <summary>The data of an open saved game; an empty array for one that holds nothing yet.</summary>
    void ReadSavedGameData(SavedGameMetadata game, Action<SavedGameRequestStatus, byte[]?> done);

    /// <summary>Writes new data and metadata to an open saved game and closes it.</summary>
    void CommitUpdate(SavedGameMetadata game, SavedGameMetadataUpdate update, byte[] data, Action<SavedGameRequestStatus, SavedGameMetadata?> done);
}
