using System.Globalization;
using System.Text;

namespace Dustrun.Platform;

/// <summary>
/// Keeps one log message on one line: control characters and line separators inside it (a newline in a
/// player's name, a carriage return from a server's reason) are written as escapes, so nothing a value holds
/// can start a line of its own that reads like another event.
/// </summary>
public static class LogText
{
    /// <summary><paramref name="line"/> itself when it needs no escape, so the common line costs nothing.</summary>
    public static string OneLine(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        int first = ControlCharacters.FirstIn(line);
        if (first < 0)
        {
            return line;
        }

        var text = new StringBuilder(line.Length + 8);
        text.Append(line, 0, first);
        for (int i = first; i < line.Length; i++)
        {
            char c = line[i];
            if (!ControlCharacters.Is(c))
            {
                text.Append(c);
                continue;
            }

            text.Append(c switch
            {
                '\n' => @"\n",
                '\r' => @"\r",
                '\t' => @"\t",
                _ => @"\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture),
            });
        }

        return text.ToString();
    }
}
