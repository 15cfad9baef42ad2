namespace Dustrun.Platform.Services;

/// <summary>An open transaction: committed by <see cref="Commit"/>, rolled back when disposed without it.</summary>
internal sealed class DatabaseTransaction : IDisposable
{
    private readonly DatabaseConnection connection;
    private bool finished;

    public DatabaseTransaction(DatabaseConnection connection) => this.connection = connection;

    public void Commit()
    {
        connection.ExecuteScript("COMMIT;");
        finished = true;
    }

    public void Dispose()
    {
        if (finished)
        {
            return;
        }

        finished = true;

        // A failed statement may have ended the transaction already; there is nothing left to undo then.
        if (connection.InTransaction)
        {
            connection.ExecuteScript("ROLLBACK;");
        }
    }
}
