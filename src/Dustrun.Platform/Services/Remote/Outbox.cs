using System.Text.Json;

namespace Dustrun.Platform.Services.Remote;

/// <summary>
/// What waits to reach the server, kept in the data folder so that neither a server that is away nor a restart
/// of the game loses it: the best score posted to each board since the last delivery, and the newest saved game.
/// It never grows past a few boards and one save, whatever the time offline. Safe to use from any thread; the
/// file is replaced atomically on every change, never on the main thread.
/// </summary>
public sealed class Outbox
{
    public const string FileName = "outbox.json";

    /// <summary>More distinct boards than the game has; a board past these is refused rather than kept.</summary>
    public const int MaxBoards = 16;

    private const int MaxFileBytes = 512 * 1024;

    // The server numbers its accounts from 1.
    private const long NoAccount = 0;

    private readonly object gate = new();
    private readonly string server;
    private readonly Dictionary<string, long> scores = new(StringComparer.Ordinal);
    private readonly Log quiet = new() { ToConsole = false };
    private long accountId;
    private PendingSave? save;
    private long saveNumber;
    private KnownSave? known;

    public Outbox(string serverFolder, string server)
    {
        Path = System.IO.Path.Combine(serverFolder, FileName);
        this.server = server;
    }

    public string Path { get; }

    /// <summary>Score boards and the save waiting.</summary>
    public int Waiting
    {
        get
        {
            lock (gate)
            {
                return scores.Count + (save is null ? 0 : 1);
            }
        }
    }

    /// <summary>Reads what an earlier run left; a missing file is an empty outbox. Returns a line for the log, or null.</summary>
    public string? Load()
    {
        FileReadResult read = AtomicFile.ReadAllBytes(Path, MaxFileBytes);
        if (read.Status == FileReadStatus.Missing)
        {
            return null;
        }

        if (read.Status != FileReadStatus.Read)
        {
            return "The outbox could not be read, it is kept as it is: " + read.Failure;
        }

        OutboxContents? contents;
        try
        {
            contents = JsonSerializer.Deserialize(read.Bytes, RemoteFilesJson.Default.OutboxContents);
        }
        catch (JsonException error)
        {
            // Kept aside rather than written over, as every damaged file of the game is.
            return AtomicFile.TryMoveAside(Path, "damaged", quiet, out string movedTo, out string failure)
                ? "The outbox " + Path + " is damaged (" + error.Message + "); it was moved aside as " + movedTo
                : "The outbox " + Path + " is damaged (" + error.Message + ") and could not be moved aside: " + failure;
        }

        if (contents is null || contents.Server != server)
        {
            return null;
        }

        lock (gate)
        {
            accountId = contents.AccountId;
            foreach (OutboxScore score in contents.Scores)
            {
                Merge(score.Board, score.Value);
            }

            if (contents.Save is { } stored)
            {
                save = new PendingSave(++saveNumber, stored.Data, stored.PlayedTimeMs, stored.Description);
            }

            known = contents.Known;
        }

        return Waiting > 0 ? "The outbox holds " + Waiting + " item(s) from an earlier session for account " + contents.AccountId : null;
    }

    /// <summary>
    /// The account whose items these are. Items posted while the first sign-in was on its way belong to no
    /// account yet and are taken by this one; another account empties the outbox: a refused token's scores
    /// cannot be posted by anyone else. Returns how many items were dropped.
    /// </summary>
    public int BelongTo(long account)
    {
        lock (gate)
        {
            if (account == accountId || accountId == NoAccount)
            {
                accountId = account;
                return 0;
            }

            int dropped = scores.Count + (save is null ? 0 : 1);
            scores.Clear();
            save = null;
            known = null;
            accountId = account;
            return dropped;
        }
    }

    /// <summary>A sign-in ended with nobody signed in: what was posted while it was on its way is dropped.</summary>
    public int DropUnowned()
    {
        lock (gate)
        {
            if (accountId != NoAccount)
            {
                return 0;
            }

            int dropped = scores.Count + (save is null ? 0 : 1);
            scores.Clear();
            save = null;
            return dropped;
        }
    }

    /// <summary>Keeps the score unless a better one for the board waits already; false when the outbox is full.</summary>
    public bool AddScore(string board, long value)
    {
        lock (gate)
        {
            if (!scores.ContainsKey(board) && scores.Count >= MaxBoards)
            {
                return false;
            }

            Merge(board, value);
            return true;
        }
    }

    /// <summary>The newest save replaces any that waits; returns its number.</summary>
    public long SetSave(byte[] data, long playedTimeMs, string description)
    {
        lock (gate)
        {
            save = new PendingSave(++saveNumber, data, playedTimeMs, description);
            return saveNumber;
        }
    }

    public List<OutboxScore> Scores()
    {
        lock (gate)
        {
            var list = new List<OutboxScore>(scores.Count);
            foreach (KeyValuePair<string, long> score in scores)
            {
                list.Add(new OutboxScore(score.Key, score.Value));
            }

            return list;
        }
    }

    /// <summary>Takes the delivered scores out, except where a better one came in meanwhile.</summary>
    public void Delivered(IReadOnlyList<OutboxScore> sent)
    {
        lock (gate)
        {
            for (int i = 0; i < sent.Count; i++)
            {
                if (scores.TryGetValue(sent[i].Board, out long waiting) && waiting <= sent[i].Value)
                {
                    scores.Remove(sent[i].Board);
                }
            }
        }
    }

    public PendingSave? Save()
    {
        lock (gate)
        {
            return save;
        }
    }

    /// <summary>Takes the save out unless a newer one came in meanwhile.</summary>
    public void SaveSettled(long number)
    {
        lock (gate)
        {
            if (save is { } waiting && waiting.Number == number)
            {
                save = null;
            }
        }
    }

    /// <summary>
    /// The saved game the server last confirmed: null when this machine never learnt, a null version when the
    /// server said there is none.
    /// </summary>
    public KnownSave? Known()
    {
        lock (gate)
        {
            return known;
        }
    }

    public void SetKnown(KnownSave confirmed)
    {
        lock (gate)
        {
            known = confirmed;
        }
    }

    /// <summary>
    /// Writes the outbox as it stands now; a failure is returned for the log. Only the snapshot is taken under the
    /// lock, so the main thread never waits for the disk: callers write from one background queue, in order.
    /// </summary>
    public bool Persist(out string failure)
    {
        byte[] bytes;
        lock (gate)
        {
            var list = new List<OutboxScore>(scores.Count);
            foreach (KeyValuePair<string, long> score in scores)
            {
                list.Add(new OutboxScore(score.Key, score.Value));
            }

            OutboxSave? stored = save is { } s ? new OutboxSave(s.Data, s.PlayedTimeMs, s.Description) : null;
            bytes = JsonSerializer.SerializeToUtf8Bytes(new OutboxContents(server, accountId, list, stored, known), RemoteFilesJson.Default.OutboxContents);
        }

        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            failure = error.Message;
            return false;
        }

        return AtomicFile.TryReplace(Path, bytes, null, quiet, out failure);
    }

    private void Merge(string board, long value)
    {
        if (!scores.TryGetValue(board, out long best) || value > best)
        {
            scores[board] = value;
        }
    }
}
