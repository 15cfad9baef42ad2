using SQLitePCL;

namespace Dustrun.Platform.Services;

/// <summary>
/// One open SQLite file, over SQLite's own interface: statements are prepared with their values bound as
/// parameters, never written into the SQL, and every failing call becomes a <see cref="DatabaseException"/>.
/// </summary>
internal sealed class DatabaseConnection : IDisposable
{
    private readonly sqlite3 handle;

    static DatabaseConnection() => Batteries_V2.Init();

    private DatabaseConnection(sqlite3 handle) => this.handle = handle;

    /// <summary>
    /// Opens the file, making it when <paramref name="readOnly"/> is false and it is missing. A lock held by
    /// another connection is waited for up to <paramref name="busyWait"/> before a statement fails as busy.
    /// </summary>
    public static DatabaseConnection Open(string path, bool readOnly, TimeSpan busyWait, bool foreignKeys)
    {
        int flags = readOnly ? raw.SQLITE_OPEN_READONLY : raw.SQLITE_OPEN_READWRITE | raw.SQLITE_OPEN_CREATE;
        int result = raw.sqlite3_open_v2(path, out sqlite3 handle, flags, null);
        var connection = new DatabaseConnection(handle);
        try
        {
            connection.Check(result);
            connection.Check(raw.sqlite3_busy_timeout(handle, (int)busyWait.TotalMilliseconds));

            // The first statement reads the file's header: a file that is no database fails here.
            connection.ExecuteScript(foreignKeys ? "PRAGMA foreign_keys = 1;" : "PRAGMA foreign_keys = 0;");
        }
        catch
        {
            connection.Dispose();
            throw;
        }

        return connection;
    }

    /// <summary>Rows changed by the last INSERT, UPDATE or DELETE.</summary>
    public int Changes => raw.sqlite3_changes(handle);

    /// <summary>Whether a transaction is open (SQLite ends one itself on some failures).</summary>
    public bool InTransaction => raw.sqlite3_get_autocommit(handle) == 0;

    /// <summary>Prepares one statement; values are bound to it by name afterwards.</summary>
    public DatabaseStatement Prepare(string sql)
    {
        Check(raw.sqlite3_prepare_v2(handle, sql, out sqlite3_stmt statement));
        return new DatabaseStatement(this, statement);
    }

    /// <summary>Runs statements that take no values, one after another.</summary>
    public void ExecuteScript(string sql) => Check(raw.sqlite3_exec(handle, sql));

    /// <summary>Begins a transaction that is rolled back unless committed.</summary>
    public DatabaseTransaction BeginTransaction()
    {
        ExecuteScript("BEGIN;");
        return new DatabaseTransaction(this);
    }

    /// <summary>Throws the connection's last error when <paramref name="result"/> is not a success.</summary>
    public int Check(int result)
    {
        if (result is raw.SQLITE_OK or raw.SQLITE_ROW or raw.SQLITE_DONE)
        {
            return result;
        }

        int code = result & 0xFF;
        string message = !handle.IsInvalid && raw.sqlite3_errcode(handle) == result
            ? raw.sqlite3_errmsg(handle).utf8_to_string()
            : raw.sqlite3_errstr(result).utf8_to_string();
        throw new DatabaseException(code, message);
    }

    public void Dispose() => handle.Dispose();
}
