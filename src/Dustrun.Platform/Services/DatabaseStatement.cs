using SQLitePCL;

namespace Dustrun.Platform.Services;

/// <summary>
/// A prepared statement: values bound by parameter name, stepped row by row, columns read by position.
/// Disposing finalizes it; a statement left unfinalized would keep the file open.
/// </summary>
internal sealed class DatabaseStatement : IDisposable
{
    private readonly DatabaseConnection connection;
    private readonly sqlite3_stmt handle;

    public DatabaseStatement(DatabaseConnection connection, sqlite3_stmt handle)
    {
        this.connection = connection;
        this.handle = handle;
    }

    /// <summary>Binds a value: text, a whole number, bytes, or null.</summary>
    public DatabaseStatement Bind(string name, object? value)
    {
        int index = raw.sqlite3_bind_parameter_index(handle, name);
        if (index == 0)
        {
            throw new ArgumentException("the statement has no parameter " + name, nameof(name));
        }

        connection.Check(value switch
        {
            null => raw.sqlite3_bind_null(handle, index),
            string text => raw.sqlite3_bind_text(handle, index, text),
            long number => raw.sqlite3_bind_int64(handle, index, number),
            int number => raw.sqlite3_bind_int64(handle, index, number),
            byte[] bytes => raw.sqlite3_bind_blob(handle, index, bytes),
            _ => throw new ArgumentException("no database type for " + value.GetType().Name, nameof(value)),
        });
        return this;
    }

    /// <summary>Steps to the next row: false when there is none.</summary>
    public bool Step() => connection.Check(raw.sqlite3_step(handle)) == raw.SQLITE_ROW;

    /// <summary>Runs the statement to its end and returns the rows it changed.</summary>
    public int Run()
    {
        while (Step())
        {
        }

        return connection.Changes;
    }

    /// <summary>Makes the statement ready to run again, with its bound values kept.</summary>
    public void Reset() => connection.Check(raw.sqlite3_reset(handle));

    public bool IsNull(int column) => raw.sqlite3_column_type(handle, column) == raw.SQLITE_NULL;

    public long Int64(int column) => raw.sqlite3_column_int64(handle, column);

    public string Text(int column) => raw.sqlite3_column_text(handle, column).utf8_to_string() ?? string.Empty;

    public byte[] Blob(int column) => raw.sqlite3_column_blob(handle, column).ToArray();

    public void Dispose() => handle.Dispose();
}
