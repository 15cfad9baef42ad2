namespace Dustrun.Platform.Desktop;

/// <summary>A clipboard of the game's own, for runs with no window (tests, the bot): it keeps the last text.</summary>
public sealed class InMemoryClipboard : IClipboard
{
    private string text = string.Empty;

    public void SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        this.text = text;
    }

    public string GetText() => text;
}
