using System.Diagnostics;
using Dustrun.Platform;
using Dustrun.Platform.Services.Remote;
using Dustrun.Services;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Services.Remote;

/// <summary>
/// The whole game headless on a shared server, signed in through its own dialog. The network answers in real
/// time while the frames step as fast as they go, so waiting steps frames with a short pause between them, up
/// to a generous bound. Every frame's length is measured from the world's own frame step.
/// </summary>
internal sealed class OnlineGame : IDisposable
{
    private readonly Stopwatch sinceLastFrame = new();

    public OnlineGame(Uri server, string? dataFolder = null, int seed = GameHarness.DefaultSeed, string playerName = GameHarness.ReturningPlayerName)
    {
        H = new GameHarness(seed: seed, dataFolder: dataFolder, servicesAccount: false, server: server, playerName: playerName);
        H.World.AddFrameSystem(_ => MeasureFrame());
    }

    public GameHarness H { get; }

    public RemoteGameServices Services => GameServices.Of(H.World).Remote!;

    public string Status => H.Text("Statustext");

    /// <summary>The longest time between two frame steps since the last <see cref="ResetLongestFrame"/>.</summary>
    public TimeSpan LongestFrame { get; private set; }

    public void ResetLongestFrame()
    {
        LongestFrame = TimeSpan.Zero;
        sinceLastFrame.Reset();
    }

    public void RunUntil(Func<bool> done, string what)
    {
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < RemoteServicesRig.Patience)
        {
            H.Step();
            if (done())
            {
                return;
            }

            Thread.Sleep(1);
        }

        Assert.Fail("Not within " + RemoteServicesRig.Patience + ": " + what + "; the log ends:\n" + string.Join("\n", H.Log.Recent.TakeLast(20)));
    }

    /// <summary>
    /// Waits for the first start's sign-in, which makes the account with the profile's name, or the quiet sign-in
    /// of a returning player; answers the dialog with <paramref name="name"/> should it ask.
    /// </summary>
    public void SignIn(string name = GameHarness.ReturningPlayerName)
    {
        RunUntil(() => H.Get<SignInDialog>("SignInPanel").IsOpen || GoogleManager.instance.isConnected(), "the sign-in dialog opens");

        // The first sign-in takes the profile's name without asking; another name is a sign-in again from the menu.
        if (GoogleManager.instance.isConnected() && GoogleManager.instance.Client.LocalUserName != name)
        {
            GoogleManager.instance.SignOut();
            GoogleManager.instance.Signup2();
            RunUntil(() => H.Get<SignInDialog>("SignInPanel").IsOpen, "the sign-in dialog opens");
        }

        if (!GoogleManager.instance.isConnected())
        {
            // The dialog pops in, then takes the name from the keyboard.
            H.Step(40);
            H.Type(name);
            H.Press(Key.Enter);
        }

        RunUntil(() => H.Text("GoogleTextStatus") == GoogleManager.Connected, "the player is signed in");
    }

    /// <summary>One race from the start button to the closed winner screen; scores and saves go out on the way.</summary>
    public void Race()
    {
        H.RaceToWinnerScreen();
        H.CloseWinnerScreen();
        H.SitOutAd();
    }

    public void Dispose() => H.Dispose();

    private void MeasureFrame()
    {
        if (sinceLastFrame.IsRunning && sinceLastFrame.Elapsed > LongestFrame)
        {
            LongestFrame = sinceLastFrame.Elapsed;
        }

        sinceLastFrame.Restart();
    }
}
