namespace Dustrun.Platform.Services;

/// <summary>
/// The SQLite file the local game services keep everything in. Opening makes the tables when they are missing;
/// a file that is not a database (damaged, or something else under its name) is moved aside under a new name,
/// never overwritten, and a fresh one is made. Every statement takes its values as parameters.
/// </summary>
internal sealed class ServicesDatabase : IDisposable
{
    public const string FileName = "gameservices.db";

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private const string Schema = """
        CREATE TABLE IF NOT EXISTS players (
            id TEXT PRIMARY KEY,
            display_name TEXT NOT NULL,
            is_local INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS local_account (
            slot INTEGER PRIMARY KEY CHECK (slot = 1),
            player_id TEXT NOT NULL REFERENCES players(id),
            signed_out INTEGER NOT NULL DEFAULT 0);
        CREATE TABLE IF NOT EXISTS score_posts (
            seq INTEGER PRIMARY KEY AUTOINCREMENT,
            board_id TEXT NOT NULL,
            player_id TEXT NOT NULL REFERENCES players(id),
            value INTEGER NOT NULL,
            posted_utc_ticks INTEGER NOT NULL);
        CREATE INDEX IF NOT EXISTS score_posts_by_board ON score_posts (board_id, player_id, value);
        CREATE TABLE IF NOT EXISTS saved_games (
            player_id TEXT NOT NULL REFERENCES players(id),
            filename TEXT NOT NULL,
            data BLOB NOT NULL,
            played_ms INTEGER NOT NULL,
            description TEXT NOT NULL,
            modified_utc_ticks INTEGER NOT NULL,
            PRIMARY KEY (player_id, filename));
        CREATE TABLE IF NOT EXISTS store_facts (
            name TEXT PRIMARY KEY,
            value TEXT NOT NULL);
        """;

    private ServicesDatabase(DatabaseConnection connection, string path)
    {
        Connection = connection;
        Path = path;
    }

    public DatabaseConnection Connection { get; }

    public string Path { get; }

    /// <summary>
    /// Opens (or makes) the database in <paramref name="folder"/>; null, with the reason in
    /// <paramref name="failure"/>, when the folder cannot hold one (read-only, missing, full).
    /// </summary>
    public static ServicesDatabase? Open(string folder, TimeProvider clock, Action<string> log, out string failure)
    {
        string path = System.IO.Path.Combine(folder, FileName);
        for (int attempt = 0; attempt < 2; attempt++)
        {
            DatabaseConnection? connection = null;
            try
            {
                // Another copy of the game on the same folder must not stall this one's frame for long.
                connection = DatabaseConnection.Open(path, readOnly: false, busyWait: TimeSpan.FromSeconds(1), foreignKeys: true);

                // One transaction for all the tables: a new file is made with one commit (each commit waits for
                // the disk several times), and never half made.
                connection.ExecuteScript("BEGIN;" + Schema + "COMMIT;");
                failure = string.Empty;
                return new ServicesDatabase(connection, path);
            }
            catch (DatabaseException error) when (attempt == 0 && error.ResultCode is SqliteCorrupt or SqliteNotADatabase)
            {
                connection?.Dispose();
                string aside = path + ".damaged-" + clock.GetUtcNow().UtcTicks.ToString(System.Globalization.CultureInfo.InvariantCulture);
                try
                {
                    File.Move(path, aside);
                }
                catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
                {
                    failure = $"the game-services database {path} is damaged and cannot be moved aside: {moveError.Message}";
                    return null;
                }

                log($"The game-services database {path} was damaged ({error.Message}); it was moved to {aside} and a new one was made");
            }
            catch (DatabaseException error)
            {
                connection?.Dispose();
                failure = $"the game-services database {path} cannot be opened: {error.Message}";
                return null;
            }
        }

        failure = $"the game-services database {path} cannot be made";
        return null;
    }

    /// <summary>Prepares a statement with its values bound; the caller disposes it.</summary>
    public DatabaseStatement Prepare(string sql, params (string Name, object? Value)[] parameters)
    {
        DatabaseStatement statement = Connection.Prepare(sql);
        try
        {
            for (int i = 0; i < parameters.Length; i++)
            {
                statement.Bind(parameters[i].Name, parameters[i].Value);
            }
        }
        catch
        {
            statement.Dispose();
            throw;
        }

        return statement;
    }

    /// <summary>Runs one statement and returns the rows it changed.</summary>
    public int Execute(string sql, params (string Name, object? Value)[] parameters)
    {
        using DatabaseStatement statement = Prepare(sql, parameters);
        return statement.Run();
    }

    public void Dispose() => Connection.Dispose();
}
