using Dustrun.Platform;

namespace Dustrun.Services;

/// <summary>
/// Shows the last lines of the status line, one label each, newest at the bottom: the labels draw a single line
/// of text, and the status line is many. It redraws only when the status text changes.
/// </summary>
public sealed class StatusLinesView : Behaviour
{
    public TextLabel Source = null!;

    /// <summary>Top to bottom.</summary>
    public TextLabel[] Lines = [];

    private string? shown;

    protected override void LateUpdate()
    {
        string text = Source.text;
        if (ReferenceEquals(text, shown))
        {
            return;
        }

        shown = text;
        int end = text.Length;
        for (int i = Lines.Length - 1; i >= 0; i--)
        {
            if (end < 0)
            {
                Lines[i].text = string.Empty;
                continue;
            }

            int start = end == 0 ? -1 : text.LastIndexOf('\n', end - 1);
            Lines[i].text = text[(start + 1)..end];
            end = start;
        }
    }
}
