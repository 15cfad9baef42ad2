namespace Dustrun.Platform;

/// <summary>
/// The interface's keys: the two keys of each <see cref="UiCommand"/>, which the game may rebind, and the pad's
/// buttons, which stay as every pad has them (A confirms, B backs, the d-pad and the left stick move the ring), so
/// a player who bound the keys badly still has the pad and the pointer.
/// </summary>
public static class UiKeys
{
    private static readonly UiCommand[] Commands = Enum.GetValues<UiCommand>();

    public static IReadOnlyList<UiCommand> All => Commands;

    /// <summary>A map of every command on the keys the interface has always had.</summary>
    public static KeyMap Defaults()
    {
        var map = new KeyMap(Commands.Length);
        FillDefaults(map);
        return map;
    }

    public static void FillDefaults(KeyMap map)
    {
        for (int i = 0; i < Commands.Length; i++)
        {
            map.Set(i, 0, DefaultKey(Commands[i]));
            map.Set(i, 1, KeyCodes.None);
        }
    }

    public static int DefaultKey(UiCommand command) => command switch
    {
        UiCommand.FocusNext => KeyCodes.Named(Key.Tab),
        UiCommand.FocusPrevious => KeyCodes.Named(Key.Tab, shift: true),
        UiCommand.FocusUp => KeyCodes.Named(Key.Up),
        UiCommand.FocusDown => KeyCodes.Named(Key.Down),
        UiCommand.FocusLeft => KeyCodes.Named(Key.Left),
        UiCommand.FocusRight => KeyCodes.Named(Key.Right),
        UiCommand.Press => KeyCodes.Named(Key.Space),
        UiCommand.Confirm => KeyCodes.Named(Key.Enter),
        UiCommand.Back => KeyCodes.Named(Key.Escape),
        _ => KeyCodes.None,
    };

    /// <summary>The pad button that does a command, if one does.</summary>
    public static PadButton? PadButtonOf(UiCommand command) => command switch
    {
        UiCommand.FocusUp => PadButton.Up,
        UiCommand.FocusDown => PadButton.Down,
        UiCommand.FocusLeft => PadButton.Left,
        UiCommand.FocusRight => PadButton.Right,
        UiCommand.Confirm => PadButton.A,
        UiCommand.Back => PadButton.B,
        _ => null,
    };
}
