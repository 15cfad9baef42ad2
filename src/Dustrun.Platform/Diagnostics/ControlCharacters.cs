namespace Dustrun.Platform;

/// <summary>
/// The characters that are not text to show but orders to a terminal or a reader: the C0 and C1 controls,
/// DEL, and the Unicode line and paragraph separators some readers break lines at. A name holding one could
/// start a line of its own in the log or on a board; the log escapes them and the name rules refuse them.
/// </summary>
public static class ControlCharacters
{
    public static bool Is(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';

    /// <summary>The index of the first control character in <paramref name="text"/>, -1 when there is none.</summary>
    public static int FirstIn(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        for (int i = 0; i < text.Length; i++)
        {
            if (Is(text[i]))
            {
                return i;
            }
        }

        return -1;
    }

    public static bool AnyIn(string text) => FirstIn(text) >= 0;
}
