namespace Dustrun.Server.Boards;

/// <summary>
/// Folds the boards' recorded bucket moves into their counts a few times a second, on every server process;
/// the database lets one folder at a time work on a period and the others pass it by, so any number of
/// processes can run this. A fold that fails is tried again on the next beat: until then reads count the
/// moves themselves, and stay exact.
/// </summary>
public sealed partial class BucketFolder(PostgresBoardStore store, ILogger<BucketFolder> logger) : BackgroundService
{
    public static readonly TimeSpan Beat = TimeSpan.FromMilliseconds(200);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(Beat);
        bool failing = false;
        while (await timer.WaitForNextTickAsync(stoppingToken))
        {
            try
            {
                await store.FoldAsync(stoppingToken);
                if (failing)
                {
                    failing = false;
                    FoldsResumed(logger);
                }
            }
            catch (Npgsql.NpgsqlException exception)
            {
                // Once a streak, not five times a second while the database is away.
                if (!failing)
                {
                    failing = true;
                    FoldFailed(logger, exception);
                }
            }
        }
    }

    [LoggerMessage(EventId = 300, Level = LogLevel.Warning, Message = "Folding the board bucket moves failed; trying again on every beat")]
    private static partial void FoldFailed(ILogger logger, Exception exception);

    [LoggerMessage(EventId = 301, Level = LogLevel.Information, Message = "Folding the board bucket moves works again")]
    private static partial void FoldsResumed(ILogger logger);
}
