namespace Dustrun.Platform.Desktop;

/// <summary>
/// What one world reaches of the desktop beyond its window: the clipboard and a picture of the screen. A run
/// with no window has a clipboard of its own and nothing to capture; the window host puts the real ones here
/// while its window is open. Reached as <c>world.Get&lt;DesktopServices&gt;()</c>.
/// </summary>
public sealed class DesktopServices
{
    public IClipboard Clipboard { get; set; } = new InMemoryClipboard();

    public IScreenCapture Screen { get; set; } = NoScreenCapture.Instance;
}
