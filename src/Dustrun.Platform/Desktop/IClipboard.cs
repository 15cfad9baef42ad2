namespace Dustrun.Platform.Desktop;

/// <summary>The desktop's clipboard for text.</summary>
public interface IClipboard
{
    /// <summary>Puts <paramref name="text"/> on the clipboard; throws <see cref="IOException"/> when the desktop refuses it.</summary>
    void SetText(string text);

    /// <summary>What the clipboard holds as text, or an empty text.</summary>
    string GetText();
}
