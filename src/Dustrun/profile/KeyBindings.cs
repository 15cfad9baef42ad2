using System.Globalization;
using Dustrun.Platform;

namespace Dustrun.Profile;

/// <summary>
/// The two keys of every action (<see cref="KeyCodes"/>: a typed character, whatever a letter's case, or a named
/// key such as Tab, Esc or Shift+Tab). The defaults are the keys the game has always had; a key serves one action
/// of a page's reach only (<see cref="KeyPage"/>), so a binding that would take another action's key is refused
/// with a message saying whose it is. The interface's rows are handed to the interface as they change. Kept in
/// the preference store, one entry per action. The pad's buttons are fixed (<see cref="PadBindings"/>), so a
/// player who binds the keys badly still has the pad, and the pointer, to reach this screen again.
/// </summary>
public sealed class KeyBindings
{
    public const string KeyPrefix = "SettingsKeys.";

    /// <summary>No key in this slot.</summary>
    public const int None = KeyCodes.None;

    public const int Slots = KeyMap.Slots;

    /// <summary>F3 stays the developer's.</summary>
    private static readonly int DeveloperKey = KeyCodes.Named(Key.F3);

    private static readonly GameAction[] Actions = Enum.GetValues<GameAction>();

    private readonly KeyMap keys = new(Actions.Length);
    private Prefs? prefs;
    private KeyMap? interfaceKeys;

    public KeyBindings() => FillDefaults();

    /// <summary>Raised after a binding changed (and was saved).</summary>
    public event Action? Changed;

    public static IReadOnlyList<GameAction> All => Actions;

    /// <summary>The bindings of <paramref name="world"/>, read from its preference store on first use.</summary>
    public static KeyBindings Of(World world)
    {
        KeyBindings bindings = world.Get<KeyBindings>();
        if (bindings.prefs is null)
        {
            bindings.interfaceKeys = world.Ui.Keys;
            bindings.Load(world.Prefs);
        }

        return bindings;
    }

    public static KeyPage PageOf(GameAction action) => action switch
    {
        <= GameAction.ProposeName => KeyPage.Interface,
        <= GameAction.OpenMenu => KeyPage.Race,
        _ => KeyPage.Replay,
    };

    /// <summary>
    /// Whether the player asked for the action this frame, by one of its keys or its pad button. A character
    /// belongs to a field in focus that keeps it, and no key counts while one is being bound.
    /// </summary>
    public static bool Pressed(World world, GameAction action) => Presses(world, action) > 0;

    /// <summary>How many times the action was asked for this frame (a held key's repeats can come two in a frame).</summary>
    public static int Presses(World world, GameAction action)
    {
        InputState input = world.Input;
        int pad = PadBindings.ButtonOf(action) is { } button && input.Gamepad.Pressed(button) ? 1 : 0;
        return world.Ui.ListeningForKey ? pad : pad + Of(world).keys.Presses((int)action, input, world.Ui.FocusedField);
    }

    /// <summary>The key in a slot of an action, or <see cref="None"/>.</summary>
    public int KeyOf(GameAction action, int slot) => keys.Get((int)action, slot);

    /// <summary>The action a key is bound to among those that can be pressed beside <paramref name="page"/>'s, if any.</summary>
    public GameAction? ActionOf(int code, KeyPage page = KeyPage.Race)
    {
        int key = KeyCodes.Character(code);
        foreach (GameAction action in Actions)
        {
            if (!Together(PageOf(action), page))
            {
                continue;
            }

            for (int slot = 0; slot < Slots; slot++)
            {
                if (keys.Get((int)action, slot) == key)
                {
                    return action;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Binds <paramref name="code"/> to a slot of an action. Refused, with the reason in <paramref name="refusal"/>,
    /// when another action within reach (or the other slot of this one) has that key, or when it cannot be bound.
    /// </summary>
    public bool TryBind(GameAction action, int slot, int code, out string refusal)
    {
        int key = KeyCodes.Character(code);
        if (!KeyCodes.IsBindable(key) || key == DeveloperKey || KeyCodes.WithoutShift(key) == DeveloperKey)
        {
            refusal = "THAT KEY CANNOT BE USED";
            return false;
        }

        if (ActionOf(key, PageOf(action)) is { } owner && !(owner == action && keys.Get((int)action, slot) == key))
        {
            refusal = KeyCodes.NameOf(key) + " IS ALREADY USED FOR " + Caption(owner);
            return false;
        }

        refusal = string.Empty;
        keys.Set((int)action, slot, key);
        Save(action);
        HandOver();
        Changed?.Invoke();
        return true;
    }

    /// <summary>Every action back to the keys it came with.</summary>
    public void ResetToDefaults()
    {
        FillDefaults();
        foreach (GameAction action in Actions)
        {
            prefs?.DeleteKey(KeyPrefix + action);
        }

        HandOver();
        Changed?.Invoke();
    }

    /// <summary>How a key is shown: ESC, SHIFT+TAB, a letter in capitals, any other character as itself, an empty slot as NONE (a dash would read as the minus key).</summary>
    public static string NameOf(int key) => KeyCodes.NameOf(key);

    /// <summary>The action's name on the keys screen.</summary>
    public static string Caption(GameAction action) => action switch
    {
        GameAction.FocusNext => "NEXT BUTTON",
        GameAction.FocusPrevious => "PREVIOUS BUTTON",
        GameAction.FocusUp => "MOVE UP",
        GameAction.FocusDown => "MOVE DOWN",
        GameAction.FocusLeft => "MOVE LEFT",
        GameAction.FocusRight => "MOVE RIGHT",
        GameAction.Press => "PRESS",
        GameAction.Confirm => "CONFIRM",
        GameAction.Back => "BACK",
        GameAction.ProposeName => "ANOTHER NAME",
        GameAction.NextRaceSpeed => "NEXT RACE SPEED",
        GameAction.RaceSpeed1 => "RACE SPEED 1x",
        GameAction.RaceSpeed2 => "RACE SPEED 2x",
        GameAction.RaceSpeed4 => "RACE SPEED 4x",
        GameAction.RaceFaster => "RACE FASTER",
        GameAction.RaceSlower => "RACE SLOWER",
        GameAction.StakeUp => "STAKE UP",
        GameAction.StakeDown => "STAKE DOWN",
        GameAction.OpenMenu => "MAIN MENU",
        GameAction.ReplayPause => "PAUSE",
        GameAction.ReplaySeekBack => "BACK A SECOND",
        GameAction.ReplaySeekForward => "ON A SECOND",
        GameAction.ReplayFrameBack => "BACK A FRAME",
        GameAction.ReplayFrameForward => "ON A FRAME",
        GameAction.ReplayCamera => "CAMERA",
        GameAction.ReplayFollow => "ANIMAL FOLLOWED",
        GameAction.ReplaySpeedQuarter => "SPEED 0.25x",
        GameAction.ReplaySpeedHalf => "SPEED 0.5x",
        GameAction.ReplaySpeed1 => "SPEED 1x",
        GameAction.ReplaySpeed2 => "SPEED 2x",
        GameAction.ReplaySpeed4 => "SPEED 4x",
        GameAction.ReplaySpeed8 => "SPEED 8x",
        _ => action.ToString(),
    };

    private static bool Together(KeyPage a, KeyPage b) => a == b || (a != KeyPage.Replay && b != KeyPage.Replay);

    private static int Named(Key key, bool shift = false) => KeyCodes.Named(key, shift);

    private void FillDefaults()
    {
        foreach (UiCommand command in UiKeys.All)
        {
            Set((GameAction)(int)command, UiKeys.DefaultKey(command), None);
        }

        Set(GameAction.ProposeName, None, None);
        Set(GameAction.NextRaceSpeed, 's', None);
        Set(GameAction.RaceSpeed1, '1', None);
        Set(GameAction.RaceSpeed2, '2', None);
        Set(GameAction.RaceSpeed4, '4', None);
        Set(GameAction.RaceFaster, ']', None);
        Set(GameAction.RaceSlower, '[', None);
        Set(GameAction.StakeUp, '+', '=');
        Set(GameAction.StakeDown, '-', '_');
        Set(GameAction.OpenMenu, 'm', None);
        Set(GameAction.ReplayPause, Named(Key.Space), None);
        Set(GameAction.ReplaySeekBack, Named(Key.Left), None);
        Set(GameAction.ReplaySeekForward, Named(Key.Right), None);
        Set(GameAction.ReplayFrameBack, ',', None);
        Set(GameAction.ReplayFrameForward, '.', None);
        Set(GameAction.ReplayCamera, 'c', None);
        Set(GameAction.ReplayFollow, 'f', None);
        Set(GameAction.ReplaySpeedQuarter, '1', None);
        Set(GameAction.ReplaySpeedHalf, '2', None);
        Set(GameAction.ReplaySpeed1, '3', None);
        Set(GameAction.ReplaySpeed2, '4', None);
        Set(GameAction.ReplaySpeed4, '5', None);
        Set(GameAction.ReplaySpeed8, '6', None);
    }

    private void Set(GameAction action, int first, int second)
    {
        keys.Set((int)action, 0, first);
        keys.Set((int)action, 1, second);
    }

    // The interface reads its own keys; it gets its rows from here.
    private void HandOver()
    {
        if (interfaceKeys is null)
        {
            return;
        }

        foreach (UiCommand command in UiKeys.All)
        {
            for (int slot = 0; slot < Slots; slot++)
            {
                interfaceKeys.Set((int)command, slot, keys.Get((int)command, slot));
            }
        }
    }

    // Each entry is "first,second" in key codes; one that does not read keeps its action's defaults. Bindings
    // that would give one key to two actions within reach of each other (a file edited by hand) are all set aside
    // for the defaults.
    private void Load(Prefs store)
    {
        prefs = store;
        foreach (GameAction action in Actions)
        {
            string[] parts = store.GetString(KeyPrefix + action).Split(',');
            if (parts.Length == Slots
                && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int first)
                && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int second)
                && (first == None || KeyCodes.IsBindable(first))
                && (second == None || KeyCodes.IsBindable(second)))
            {
                Set(action, KeyCodes.Character(first), KeyCodes.Character(second));
            }
        }

        if (HasClash())
        {
            FillDefaults();
        }

        HandOver();
    }

    private bool HasClash()
    {
        foreach (GameAction action in Actions)
        {
            for (int slot = 0; slot < Slots; slot++)
            {
                int key = keys.Get((int)action, slot);
                if (key != None && (ActionOf(key, PageOf(action)) != action || (slot == 1 && keys.Get((int)action, 0) == key)))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private void Save(GameAction action) =>
        prefs?.SetString(KeyPrefix + action, keys.Get((int)action, 0).ToString(CultureInfo.InvariantCulture) + "," + keys.Get((int)action, 1).ToString(CultureInfo.InvariantCulture));
}
