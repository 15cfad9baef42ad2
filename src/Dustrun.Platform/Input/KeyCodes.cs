namespace Dustrun.Platform;

/// <summary>
/// One number for anything a binding can hold: a typed character is its code point (a letter counts whatever
/// its case), a named key (Tab, Esc, an arrow) lies past the last code point, with Shift as a flag of its own,
/// so Shift+Tab and Tab are two keys.
/// </summary>
public static class KeyCodes
{
    /// <summary>No key.</summary>
    public const int None = 0;

    private const int NamedBase = 0x110000;
    private const int ShiftFlag = 0x1000;

    private static readonly Key[] Keys = Enum.GetValues<Key>();

    public static int Named(Key key, bool shift = false) => NamedBase + (int)key + (shift ? ShiftFlag : 0);

    public static bool IsNamed(int code) => code >= NamedBase;

    public static Key KeyOf(int code) => (Key)((code - NamedBase) & (ShiftFlag - 1));

    public static bool HasShift(int code) => IsNamed(code) && ((code - NamedBase) & ShiftFlag) != 0;

    /// <summary>The same key with Shift dropped.</summary>
    public static int WithoutShift(int code) => HasShift(code) ? code - ShiftFlag : code;

    /// <summary>A typed character as bindings keep it: letters in lower case.</summary>
    public static int Character(int typed) =>
        typed is >= 0 and <= char.MaxValue && char.IsLetter((char)typed) ? char.ToLowerInvariant((char)typed) : typed;

    /// <summary>Whether the code is a key the player can bind: a named key or a printable character.</summary>
    public static bool IsBindable(int code)
    {
        if (IsNamed(code))
        {
            int key = (code - NamedBase) & (ShiftFlag - 1);
            return key < Keys.Length;
        }

        return code > ' ' && code < NamedBase && !(code <= char.MaxValue && char.IsControl((char)code));
    }

    /// <summary>How a key is shown: ESC, SHIFT+TAB, LEFT, a letter in capitals, any other character as itself, an empty slot as NONE.</summary>
    public static string NameOf(int code)
    {
        if (code == None)
        {
            return "NONE";
        }

        if (!IsNamed(code))
        {
            return char.ConvertFromUtf32(code).ToUpperInvariant();
        }

        string name = KeyOf(code) switch
        {
            Key.Escape => "ESC",
            Key.Backspace => "BACKSPACE",
            Key.Delete => "DEL",
            Key key => key.ToString().ToUpperInvariant(),
        };
        return HasShift(code) ? "SHIFT+" + name : name;
    }

    /// <summary>
    /// The first key pressed or character typed this frame, as a code; a named key wins over the character it
    /// also types (Space). <see cref="None"/> when nothing was.
    /// </summary>
    public static int FirstPressed(InputState input)
    {
        foreach (Key key in Keys)
        {
            if (input.GetKeyDown(key))
            {
                return Named(key, input.ShiftHeld);
            }
        }

        return input.Typed.Count > 0 ? Character(input.Typed[0]) : None;
    }
}
