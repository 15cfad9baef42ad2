namespace Dustrun.Platform;

/// <summary>
/// Two keys for each of a set of actions, as <see cref="KeyCodes"/>. An action is pressed when either of its keys
/// is: a named key exactly as bound, except that a key bound without Shift also answers with Shift held unless
/// Shift and that key is an action of its own here (Shift+Left seeks further, Shift+Tab walks back). While a field
/// has the typing, its editing keys (Space, Backspace, Delete, the caret's Left, Right, Home and End) are its own.
/// </summary>
public sealed class KeyMap
{
    public const int Slots = 2;

    private readonly int[,] codes;

    public KeyMap(int actions) => codes = new int[actions, Slots];

    public int Actions => codes.GetLength(0);

    public int Get(int action, int slot) => codes[action, slot];

    public void Set(int action, int slot, int code) => codes[action, slot] = code;

    /// <summary>
    /// Whether the action's key was pressed this frame. A character the field in focus keeps
    /// (<paramref name="typing"/>) is its letter and no action's.
    /// </summary>
    public bool Pressed(int action, InputState input, TextField? typing) => Presses(action, input, typing) > 0;

    /// <summary>How many times the action's keys were pressed this frame: a held key's repeats can come two in a frame.</summary>
    public int Presses(int action, InputState input, TextField? typing)
    {
        int count = 0;
        for (int slot = 0; slot < Slots; slot++)
        {
            int code = codes[action, slot];
            if (code != KeyCodes.None)
            {
                count += KeyCodes.IsNamed(code) ? (NamedPressed(code, input, typing) ? 1 : 0) : Typed(code, input, typing);
            }
        }

        return count;
    }

    private bool NamedPressed(int code, InputState input, TextField? typing)
    {
        Key key = KeyCodes.KeyOf(code);
        if (!input.GetKeyDown(key) || (typing is not null && Edits(key)))
        {
            return false;
        }

        if (KeyCodes.HasShift(code))
        {
            return input.ShiftHeld;
        }

        return !input.ShiftHeld || !Holds(KeyCodes.Named(KeyCodes.KeyOf(code), shift: true));
    }

    private static bool Edits(Key key) => key is Key.Space or Key.Backspace or Key.Delete or Key.Left or Key.Right or Key.Home or Key.End;

    private bool Holds(int code)
    {
        foreach (int held in codes)
        {
            if (held == code)
            {
                return true;
            }
        }

        return false;
    }

    private static int Typed(int code, InputState input, TextField? typing)
    {
        int count = 0;
        IReadOnlyList<int> typed = input.Typed;
        for (int i = 0; i < typed.Count; i++)
        {
            if (KeyCodes.Character(typed[i]) == code && (typing is null || !typing.Accepts(typed[i])))
            {
                count++;
            }
        }

        return count;
    }
}
