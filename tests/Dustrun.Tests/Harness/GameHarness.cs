using Dustrun.Ads;
using Dustrun.Director;
using Dustrun.Hosting;
using Dustrun.Platform;
using Dustrun.Platform.Ads;
using Dustrun.Platform.Audio;
using Dustrun.Platform.Services;
using Dustrun.Profile;
using Dustrun.Race;
using Dustrun.Tests.Profile;
using Microsoft.Extensions.Time.Testing;

namespace Dustrun.Tests.Harness;

/// <summary>
/// The whole game scene, headless: a temporary data folder, a verbose log (every press and finisher), a fixed seed, a fresh game clock and input, a fake
/// local clock that moves on with the frames, frames of exactly 1/60 s, clicks through the real pointer path and
/// texts read by object name. The first frame (in which every component starts) has run when the constructor
/// returns, and the main menu that start-up shows has been passed, unless the test asks to stay on it. Unless
/// told it is a new player, the folder holds a saved profile before the game starts, so the race screen is up at
/// once; a harness given the folder of an earlier one is that game started again. Unless told otherwise, the
/// player has a game-services account on the machine, so the quiet sign-in at start-up succeeds without asking.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const float FrameTime = 1f / 60f;
    public const int DefaultSeed = 1234;

    /// <summary>Generous bound for one race: a minute of game time.</summary>
    public const int RaceFrames = 60 * 60;

    /// <summary>The local date and time the fake clock starts at.</summary>
    public static readonly DateTimeOffset StartTime = new(2025, 6, 1, 12, 0, 0, TimeSpan.Zero);

    /// <summary>The profile a returning player has when a test does not bring its own.</summary>
    public const string ReturningPlayerName = "Tester";

    private readonly bool ownsDataFolder;

    public GameHarness(int seed = DefaultSeed, string? dataFolder = null, bool newPlayer = false, bool atMainMenu = false, bool servicesAccount = true, IReadOnlyList<RivalScore>? rivals = null, bool soundless = false, Uri? server = null, string playerName = ReturningPlayerName, bool verbose = true)
    {
        Clock = new FakeTimeProvider(StartTime);
        Clock.SetLocalTimeZone(TimeZoneInfo.Utc);
        ownsDataFolder = dataFolder is null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "dustrun-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        if (!newPlayer)
        {
            ProfileFile file = SavedProfileFolder.FileIn(DataFolder);
            if (!File.Exists(file.SavePath))
            {
                file.Save(new PlayerDb(playerName, 1, 0, 100, 0, 0, 0, [], (ulong)StartTime.Ticks));
            }
        }

        // On a shared server the account is the server's: the test signs in through the dialog.
        if (server is null && (servicesAccount || rivals is not null))
        {
            // The player signed in to the game services before, so the quiet sign-in at start-up asks nothing;
            // rivals given here are the boards' field instead of the game's own.
            using var services = new LocalGameServices(DataFolder, Clock, new MainThreadInbox(), static _ => { });
            if (servicesAccount)
            {
                services.EnsureAccount(ReturningPlayerName);
            }

            if (rivals is not null)
            {
                services.SeedRivals(rivals);
            }
        }

        World = GameBoot.Prepare(new GameOptions { Headless = true, Seed = seed, DataDir = DataFolder, Clock = Clock, LogToConsole = false, Verbose = verbose, MixSoundOffline = !soundless, Services = server });
        Step();
        if (!atMainMenu)
        {
            // Straight past the menu's fade; one frame lays the race screen out for the pointer.
            Director.PlayButton();
            Step();
        }
    }

    public string DataFolder { get; }

    public FakeTimeProvider Clock { get; }

    public World World { get; }

    public Log Log => World.Log;

    public Prefs Prefs => World.Prefs;

    public AudioSystem Audio => World.Audio;

    /// <summary>The profile file of this game's data folder.</summary>
    public ProfileFile ProfileFile => ProfileFile.Of(World);

    public SettingsFile SettingsFile => SettingsFile.Of(World);

    public _GameManager Director => _GameManager.instance;

    public SmoothFollow RaceCamera => SmoothFollow.instance;

    public bool WinnerScreenShown => Director.WinnerCanvas.gameObject.activeInHierarchy;

    public AIMovement Racer(string name) => Get<AIMovement>(name);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Frame();
        }
    }

    /// <summary>Steps until <paramref name="done"/> holds after a frame; fails the test past <paramref name="maxFrames"/>. Returns the frames stepped.</summary>
    public int RunUntil(Func<bool> done, int maxFrames)
    {
        for (int frame = 1; frame <= maxFrames; frame++)
        {
            Frame();
            if (done())
            {
                return frame;
            }
        }

        Assert.Fail($"The game did not get there within {maxFrames} frames.");
        return maxFrames;
    }

    /// <summary>Presses and releases the pointer on the centre of the named button, one frame each.</summary>
    public void Click(string buttonName)
    {
        UiButton button = Get<UiButton>(buttonName);
        Assert.True(World.Ui.IsClickable(button), buttonName + " cannot be clicked now.");
        World.Input.Pointer = button.ScreenRect.Center;
        World.Input.PointerDown = true;
        Step();
        World.Input.PointerUp = true;
        Step();
    }

    public bool IsClickable(string buttonName) => World.Ui.IsClickable(Get<UiButton>(buttonName));

    /// <summary>Presses a key for one frame, as the window reports a key press.</summary>
    public void Press(Key key, bool shift = false)
    {
        World.Input.PressKey(key);
        World.Input.ShiftHeld = shift;
        Step();
        World.Input.ShiftHeld = false;
    }

    /// <summary>Holds a pad button down for one frame and lets it go the next, as a player taps it (the pad is plugged in first if it was not).</summary>
    public void Pad(PadButton button)
    {
        GamepadState pad = World.Input.Pad;
        if (!pad.Connected)
        {
            pad.Connected = true;
            Step();
        }

        pad.SetHeld(button, true);
        Step();
        pad.SetHeld(button, false);
        Step();
    }

    /// <summary>
    /// Moves the ring onto the named button with the d-pad alone, a press at a time towards it; fails the test if
    /// the pad cannot get there.
    /// </summary>
    public void PadTo(string buttonName)
    {
        Widget target = Get<Widget>(buttonName);
        for (int i = 0; i < 40; i++)
        {
            if (World.Ui.FocusRingVisible && KeyboardFocusName == buttonName)
            {
                return;
            }

            System.Numerics.Vector2 from = World.Ui.FocusRingVisible && World.Ui.KeyboardFocus is Widget at ? at.ScreenRect.Center : new(-1, -1);
            System.Numerics.Vector2 delta = target.ScreenRect.Center - from;
            PadButton towards = !World.Ui.FocusRingVisible
                ? PadButton.Down
                : MathF.Abs(delta.Y) >= 24f ? (delta.Y < 0 ? PadButton.Up : PadButton.Down) : (delta.X < 0 ? PadButton.Left : PadButton.Right);
            Pad(towards);
        }

        Assert.Fail("The pad could not bring the ring to " + buttonName + "; it is on " + KeyboardFocusName + ".");
    }

    /// <summary>Types text in one frame, as the window reports typed characters.</summary>
    public void Type(string text)
    {
        World.Input.Type(text);
        Step();
    }

    /// <summary>The name of the button or field the keyboard is on, or null.</summary>
    public string? KeyboardFocusName => World.Ui.KeyboardFocus?.name;

    public string Text(string objectName) => Get<TextLabel>(objectName).text;

    public T Get<T>(string objectName)
        where T : class
    {
        GameObject found = World.Find(objectName) ?? throw new InvalidOperationException("No object named " + objectName + ".");
        return found.GetComponent<T>() ?? throw new InvalidOperationException(objectName + " has no " + typeof(T).Name + ".");
    }

    private void Frame()
    {
        World.Tick(FrameTime);
        Clock.Advance(TimeSpan.FromSeconds(FrameTime));
    }

    /// <summary>Presses the winner screen's close button and runs until its closing fade has ended the run.</summary>
    public void CloseWinnerScreen()
    {
        Click("WinnerCloseButton");
        RunUntil(() => !WinnerScreenShown, 60);
    }

    /// <summary>
    /// When a house ad covers the game (the game-over ad after every third race), waits for it to run to its
    /// end and closes it, as a player would; otherwise does nothing.
    /// </summary>
    public void SitOutAd()
    {
        HouseAdNetwork house = AdServices.Of(World).House;
        if (house.Showing is null)
        {
            return;
        }

        RunUntil(() => house.Watched, 60 * 60);
        Click("HouseAdClose");
        Step();
    }

    /// <summary>Starts a race with the start button and runs it until the winner screen is up.</summary>
    public void RaceToWinnerScreen()
    {
        Click("StartButton");
        RunUntil(() => WinnerScreenShown, RaceFrames);
    }

    public void Dispose()
    {
        World.Dispose();
        if (!ownsDataFolder)
        {
            return;
        }

        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
