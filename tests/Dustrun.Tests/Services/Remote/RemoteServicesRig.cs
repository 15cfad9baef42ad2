using System.Diagnostics;
using Dustrun.Platform;
using Dustrun.Platform.Services;
using Dustrun.Platform.Services.Remote;

namespace Dustrun.Tests.Services.Remote;

/// <summary>
/// The remote game services on their own, against a real server, over a temporary data folder: an answer queue
/// stepped as frames, a sign-in dialog the test answers, every log line kept, and retries a few tens of
/// milliseconds apart so a server that comes back is found quickly. Starting it again on the same folder is the
/// game started again.
/// </summary>
internal sealed class RemoteServicesRig : IDisposable
{
    public static readonly RetryPolicy QuickRetries = new(TimeSpan.FromMilliseconds(50), TimeSpan.FromMilliseconds(400));

    /// <summary>Generous bound for an answer from a server on this machine, however busy the machine is.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly bool ownsFolder;
    private bool disposed;

    public RemoteServicesRig(Uri server, string? folder = null, bool ownsFolder = false)
    {
        Server = server;
        this.ownsFolder = ownsFolder || folder is null;
        Folder = folder ?? Directory.CreateTempSubdirectory("dustrun-remote-").FullName;
        Client = new RemoteGameServices(server, Folder, Answers, Lines.Add, jitterSeed: 7, QuickRetries) { Prompt = Prompt };
        Client.Initialize(new GameServicesConfiguration(SavedGamesEnabled: true, DebugLogging: true));
    }

    public Uri Server { get; }

    public string Folder { get; }

    public MainThreadInbox Answers { get; } = new();

    public ScriptedPrompt Prompt { get; } = new();

    public List<string> Lines { get; } = new();

    public RemoteGameServices Client { get; }

    /// <summary>The token the account file holds, as the other device of the same player would have it.</summary>
    public string Token
    {
        get
        {
            using var account = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Client.AccountFilePath));
            return account.RootElement.GetProperty("token").GetString()!;
        }
    }

    public void Frame() => Answers.Step();

    /// <summary>Steps frames until <paramref name="done"/> holds; fails the test past <see cref="Patience"/>.</summary>
    public void RunUntil(Func<bool> done, string what)
    {
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < Patience)
        {
            Frame();
            if (done())
            {
                return;
            }

            Thread.Sleep(2);
        }

        Assert.Fail("Not within " + Patience + ": " + what);
    }

    /// <summary>Signs in through the dialog (making the account on the server the first time) and waits for the answer.</summary>
    public void SignIn(string name)
    {
        SignInStatus? status = null;
        Client.Authenticate(SignInInteractivity.CanPromptAlways, s => status = s);
        RunUntil(() => Prompt.IsOpen, "the sign-in dialog opens");
        Prompt.Answer(name);
        RunUntil(() => status is not null, "the sign-in is answered");
        Assert.Equal(SignInStatus.Success, status);
    }

    /// <summary>The same folder opened by a new client, as the next start of the game would.</summary>
    public RemoteServicesRig Restart()
    {
        Dispose(deleteFolder: false);
        return new RemoteServicesRig(Server, Folder, ownsFolder);
    }

    public void Dispose() => Dispose(ownsFolder);

    private void Dispose(bool deleteFolder)
    {
        if (!disposed)
        {
            disposed = true;
            Client.Dispose();
        }

        if (deleteFolder && Directory.Exists(Folder))
        {
            Directory.Delete(Folder, recursive: true);
        }
    }
}
