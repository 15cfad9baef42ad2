namespace Dustrun.Platform.Services;

/// <summary>A failure reported by SQLite, with its result code and its own words for it.</summary>
internal sealed class DatabaseException : Exception
{
    public DatabaseException(int resultCode, string message)
        : base($"SQLite Error {resultCode}: '{message}'.")
    {
        ResultCode = resultCode;
    }

    /// <summary>The primary result code (the low byte: 11 a damaged file, 26 not a database, 5 busy...).</summary>
    public int ResultCode { get; }
}
