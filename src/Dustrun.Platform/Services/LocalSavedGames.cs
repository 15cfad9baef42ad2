namespace Dustrun.Platform.Services;

/// <summary>The local account's saved games: data, total played time and description, by file name.</summary>
internal sealed class LocalSavedGames
{
    private readonly ServicesDatabase database;
    private readonly TimeProvider clock;

    public LocalSavedGames(ServicesDatabase database, TimeProvider clock)
    {
        this.database = database;
        this.clock = clock;
    }

    /// <summary>The stored saved game's metadata, or null when the player has none of that name yet.</summary>
    public (TimeSpan Played, string Description, DateTimeOffset Modified)? Find(string playerId, string filename)
    {
        using DatabaseStatement row = database.Prepare(
            "SELECT played_ms, description, modified_utc_ticks FROM saved_games WHERE player_id = $player AND filename = $file",
            ("$player", playerId),
            ("$file", filename));
        if (!row.Step())
        {
            return null;
        }

        return (TimeSpan.FromMilliseconds(row.Int64(0)), row.Text(1), new DateTimeOffset(row.Int64(2), TimeSpan.Zero));
    }

    /// <summary>The stored bytes; empty when nothing was ever written.</summary>
    public byte[] Data(string playerId, string filename)
    {
        using DatabaseStatement row = database.Prepare("SELECT data FROM saved_games WHERE player_id = $player AND filename = $file", ("$player", playerId), ("$file", filename));
        return row.Step() && !row.IsNull(0) ? row.Blob(0) : Array.Empty<byte>();
    }

    /// <summary>Writes the saved game whole and returns its modification time.</summary>
    public DateTimeOffset Write(string playerId, string filename, byte[] data, TimeSpan played, string description)
    {
        DateTimeOffset now = clock.GetUtcNow();
        database.Execute(
            """
            INSERT INTO saved_games (player_id, filename, data, played_ms, description, modified_utc_ticks)
            VALUES ($player, $file, $data, $played, $description, $at)
            ON CONFLICT (player_id, filename) DO UPDATE SET
                data = excluded.data, played_ms = excluded.played_ms,
                description = excluded.description, modified_utc_ticks = excluded.modified_utc_ticks
            """,
            ("$player", playerId),
            ("$file", filename),
            ("$data", data),
            ("$played", (long)played.TotalMilliseconds),
            ("$description", description),
            ("$at", now.UtcTicks));
        return now;
    }
}
