using Dustrun.Platform.Audio;
using Dustrun.Platform.Desktop;
using Dustrun.Platform.Rendering;
using Dustrun.Platform.Window;

namespace Dustrun.Platform;

/// <summary>
/// Runs the world in a Raylib window: mouse and keyboard into the widgets, the frame loop at the real frame time,
/// the cameras drawn (render-texture cameras first, then the main camera and the interface), real audio.
/// Losing focus or being minimized is the app's pause. Closing the window, Ctrl+C or SIGTERM quit at the next
/// frame, after the components have heard <see cref="World.NotifyApplicationQuit"/>.
/// </summary>
public static class WindowHost
{
    // Window managers scale the icon to what they need; this is sharp at task-bar sizes.
    private const int IconSide = 64;

    // A hitch longer than this is not allowed to jump the race forward in one step.
    private const float MaxFrameTime = 0.1f;

    // How often the pictures that show render textures are looked for anew (besides when a scene brings new ones).
    private const int WatchPicturesFrames = 60;

    public static int Run(World world, HostOptions options, string fontPath, string? fallbackFontPath = null)
    {
        // Before the worker below allocates the font's atlas, and before the window's renderer starts its threads.
        MallocTuning.Apply();

        // The display font's glyphs need no window, only their upload does: they are rendered on a worker
        // while the window opens, at the size of the window that opens.
        WindowPlacement? kept = options.RestorePlacement ? WindowPlacement.Load(world.Prefs) : null;
        float scale = Letterbox.For(kept?.Width ?? options.WindowWidth, kept?.Height ?? options.WindowHeight).Scale;
        Task<RasterizedFont> displayFont = Task.Run(() => FontAtlas.RenderDisplayFont(fontPath, FontAtlas.PixelSizeFor(scale)));
        try
        {
            return Run(world, options, kept, displayFont, fontPath, fallbackFontPath);
        }
        finally
        {
            // Left unused when the window could not open; once uploaded there is nothing left to free.
            displayFont.ContinueWith(static rendered => rendered.Result.Dispose(), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
        }
    }

    private static int Run(World world, HostOptions options, WindowPlacement? kept, Task<RasterizedFont> displayFont, string fontPath, string? fallbackFontPath)
    {
        var window = new RaylibWindow();
        window.Open(options.WindowTitle, kept?.Width ?? options.WindowWidth, kept?.Height ?? options.WindowHeight, world.Log.Verbose);
        if (kept is { } place)
        {
            window.MoveTo(place);
        }

        if (options.Fullscreen || kept is { Fullscreen: true })
        {
            window.ToggleFullscreen();
        }

        DesktopServices desktop = world.Get<DesktopServices>();
        IClipboard ownClipboard = desktop.Clipboard;
        IScreenCapture ownScreen = desktop.Screen;
        desktop.Clipboard = new RaylibClipboard();
        desktop.Screen = new RaylibScreenGrabber();
        try
        {
            using var renderer = new RaylibRenderer(displayFont, fontPath, fallbackFontPath);
            return Loop(world, options, window, renderer);
        }
        finally
        {
            // Past the window's end its backend must not be called.
            desktop.Clipboard = ownClipboard;
            desktop.Screen = ownScreen;
            if (options.SavePlacement)
            {
                window.Placement.Save(world.Prefs);
            }

            window.Close();
        }
    }

    private static int Loop(World world, HostOptions options, RaylibWindow window, RaylibRenderer renderer)
    {
        var drawer = new SceneDrawer();
        var screen = new WorldFrame();
        var offscreen = new WorldFrame();
        var ui = new UiFrame();
        var cameras = new List<Camera>();
        var targets = new RenderTextureUsage();
        var pause = new FocusPause();
        using var signals = new QuitSignals();
        int frames = 0;
        int lastWatch = -WatchPicturesFrames;

        while (true)
        {
            if (frames == 1 && options.WindowIcon is { } icon)
            {
                // Painted once the first frame is up: the player sees the game sooner, the task bar a moment later.
                SetIcon(window, renderer, icon);
            }

            InputFrame input = window.Poll();
            if (input.CloseRequested || signals.Requested)
            {
                // The components finish what must not be lost (a race in hand) before the window goes.
                pause.Set(world, false);
                world.NotifyApplicationQuit();
                return 0;
            }

            CopyInput(input, world.Input);
            options.Pad?.Apply(frames, world.Input.Pad);
            world.Ui.SetCanvas(Letterbox.For(window.Width, window.Height).Canvas);
            if (input.FocusLost || input.Minimized)
            {
                pause.Set(world, true);
            }

            if (input.FocusGained || input.Restored)
            {
                pause.Set(world, false);
            }

            float step = options.FixedStepInWindow ? options.FixedFrameTime : Math.Clamp(window.FrameTime, 0f, MaxFrameTime);
            world.Step(step);
            world.Audio.Update();
            world.PrepareDraw();

            cameras.Clear();
            world.FindAll(cameras);
            Camera? main = null;
            bool sweptThisFrame = false;
            bool freed = false;
            for (int i = 0; i < cameras.Count; i++)
            {
                Camera cam = cameras[i];

                // A camera that keeps drawing into a picture (the winner's) draws only while a picture shows it;
                // meanwhile its GPU picture is given back, and made anew the frame it is shown again.
                if (cam.targetTexture is { } shot && !cam.renderOnce && (shot.BackendId >= 0 || cam.isActiveAndEnabled))
                {
                    if (frames - lastWatch >= WatchPicturesFrames)
                    {
                        targets.WatchPictures(world);
                        lastWatch = frames;
                    }

                    if (!targets.IsShown(shot))
                    {
                        if (shot.BackendId >= 0)
                        {
                            renderer.ReleaseRenderTarget(targets.Forget(shot));
                            freed = true;
                        }

                        continue;
                    }
                }

                if (!cam.isActiveAndEnabled)
                {
                    continue;
                }

                if (cam.targetTexture is { } texture)
                {
                    if (cam.renderOnce && cam.HasRendered)
                    {
                        continue;
                    }

                    if (texture.BackendId < 0)
                    {
                        // New pictures come with a new scene: first free those the old scene left behind.
                        if (!sweptThisFrame)
                        {
                            FreeUnused(world, targets, renderer);
                            sweptThisFrame = true;
                        }

                        targets.Record(texture, renderer.CreateRenderTarget(texture.Width, texture.Height));
                        lastWatch = -WatchPicturesFrames;
                    }

                    drawer.FillWorld(world, cam, offscreen);
                    renderer.RenderWorldInto(texture.BackendId, offscreen);
                    cam.HasRendered = true;
                    if (cam.renderOnce)
                    {
                        renderer.FinishRenderTarget(texture.BackendId);
                    }
                }
                else if (main is null && cam.isMain)
                {
                    main = cam;
                }
            }

            if (freed)
            {
                // Once a race or so: the freed picture's memory goes back to the system at once.
                MemoryRelease.ReleaseFreedNativeMemory();
            }

            if (main is not null)
            {
                drawer.FillWorld(world, main, screen);
            }
            else
            {
                screen.ClearDraws();
            }

            SceneDrawer.FillUi(world, ui, (float)world.Time.unscaledTime);
            window.Present(renderer, screen, ui);
            frames++;

            bool exiting = world.QuitRequested || (options.MaxFrames > 0 && frames >= options.MaxFrames);
            if (exiting && options.ScreenshotPath is { } path)
            {
                window.SaveScreenshot(path);
            }

            world.EndFrame();
            if (exiting)
            {
                if (world.QuitRequested)
                {
                    world.NotifyApplicationQuit();
                    return world.ExitCode;
                }

                return 0;
            }
        }
    }

    private static void SetIcon(RaylibWindow window, RaylibRenderer renderer, Sprite icon)
    {
        Raylib_cs.Image image = renderer.PaintImage(icon, IconSide);
        window.SetIcon(image);
        Raylib_cs.Raylib.UnloadImage(image);
    }

    private static void FreeUnused(World world, RenderTextureUsage targets, RaylibRenderer renderer)
    {
        IReadOnlyList<int> unused = targets.TakeUnused(world);
        for (int i = 0; i < unused.Count; i++)
        {
            renderer.ReleaseRenderTarget(unused[i]);
        }
    }

    private static readonly PadButton[] PadButtons = Enum.GetValues<PadButton>();

    private static void CopyInput(InputFrame from, InputState to)
    {
        to.Pointer = from.Pointer;
        to.PointerDown = from.LeftDown;
        to.PointerUp = from.LeftUp;
        to.PointerHeld = from.LeftHeld;
        to.Wheel = from.Wheel;
        for (int i = 0; i < from.Typed.Count; i++)
        {
            to.Type(from.Typed[i]);
        }

        Press(to, from.EscapePressed, Key.Escape);
        Press(to, from.EnterPressed, Key.Enter);
        Press(to, from.BackspacePressed, Key.Backspace);
        Press(to, from.DeletePressed, Key.Delete);
        Press(to, from.LeftPressed, Key.Left);
        Press(to, from.RightPressed, Key.Right);
        Press(to, from.TabPressed, Key.Tab);
        Press(to, from.SpacePressed, Key.Space);
        Press(to, from.UpPressed, Key.Up);
        Press(to, from.DownPressed, Key.Down);
        Press(to, from.HomePressed, Key.Home);
        Press(to, from.EndPressed, Key.End);
        Press(to, from.F3Pressed, Key.F3);
        to.ShiftHeld = from.ShiftHeld;
        CopyPad(from.Pad, to.Pad);
        to.Pasted = from.Pasted;
        to.Dropped = from.Dropped;
    }

    private static void CopyPad(GamepadState from, GamepadState to)
    {
        to.Connected = from.Connected;
        to.Name = from.Name;
        to.LeftStick = from.LeftStick;
        to.LeftTrigger = from.LeftTrigger;
        to.RightTrigger = from.RightTrigger;
        foreach (PadButton button in PadButtons)
        {
            to.SetHeld(button, from.IsHeld(button));
        }
    }

    private static void Press(InputState input, bool pressed, Key key)
    {
        if (pressed)
        {
            input.PressKey(key);
        }
    }
}
