using System.Numerics;
using Dustrun.Platform.Rendering;
using Raylib_cs;

namespace Dustrun.Platform.Window;

/// <summary>
/// The game's native window: opening and closing it, per-frame input, presenting a frame and screenshots.
/// Raylib's defaults are changed where they are wrong for a game: Esc does not quit, F12 drops no files,
/// F11 and Alt+Enter toggle borderless fullscreen.
/// </summary>
public sealed class RaylibWindow
{
    public const int MinWidth = 640;
    public const int MinHeight = 360;

    // Where raylib's buttons sit on a standard pad: its right face's bottom button is A.
    private static readonly (PadButton Pad, GamepadButton Raylib)[] PadButtons =
    [
        (PadButton.A, GamepadButton.RightFaceDown),
        (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft),
        (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.Up, GamepadButton.LeftFaceUp),
        (PadButton.Down, GamepadButton.LeftFaceDown),
        (PadButton.Left, GamepadButton.LeftFaceLeft),
        (PadButton.Right, GamepadButton.LeftFaceRight),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.LeftTrigger, GamepadButton.LeftTrigger2),
        (PadButton.RightTrigger, GamepadButton.RightTrigger2),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.Back, GamepadButton.MiddleLeft),
    ];

    private readonly InputFrame input = new();

    // Keys pressed since the last frame, from raylib's queue of presses. Its key states only say whether a key
    // is down at the frame's poll, so a tap pressed and released between two slow frames (a busy machine, a
    // quick typist) would be missed; the queue keeps it.
    private readonly bool[] tapped = new bool[512];
    private WindowStateWatcher? watcher;

    // The window's own place while it fills the monitor, to be kept for the next start.
    private WindowPlacement windowed;

    public bool IsOpen { get; private set; }

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();

    /// <summary>Seconds the last frame took.</summary>
    public float FrameTime => Raylib.GetFrameTime();

    /// <summary>
    /// Whether a window can open here. Raylib ends the process when asked to open a window without a working
    /// display, so the host checks this first and runs headless, saying why, when it is false.
    /// </summary>
    public static bool DisplayAvailable() => WhyNoDisplay() is null;

    /// <summary>Why no window can open here, in words for the player; null when one can.</summary>
    public static string? WhyNoDisplay()
    {
        string? problem = DisplayProblem(out X11Display? connection);
        connection?.Dispose();
        return problem;
    }

    /// <summary>Opens a resizable window paced at 60 frames a second; raylib's INFO notes only when <paramref name="verboseNotes"/>.</summary>
    /// <exception cref="InvalidOperationException">There is no display (see <see cref="WhyNoDisplay"/>), or the window could not open on it.</exception>
    public void Open(string title, int width, int height, bool verboseNotes = false)
    {
        if (IsOpen)
        {
            throw new InvalidOperationException("The window is already open.");
        }

        string? noDisplay = DisplayProblem(out X11Display? connection);
        if (noDisplay is not null)
        {
            throw new InvalidOperationException(noDisplay);
        }

        RaylibNotes.Follow(verboseNotes);
        RaylibFileGuard.Install();
        MallocTuning.Apply();

        // No MSAA: on a software rasterizer it costs more than the whole scene.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        using (connection)
        {
            Raylib.InitWindow(width, height, title);
        }

        if (!Raylib.IsWindowReady())
        {
            string display = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
            throw new InvalidOperationException($"The window could not open on display \"{display}\".");
        }

        IsOpen = true;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        watcher = new WindowStateWatcher(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
    }

    /// <summary>Whether the window fills its monitor.</summary>
    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Where the window is and how large; while fullscreen, the window it was before.</summary>
    public WindowPlacement Placement
    {
        get
        {
            EnsureOpen();
            return IsFullscreen ? windowed with { Fullscreen = true } : Windowed();
        }
    }

    /// <summary>The monitors of the desktop, in screen pixels.</summary>
    public IReadOnlyList<MonitorArea> Monitors()
    {
        EnsureOpen();
        var monitors = new List<MonitorArea>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            System.Numerics.Vector2 at = Raylib.GetMonitorPosition(i);
            monitors.Add(new MonitorArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }

        return monitors;
    }

    /// <summary>Moves and sizes the window to <paramref name="placement"/>, fitted to a monitor it can be seen on.</summary>
    public void MoveTo(WindowPlacement placement)
    {
        EnsureOpen();
        WindowPlacement fitted = placement.FitTo(Monitors(), MinWidth, MinHeight);
        Raylib.SetWindowSize(fitted.Width, fitted.Height);
        Raylib.SetWindowPosition(fitted.X, fitted.Y);
    }

    /// <summary>Between the window and the whole monitor.</summary>
    public void ToggleFullscreen()
    {
        EnsureOpen();
        if (!IsFullscreen)
        {
            windowed = Windowed();
        }

        // Borderless rather than exclusive fullscreen: it reports the real size and switches instantly.
        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>The window's icon, for the title bar and the task bar; the image stays the caller's.</summary>
    public void SetIcon(Image icon)
    {
        EnsureOpen();
        Raylib.SetWindowIcon(icon);
    }

    /// <summary>Frame pacing; 0 runs as fast as the machine can (measurements).</summary>
    public void SetTargetFps(int fps) => Raylib.SetTargetFPS(fps);

    /// <summary>Reads this frame's input. The returned object is the same every frame.</summary>
    public InputFrame Poll()
    {
        EnsureOpen();
        input.Reset();
        GatherTaps();
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool enter = Pressed(KeyboardKey.Enter) || Pressed(KeyboardKey.KpEnter);
        if (Pressed(KeyboardKey.F11) || (alt && enter))
        {
            ToggleFullscreen();
            enter = false;
        }

        Letterbox box = Letterbox.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        input.Pointer = box.ToReference(Raylib.GetMousePosition());
        input.LeftDown = Raylib.IsMouseButtonPressed(MouseButton.Left);
        input.LeftUp = Raylib.IsMouseButtonReleased(MouseButton.Left);
        input.LeftHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.Wheel = Raylib.GetMouseWheelMove();
        for (int codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
        {
            input.Typed.Add(codepoint);
        }

        input.EscapePressed = Pressed(KeyboardKey.Escape);
        input.EnterPressed = enter;
        input.TabPressed = PressedOrRepeated(KeyboardKey.Tab);
        input.SpacePressed = Pressed(KeyboardKey.Space);
        input.ShiftHeld = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        input.BackspacePressed = PressedOrRepeated(KeyboardKey.Backspace);
        input.DeletePressed = PressedOrRepeated(KeyboardKey.Delete);
        input.LeftPressed = PressedOrRepeated(KeyboardKey.Left);
        input.RightPressed = PressedOrRepeated(KeyboardKey.Right);
        input.UpPressed = PressedOrRepeated(KeyboardKey.Up);
        input.DownPressed = PressedOrRepeated(KeyboardKey.Down);
        input.HomePressed = Pressed(KeyboardKey.Home);
        input.EndPressed = Pressed(KeyboardKey.End);
        input.F3Pressed = Pressed(KeyboardKey.F3);
        bool control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        if (control && Pressed(KeyboardKey.V))
        {
            input.Pasted = Raylib.GetClipboardText_() ?? string.Empty;
        }

        if (Raylib.IsFileDropped())
        {
            // raylib's helper copies the paths and gives its own list back.
            input.Dropped = Raylib.GetDroppedFiles();
        }
        ReadPad(input.Pad);
        watcher!.Update(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized(), input);
        input.CloseRequested = Raylib.WindowShouldClose();
        return input;
    }

    // The first pad only: one player, and whichever pad they pick up first is theirs.
    private static void ReadPad(GamepadState pad)
    {
        const int First = 0;
        bool connected = Raylib.IsGamepadAvailable(First);
        if (!connected)
        {
            pad.Connected = false;
            pad.Release();
            return;
        }

        if (!pad.Connected)
        {
            pad.Name = Raylib.GetGamepadName_(First) ?? string.Empty;
        }

        pad.Connected = true;
        for (int i = 0; i < PadButtons.Length; i++)
        {
            pad.SetHeld(PadButtons[i].Pad, Raylib.IsGamepadButtonDown(First, PadButtons[i].Raylib));
        }

        pad.LeftStick = new Vector2(Raylib.GetGamepadAxisMovement(First, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(First, GamepadAxis.LeftY));

        // A trigger's axis rests at -1 and is at 1 pulled all the way.
        pad.LeftTrigger = Math.Max(0f, (Raylib.GetGamepadAxisMovement(First, GamepadAxis.LeftTrigger) + 1f) / 2f);
        pad.RightTrigger = Math.Max(0f, (Raylib.GetGamepadAxisMovement(First, GamepadAxis.RightTrigger) + 1f) / 2f);
    }

    /// <summary>Draws and shows one frame; raylib also gathers the next frame's input here.</summary>
    public void Present(RaylibRenderer renderer, WorldFrame world, UiFrame ui)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        EnsureOpen();
        Raylib.BeginDrawing();
        renderer.Draw(world, ui);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Saves the frame just presented as a 24-bit RGB PNG, creating the folder if needed. Call it after
    /// <see cref="Present"/> and before the next frame is drawn.
    /// </summary>
    public void SaveScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        EnsureOpen();
        ScreenCapture.SavePng(path);
    }

    /// <summary>Closes the window; dispose the renderer first.</summary>
    public void Close()
    {
        if (IsOpen)
        {
            Raylib.CloseWindow();
            IsOpen = false;
        }
    }

    private static string? DisplayProblem(out X11Display? connection)
    {
        connection = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        string? x11 = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(x11))
        {
            connection = X11Display.Connect();
            return connection is not null
                ? null
                : $"No display: DISPLAY is \"{x11}\" but no X server answers there. Start it, or run with --headless.";
        }

        // The window library bundled with raylib speaks X11 only; Wayland desktops offer X11 through
        // XWayland, which sets DISPLAY.
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            ? "No display: only WAYLAND_DISPLAY is set, and the window needs X11. Enable XWayland (it sets DISPLAY), or run with --headless."
            : "No display: neither DISPLAY nor WAYLAND_DISPLAY is set, so no window can open. Run with --headless, or start a display (for example Xvfb :99 and DISPLAY=:99).";
    }

    private static WindowPlacement Windowed()
    {
        System.Numerics.Vector2 at = Raylib.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
    }

    private void GatherTaps()
    {
        Array.Clear(tapped);
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            if (key > 0 && key < tapped.Length)
            {
                tapped[key] = true;
            }
        }
    }

    private bool Pressed(KeyboardKey key) => tapped[(int)key] || Raylib.IsKeyPressed(key);

    private bool PressedOrRepeated(KeyboardKey key) => Pressed(key) || Raylib.IsKeyPressedRepeat(key);

    private void EnsureOpen()
    {
        if (!IsOpen)
        {
            throw new InvalidOperationException("The window is not open.");
        }
    }
}
