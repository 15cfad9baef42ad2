using System.Runtime.CompilerServices;
using Dustrun.Contracts;

namespace Dustrun.Platform.Services.Remote;

/// <summary>
/// The account's one saved game on the server, with versions. Opening answers from what the server last
/// confirmed when the client knows it, so a save needs one request, and works offline; reading asks the server.
/// A commit waits in the outbox and is sent naming the version the client last saw: when another device wrote
/// since, the server refuses it and <see cref="SavedGameConflict"/> brings both records to the player.
/// </summary>
public sealed partial class RemoteGameServices
{
    private const int MaxFilenameLength = 100;

    // Commits whose first try has not ended yet, by outbox number, with the name they were opened under.
    private readonly List<(long Number, string Filename, Action<SavedGameRequestStatus, SavedGameMetadata?> Done)> committing = new();

    // The bytes that came with a handle (the server's record of a conflict): read from it, not the server.
    private readonly ConditionalWeakTable<SavedGameMetadata, byte[]> carried = new();

    public void OpenSavedGame(string filename, SavedGameDataSource source, ConflictResolutionStrategy strategy, Action<SavedGameRequestStatus, SavedGameMetadata?> done)
    {
        // One saved game per account on the server, versioned: the server's version check settles conflicts.
        _ = strategy;
        string call = "OpenSavedGame(" + filename + ")";
        SavedGameRequestStatus status = SavedGameCheck(filename);
        if (status != SavedGameRequestStatus.Success)
        {
            AnswerSavedGame(call, status, null, done);
            return;
        }

        if (source != SavedGameDataSource.ReadNetworkOnly && Cached() is { } cached)
        {
            AnswerSavedGame(call, SavedGameRequestStatus.Success, Handle(filename, cached, isOpen: true), done);
            return;
        }

        string token = account!.Token;
        Background(async stop =>
        {
            ApiResult<ServerSave> read = await api.GetSave(token, stop).ConfigureAwait(false);
            Heard(read);
            KnownSave? learnt = Learn(read);
            Answer(() => AnswerSavedGame(call, learnt is null ? StatusOf(read.Outcome) : SavedGameRequestStatus.Success, learnt is null ? null : Handle(filename, learnt, isOpen: true), done));
        });
    }

    public void ReadSavedGameData(SavedGameMetadata game, Action<SavedGameRequestStatus, byte[]?> done)
    {
        string call = "ReadSavedGameData(" + game.Filename + ")";
        SavedGameRequestStatus status = HandleCheck(game);
        if (status == SavedGameRequestStatus.Success && carried.TryGetValue(game, out byte[]? bytes))
        {
            Answer(() =>
            {
                Trace(call, bytes.Length + " bytes");
                done(SavedGameRequestStatus.Success, bytes);
            });
            return;
        }

        if (status != SavedGameRequestStatus.Success)
        {
            Answer(() =>
            {
                Trace(call, status.ToString());
                done(status, null);
            });
            return;
        }

        string token = account!.Token;
        Background(async stop =>
        {
            ApiResult<ServerSave> read = await api.GetSave(token, stop).ConfigureAwait(false);
            Heard(read);
            Learn(read);
            byte[]? data = read.Outcome == ApiOutcome.NotFound ? Array.Empty<byte>() : read.Value?.Data;
            SavedGameRequestStatus answered = data is null ? StatusOf(read.Outcome) : SavedGameRequestStatus.Success;
            Answer(() =>
            {
                Trace(call, data is null ? answered + ": " + read.Detail : data.Length + " bytes");
                done(answered, data);
            });
        });
    }

    /// <summary>
    /// Puts the new data in the outbox in place of any upload still waiting, and sends it. The answer comes when
    /// the first try ends: taken, refused, or (server away) a time-out, the upload then waiting for the server.
    /// </summary>
    public void CommitUpdate(SavedGameMetadata game, SavedGameMetadataUpdate update, byte[] data, Action<SavedGameRequestStatus, SavedGameMetadata?> done)
    {
        string call = "CommitUpdate(" + game.Filename + ")";
        SavedGameRequestStatus status = HandleCheck(game);
        if (status == SavedGameRequestStatus.Success && (data is null || data.Length > SaveHeaders.MaxSaveBytes || update.PlayedTime < TimeSpan.Zero))
        {
            status = SavedGameRequestStatus.BadInputError;
        }

        if (status != SavedGameRequestStatus.Success)
        {
            AnswerSavedGame(call, status, null, done);
            return;
        }

        TimeSpan played = update.PlayedTime ?? game.TotalTimePlayed;
        long number = outbox.SetSave(data!, (long)played.TotalMilliseconds, update.Description ?? game.Description);
        game.IsOpen = false;
        committing.Add((number, game.Filename, done));
        disk.Enqueue(() =>
        {
            PersistOutbox();
            sender.Wake();
        });
    }

    void IOutboxEvents.SaveSettled(long number, SavedGameRequestStatus status, SaveMetadata? stored) => Answer(() =>
    {
        KnownSave? written = stored is null ? null : new KnownSave(stored.Version, stored.PlayedTimeMs, stored.Description, stored.Modified);
        Settle(number, status, written);
    });

    void IOutboxEvents.SaveConflict(long number, SaveRecord current) => Answer(() =>
    {
        Settle(number, SavedGameRequestStatus.InternalError, null);
        SavedGameMetadata theirs = Handle(CloudFileName, new KnownSave(current.Version, current.PlayedTimeMs, current.Description, current.Modified), isOpen: true);
        carried.AddOrUpdate(theirs, current.Data);
        SavedGameConflict?.Invoke(theirs);
    });

    // The name the game opens its saved game under, given back with the server's record of a conflict.
    private string CloudFileName { get; set; } = string.Empty;

    private void Settle(long number, SavedGameRequestStatus status, KnownSave? written)
    {
        for (int i = 0; i < committing.Count; i++)
        {
            (long waiting, string filename, Action<SavedGameRequestStatus, SavedGameMetadata?> done) = committing[i];
            if (waiting > number)
            {
                continue;
            }

            committing.RemoveAt(i--);
            AnswerSavedGameNow("CommitUpdate(" + filename + ")", status, written is null ? null : Handle(filename, written, isOpen: false), done);
        }
    }

    // What the server last confirmed, with an upload that waits laid over it: the played time grows from there.
    private KnownSave? Cached()
    {
        KnownSave? known = outbox.Known();
        if (outbox.Save() is { } waiting)
        {
            return new KnownSave(known?.Version, waiting.PlayedTimeMs, waiting.Description, known?.Modified ?? default);
        }

        return known;
    }

    // Off the main thread: what a read of the saved game says the server holds; null when it did not say.
    private KnownSave? Learn(ApiResult<ServerSave> read)
    {
        KnownSave? learnt = read.Outcome switch
        {
            ApiOutcome.Ok => new KnownSave(read.Value!.Version, read.Value.PlayedTimeMs, read.Value.Description, read.Value.Modified),
            ApiOutcome.NotFound => new KnownSave(null, 0, string.Empty, default),
            _ => null,
        };
        if (learnt is not null)
        {
            outbox.SetKnown(learnt);
            disk.Enqueue(PersistOutbox);
        }

        return learnt;
    }

    private SavedGameMetadata Handle(string filename, KnownSave save, bool isOpen)
    {
        CloudFileName = filename;
        return new SavedGameMetadata(this, filename, TimeSpan.FromMilliseconds(save.PlayedTimeMs), save.Description, save.Modified, isOpen);
    }

    private SavedGameRequestStatus SavedGameCheck(string filename)
    {
        if (!configuration.SavedGamesEnabled || string.IsNullOrEmpty(filename) || filename.Length > MaxFilenameLength)
        {
            return SavedGameRequestStatus.BadInputError;
        }

        return signedIn ? SavedGameRequestStatus.Success : SavedGameRequestStatus.AuthenticationError;
    }

    private SavedGameRequestStatus HandleCheck(SavedGameMetadata? game)
    {
        if (game is null || !ReferenceEquals(game.Owner, this) || !game.IsOpen)
        {
            return SavedGameRequestStatus.BadInputError;
        }

        return SavedGameCheck(game.Filename);
    }

    private static SavedGameRequestStatus StatusOf(ApiOutcome outcome) => outcome switch
    {
        ApiOutcome.Unauthorized => SavedGameRequestStatus.AuthenticationError,
        ApiOutcome.Refused => SavedGameRequestStatus.BadInputError,
        ApiOutcome.Unreachable or ApiOutcome.Limited => SavedGameRequestStatus.TimeoutError,
        _ => SavedGameRequestStatus.InternalError,
    };

    private void AnswerSavedGame(string call, SavedGameRequestStatus status, SavedGameMetadata? game, Action<SavedGameRequestStatus, SavedGameMetadata?> done) =>
        Answer(() => AnswerSavedGameNow(call, status, game, done));

    private void AnswerSavedGameNow(string call, SavedGameRequestStatus status, SavedGameMetadata? game, Action<SavedGameRequestStatus, SavedGameMetadata?> done)
    {
        Trace(call, status == SavedGameRequestStatus.Success ? "Success, played " + (long)game!.TotalTimePlayed.TotalSeconds + " s" : status.ToString());
        done(status, status == SavedGameRequestStatus.Success ? game : null);
    }
}
