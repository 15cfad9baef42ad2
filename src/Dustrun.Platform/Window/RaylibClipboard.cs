using Dustrun.Platform.Desktop;
using Raylib_cs;

namespace Dustrun.Platform.Window;

/// <summary>The system clipboard, through the window's backend; only while the window is open.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public void SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Raylib.SetClipboardText(text);
    }

    public string GetText() => Raylib.GetClipboardText_() ?? string.Empty;
}
