/*
 * Adapts DbUp's log calls to ILogger: the level methods pass through Note, which formats the text
 * and hands it to the generated Migration method.
 */
using DbUp.Engine.Output;

namespace Dustrun.Server.Migrations;

/// <summary>The migration library's notes, sent to the server's log.</summary>
internal sealed partial class MigrationLog(ILogger logger) : IUpgradeLog
{
    public void LogTrace(string format, params object[] args) => Note(LogLevel.Trace, format, args);

    public void LogDebug(string format, params object[] args) => Note(LogLevel.Debug, format, args);

    public void LogInformation(string format, params object[] args) => Note(LogLevel.Information, format, args);

    public void LogWarning(string format, params object[] args) => Note(LogLevel.Warning, format, args);

    public void LogError(string format, params object[] args) => Note(LogLevel.Error, format, args);

    /// <summary>
    /// Bypasses Note, which takes no exception, so that the stack trace reaches the log.
    /// </summary>
    public void LogError(Exception ex, string format, params object[] args) =>
        Migration(logger, LogLevel.Error, Format(format, args), ex);

    /// <summary>
    /// Checks the level first so that disabled notes are never formatted.
    /// </summary>
    private void Note(LogLevel level, string format, object[] args)
    {
        if (logger.IsEnabled(level))
        {
            Migration(logger, level, Format(format, args), null);
        }
    }

    /// <summary>
    /// Text without arguments is left as it is, because string.Format would throw on a lone brace
    /// in it.
    /// </summary>
    private static string Format(string format, object[] args) =>
        args.Length == 0 ? format : string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args);

    [LoggerMessage(EventId = 100, Message = "Migration: {Note}")]
    private static partial void Migration(ILogger logger, LogLevel level, string note, Exception? exception);
}
