using System.Text.Json;

namespace Dustrun.Platform.Services.Remote;

/// <summary>
/// The account token of one server, in its own file of the data folder that only the player's user may read
/// (0600), replaced atomically. The token is never logged: the log names the account by id.
/// </summary>
public sealed class AccountFile
{
    public const string FileName = "account.json";
    private const int MaxBytes = 16 * 1024;

    private readonly string server;
    private readonly Log log;

    public AccountFile(string serverFolder, string server, Log log)
    {
        Path = System.IO.Path.Combine(serverFolder, FileName);
        this.server = server;
        this.log = log;
    }

    public string Path { get; }

    /// <summary>The stored account, or null when there is none (or the file is damaged or for another server).</summary>
    public StoredAccount? Read(out string? problem)
    {
        problem = null;
        FileReadResult read = AtomicFile.ReadAllBytes(Path, MaxBytes);
        if (read.Status == FileReadStatus.Missing)
        {
            return null;
        }

        if (read.Status != FileReadStatus.Read)
        {
            problem = read.Failure;
            return null;
        }

        try
        {
            AccountFileContents? contents = JsonSerializer.Deserialize(read.Bytes, RemoteFilesJson.Default.AccountFileContents);
            if (contents is null || contents.Token.Length == 0 || contents.Server != server)
            {
                problem = Path + " holds no account of " + server;
                return null;
            }

            return new StoredAccount(contents.AccountId, contents.DisplayName, contents.Token, contents.SignedOut);
        }
        catch (JsonException error)
        {
            problem = Path + " cannot be read: " + error.Message;
            return null;
        }
    }

    public bool Write(StoredAccount account, out string failure)
    {
        var contents = new AccountFileContents(server, account.AccountId, account.DisplayName, account.Token, account.SignedOut);
        byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(contents, RemoteFilesJson.Default.AccountFileContents);
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            failure = error.Message;
            return false;
        }

        return AtomicFile.TryReplaceOwnerOnly(Path, bytes, log, out failure);
    }

    /// <summary>Forgets the account: a token the server refused is worth nothing.</summary>
    public void Delete() => AtomicFile.TryDelete(Path);
}
