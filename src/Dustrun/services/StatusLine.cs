/*
 * Cuts a text down to its newest lines by searching backwards for line breaks.
 */
namespace Dustrun.Services;

/// <summary>Keeps the status line to its last lines.</summary>
public static class StatusLine
{
    public static string KeepLastLines(string text, int lines)
    {
        int cut = text.Length;
        for (int kept = 0; kept < lines; kept++)
        {
            // With "a\nb\nc" and 2 lines, cut goes 5, 3, 1, and "b\nc" remains.
            cut = cut == 0 ? -1 : text.LastIndexOf('\n', cut - 1);
            if (cut < 0)
            {
                return text;
            }
        }

        return text[(cut + 1)..];
    }
}
