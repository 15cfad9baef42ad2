using System.Globalization;

namespace Dustrun.Platform.Services;

/// <summary>
/// The game services of this machine, the embedded default: one local account whose display name the sign-in
/// dialog asks for, boards of every posted score seeded with rivals, and saved games, all in one SQLite file in
/// the data folder. Requests are carried out when they are made; each answer is posted to the world's
/// <see cref="MainThreadInbox"/> and so arrives on a later frame. Sign-in is settled when its answer is
/// delivered, so the signed-in state and the answer change together.
/// </summary>
public sealed class LocalGameServices : IGameServicesClient, IDisposable
{
    /// <summary>The most a saved game may hold, as on the services the game was made for.</summary>
    public const int MaxSavedGameBytes = 3 * 1024 * 1024;

    public const int MaxDisplayNameLength = 32;

    private const int MaxRows = 25;
    private const int MaxFilenameLength = 100;

    private readonly MainThreadInbox answers;
    private readonly TimeProvider clock;
    private readonly Action<string> log;
    private readonly ServicesDatabase? database;
    private readonly LocalAccounts? accounts;
    private readonly LocalLeaderboards? boards;
    private readonly LocalSavedGames? savedGames;
    private GameServicesConfiguration configuration = new(SavedGamesEnabled: false, DebugLogging: false);
    private LocalAccount? signedIn;
    private bool prompting;

    /// <summary>Opens (or makes) the services' database in <paramref name="dataFolder"/>.</summary>
    public LocalGameServices(string dataFolder, TimeProvider clock, MainThreadInbox answers, Action<string> log)
    {
        this.answers = answers;
        this.clock = clock;
        this.log = log;
        database = ServicesDatabase.Open(dataFolder, clock, log, out string failure);
        if (database is null)
        {
            UnavailableBecause = failure;
            log("Game services are unavailable: " + failure);
            return;
        }

        accounts = new LocalAccounts(database);
        boards = new LocalLeaderboards(database, clock);
        savedGames = new LocalSavedGames(database, clock);
    }

    /// <summary>The dialog a display name is asked through; without one, a sign-in that must ask fails.</summary>
    public IAccountPrompt? Prompt { get; set; }

    /// <summary>Frames an answer takes to arrive (1: the next frame).</summary>
    public int AnswerFrames { get; set; } = 1;

    /// <summary>Why the database could not be opened; null when it was.</summary>
    public string? UnavailableBecause { get; }

    /// <summary>The database file.</summary>
    public string? DatabasePath => database?.Path;

    public bool IsAuthenticated => signedIn is not null;

    public string LocalUserName => signedIn?.DisplayName ?? string.Empty;

    /// <summary>The signed-in player's id on the boards; null when nobody is signed in.</summary>
    public string? LocalUserId => signedIn?.PlayerId;

    public void Initialize(GameServicesConfiguration configuration) => this.configuration = configuration;

    /// <summary>
    /// Puts the rivals and their scores on the boards of a new database, so a fresh install opens on a field to
    /// climb. A database is seeded once: later calls, and later starts of the game, change nothing.
    /// </summary>
    public void SeedRivals(IReadOnlyList<RivalScore> rivals)
    {
        if (database is null || accounts is null || boards is null)
        {
            return;
        }

        try
        {
            using DatabaseTransaction transaction = database.Connection.BeginTransaction();
            if (database.Execute("INSERT OR IGNORE INTO store_facts (name, value) VALUES ('rivals_seeded', '1')") == 0)
            {
                return;
            }

            for (int i = 0; i < rivals.Count; i++)
            {
                RivalScore rival = rivals[i];
                accounts.AddRival(rival.PlayerId, rival.DisplayName);
                boards.Post(rival.BoardId, rival.PlayerId, rival.Score);
            }

            transaction.Commit();
        }
        catch (DatabaseException error)
        {
            log("Game services could not seed the boards: " + error.Message);
        }
    }

    /// <summary>
    /// Makes the local account with this name unless one exists, as on a machine where the player signed in
    /// before; nothing is asked and nobody is signed in by it.
    /// </summary>
    internal void EnsureAccount(string displayName)
    {
        if (accounts is not null && accounts.Find() is null)
        {
            accounts.SignInAs(displayName);
        }
    }

    public void Authenticate(SignInInteractivity interactivity, Action<SignInStatus> done) =>
        Answer(() => SignIn(interactivity, done));

    public void AuthenticateLocalUser(Action<bool> done) => Answer(() =>
    {
        Trace("AuthenticateLocalUser", IsAuthenticated ? "success" : "failure");
        done(IsAuthenticated);
    });

    public void SignOut()
    {
        if (signedIn is null)
        {
            return;
        }

        signedIn = null;
        Guard("SignOut", () => accounts!.MarkSignedOut(true));
        Trace("SignOut", "signed out");
    }

    public void ReportScore(long score, string boardId, Action<bool> done)
    {
        LocalAccount? player = signedIn;
        bool posted = player is not null && Guard("ReportScore", () => boards!.Post(boardId, player.PlayerId, score));
        string call = "ReportScore(" + boardId + ", " + score.ToString(CultureInfo.InvariantCulture) + ")";
        Answer(() =>
        {
            Trace(call, posted ? "posted" : "not posted");
            done(posted);
        });
    }

    public void LoadScores(string boardId, LeaderboardStart start, int rowCount, LeaderboardCollection collection, LeaderboardTimeSpan timeSpan, Action<LeaderboardScores> done)
    {
        LocalAccount? player = signedIn;
        LeaderboardScores page = LeaderboardScores.Failed(boardId);
        if (player is not null)
        {
            Guard("LoadScores", () =>
            {
                List<ScoreEntry> entries = boards!.Page(boardId, start, Math.Clamp(rowCount, 1, MaxRows), player.PlayerId);

                // The local player has no friends on these services: their social board is themselves.
                if (collection == LeaderboardCollection.Social)
                {
                    entries.RemoveAll(entry => entry.UserId != player.PlayerId);
                }

                page = new LeaderboardScores(boardId, true, entries);
            });
        }

        // The local boards keep no dates worth ranking by period: every span ranks all time.
        _ = timeSpan;
        string call = "LoadScores(" + boardId + ", " + start + ", " + rowCount.ToString(CultureInfo.InvariantCulture) + ")";
        Answer(() =>
        {
            Trace(call, page.Valid ? page.Scores.Count.ToString(CultureInfo.InvariantCulture) + " scores" : "failed");
            done(page);
        });
    }

    public void LoadUsers(IReadOnlyList<string> userIds, Action<IReadOnlyList<UserProfile>> done)
    {
        IReadOnlyList<UserProfile> profiles = Array.Empty<UserProfile>();
        if (signedIn is not null)
        {
            Guard("LoadUsers", () => profiles = accounts!.Profiles(userIds));
        }

        Answer(() =>
        {
            Trace("LoadUsers(" + userIds.Count.ToString(CultureInfo.InvariantCulture) + " ids)", profiles.Count.ToString(CultureInfo.InvariantCulture) + " profiles");
            done(profiles);
        });
    }

    public void ShowLeaderboardsUI(Action<bool> done) => Answer(() =>
    {
        Trace("ShowLeaderboardsUI", "no screen of its own here");
        done(false);
    });

    public void OpenSavedGame(string filename, SavedGameDataSource source, ConflictResolutionStrategy strategy, Action<SavedGameRequestStatus, SavedGameMetadata?> done)
    {
        // One writer on one machine: there is never a conflict to resolve, and the cache is the store.
        _ = source;
        _ = strategy;
        SavedGameMetadata? opened = null;
        SavedGameRequestStatus status = SavedGameCheck(filename);
        if (status == SavedGameRequestStatus.Success)
        {
            string player = signedIn!.PlayerId;
            status = Guard("OpenSavedGame", () =>
            {
                var stored = savedGames!.Find(player, filename);
                opened = new SavedGameMetadata(this, filename, stored?.Played ?? TimeSpan.Zero, stored?.Description ?? string.Empty, stored?.Modified ?? clock.GetUtcNow(), isOpen: true);
            })
                ? SavedGameRequestStatus.Success
                : SavedGameRequestStatus.InternalError;
        }

        AnswerSavedGame("OpenSavedGame(" + filename + ")", status, opened, done);
    }

    public void ReadSavedGameData(SavedGameMetadata game, Action<SavedGameRequestStatus, byte[]?> done)
    {
        byte[]? data = null;
        SavedGameRequestStatus status = HandleCheck(game);
        if (status == SavedGameRequestStatus.Success)
        {
            string player = signedIn!.PlayerId;
            status = Guard("ReadSavedGameData", () => data = savedGames!.Data(player, game.Filename))
                ? SavedGameRequestStatus.Success
                : SavedGameRequestStatus.InternalError;
        }

        string call = "ReadSavedGameData(" + game.Filename + ")";
        Answer(() =>
        {
            Trace(call, status == SavedGameRequestStatus.Success ? data!.Length.ToString(CultureInfo.InvariantCulture) + " bytes" : status.ToString());
            done(status, data);
        });
    }

    public void CommitUpdate(SavedGameMetadata game, SavedGameMetadataUpdate update, byte[] data, Action<SavedGameRequestStatus, SavedGameMetadata?> done)
    {
        SavedGameMetadata? written = null;
        SavedGameRequestStatus status = HandleCheck(game);
        if (status == SavedGameRequestStatus.Success && (data is null || data.Length > MaxSavedGameBytes || update.PlayedTime < TimeSpan.Zero))
        {
            status = SavedGameRequestStatus.BadInputError;
        }

        if (status == SavedGameRequestStatus.Success)
        {
            string player = signedIn!.PlayerId;
            TimeSpan played = update.PlayedTime ?? game.TotalTimePlayed;
            string description = update.Description ?? game.Description;
            status = Guard("CommitUpdate", () =>
            {
                DateTimeOffset at = savedGames!.Write(player, game.Filename, data!, played, description);
                written = new SavedGameMetadata(this, game.Filename, played, description, at, isOpen: false);
            })
                ? SavedGameRequestStatus.Success
                : SavedGameRequestStatus.InternalError;
            game.IsOpen = false;
        }

        AnswerSavedGame("CommitUpdate(" + game.Filename + ")", status, written, done);
    }

    public void Dispose() => database?.Dispose();

    private void SignIn(SignInInteractivity interactivity, Action<SignInStatus> done)
    {
        string call = "Authenticate(" + interactivity + ")";
        if (prompting)
        {
            Finish(call, SignInStatus.AlreadyInProgress, done);
            return;
        }

        if (accounts is null)
        {
            Finish(call, SignInStatus.InternalError, done);
            return;
        }

        LocalAccount? account = null;
        if (!Guard(call, () => account = accounts.Find()))
        {
            Finish(call, SignInStatus.InternalError, done);
            return;
        }

        if (interactivity == SignInInteractivity.CanPromptOnce && account is not null)
        {
            // An account exists: the quiet sign-in never asks, and a player who signed out stays out.
            if (account.SignedOut)
            {
                Finish(call, SignInStatus.UiSignInRequired, done);
                return;
            }

            signedIn = account;
            Finish(call, SignInStatus.Success, done);
            return;
        }

        if (Prompt is not { } prompt)
        {
            Finish(call, SignInStatus.UiSignInRequired, done);
            return;
        }

        prompting = true;
        prompt.AskDisplayName(account?.DisplayName ?? string.Empty, name => Answer(() => Prompted(call, name, done)));
    }

    private void Prompted(string call, string? name, Action<SignInStatus> done)
    {
        prompting = false;
        string chosen = (name ?? string.Empty).Trim();

        // A name the boards cannot show on one line is no name: the same as none given.
        if (chosen.Length == 0 || ControlCharacters.AnyIn(chosen))
        {
            Finish(call, SignInStatus.Canceled, done);
            return;
        }

        if (chosen.Length > MaxDisplayNameLength)
        {
            chosen = chosen[..MaxDisplayNameLength];
        }

        LocalAccount? account = null;
        if (!Guard(call, () => account = accounts!.SignInAs(chosen)))
        {
            Finish(call, SignInStatus.InternalError, done);
            return;
        }

        signedIn = account;
        Finish(call, SignInStatus.Success, done);
    }

    private void Finish(string call, SignInStatus status, Action<SignInStatus> done)
    {
        Trace(call, status.ToString());
        done(status);
    }

    private SavedGameRequestStatus SavedGameCheck(string filename)
    {
        if (!configuration.SavedGamesEnabled || string.IsNullOrEmpty(filename) || filename.Length > MaxFilenameLength)
        {
            return SavedGameRequestStatus.BadInputError;
        }

        if (savedGames is null)
        {
            return SavedGameRequestStatus.InternalError;
        }

        return signedIn is null ? SavedGameRequestStatus.AuthenticationError : SavedGameRequestStatus.Success;
    }

    private SavedGameRequestStatus HandleCheck(SavedGameMetadata? game)
    {
        if (game is null || !ReferenceEquals(game.Owner, this) || !game.IsOpen)
        {
            return SavedGameRequestStatus.BadInputError;
        }

        return SavedGameCheck(game.Filename);
    }

    private void AnswerSavedGame(string call, SavedGameRequestStatus status, SavedGameMetadata? game, Action<SavedGameRequestStatus, SavedGameMetadata?> done) =>
        Answer(() =>
        {
            Trace(call, status == SavedGameRequestStatus.Success ? "Success, played " + (long)game!.TotalTimePlayed.TotalSeconds + " s" : status.ToString());
            done(status, status == SavedGameRequestStatus.Success ? game : null);
        });

    // A database that fails mid-run (disk full, another copy of the game holding a lock) fails that request only.
    private bool Guard(string call, Action work)
    {
        try
        {
            work();
            return true;
        }
        catch (DatabaseException error)
        {
            log("Game services: " + call + " failed in the database: " + error.Message);
            return false;
        }
    }

    private void Answer(Action answer) => answers.Post(answer, AnswerFrames);

    private void Trace(string call, string result)
    {
        if (configuration.DebugLogging)
        {
            log("GAMESERVICES " + call + " -> " + result);
        }
    }
}
