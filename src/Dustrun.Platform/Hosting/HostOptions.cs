namespace Dustrun.Platform;

/// <summary>What a host needs to know about a run, decided on the command line.</summary>
public sealed class HostOptions
{
    public const float HeadlessFrameTime = 1f / 60f;

    /// <summary>Stop with exit code 0 after this many frames; 0 for no limit.</summary>
    public int MaxFrames { get; init; }

    /// <summary>Window host: save a PNG of the last frame drawn before exit.</summary>
    public string? ScreenshotPath { get; init; }

    public string WindowTitle { get; init; } = "Dustrun";

    /// <summary>Window host: the picture the window shows as its icon; none keeps the system's.</summary>
    public Rendering.Sprite? WindowIcon { get; init; }

    public int WindowWidth { get; init; } = 1280;

    public int WindowHeight { get; init; } = 720;

    /// <summary>Window host: open borderless fullscreen on the monitor instead of a window.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>
    /// Window host: open the window where, as large as and as fullscreen as the last run kept it in the
    /// preferences (see <see cref="SavePlacement"/>), fitted to a monitor; the size and fullscreen given here
    /// are for a first start.
    /// </summary>
    public bool RestorePlacement { get; init; }

    /// <summary>Window host: keep the window's place, size and fullscreen in the preferences when it closes.</summary>
    public bool SavePlacement { get; init; }

    /// <summary>
    /// Window host: step the game by <see cref="FixedFrameTime"/> each frame instead of the real frame time, so
    /// a frame count is always the same moment of the game (screenshots).
    /// </summary>
    public bool FixedStepInWindow { get; init; }

    /// <summary>Window host: a pad played from a list in place of the system's first pad.</summary>
    public PadScript? Pad { get; init; }

    /// <summary>Frame time of the headless host, and of the window host with <see cref="FixedStepInWindow"/>, in seconds.</summary>
    public float FixedFrameTime { get; init; } = HeadlessFrameTime;
}
