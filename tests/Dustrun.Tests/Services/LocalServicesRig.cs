using Dustrun.Platform;
using Dustrun.Platform.Services;
using Microsoft.Extensions.Time.Testing;

namespace Dustrun.Tests.Services;

/// <summary>
/// The local game services on their own, over a temporary folder: a fake clock, an answer queue stepped by hand
/// and a sign-in dialog the test answers. Starting it again on the same folder is the game started again.
/// </summary>
internal sealed class LocalServicesRig : IDisposable
{
    private readonly bool ownsFolder;

    public LocalServicesRig(string? folder = null, bool savedGames = true)
    {
        ownsFolder = folder is null;
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "dustrun-tests", "services-" + Guid.NewGuid().ToString("N"));
        if (ownsFolder)
        {
            Directory.CreateDirectory(Folder);
        }

        Client = new LocalGameServices(Folder, Clock, Answers, Lines.Add) { Prompt = Prompt };
        Client.Initialize(new GameServicesConfiguration(SavedGamesEnabled: savedGames, DebugLogging: true));
    }

    public string Folder { get; }

    public FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2025, 6, 1, 12, 0, 0, TimeSpan.Zero));

    public MainThreadInbox Answers { get; } = new();

    public ScriptedPrompt Prompt { get; } = new();

    public List<string> Lines { get; } = new();

    public LocalGameServices Client { get; }

    public void Frame(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Answers.Step();
            Clock.Advance(TimeSpan.FromSeconds(1f / 60f));
        }
    }

    /// <summary>Signs in through the dialog with the given name and waits for the answer.</summary>
    public void SignIn(string name = "Player One")
    {
        SignInStatus? status = null;
        Client.Authenticate(SignInInteractivity.CanPromptAlways, s => status = s);
        Frame();
        Prompt.Answer(name);
        Frame();
        Assert.Equal(SignInStatus.Success, status);
    }

    /// <summary>The same folder opened by a new client, as the next start of the game would.</summary>
    public LocalServicesRig Restart()
    {
        Client.Dispose();
        return new LocalServicesRig(Folder);
    }

    public void Dispose()
    {
        Client.Dispose();
        if (!ownsFolder)
        {
            return;
        }

        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
