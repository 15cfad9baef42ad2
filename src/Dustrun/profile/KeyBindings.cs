using System.Globalization;
using Dustrun.Platform;

namespace Dustrun.Profile;

/// <summary>
/// The two keys of every game action, as typed characters (a letter counts whatever its case). The defaults
/// are the keys the game has always had; a key can serve one action only, so a binding that would take another
/// action's key is refused with a message saying whose it is. Kept in the preference store, one entry per action.
/// </summary>
public sealed class KeyBindings
{
    public const string KeyPrefix = "SettingsKeys.";

    /// <summary>No key in this slot.</summary>
    public const int None = 0;

    public const int Slots = 2;

    private static readonly GameAction[] Actions = Enum.GetValues<GameAction>();

    private readonly int[,] keys = new int[Actions.Length, Slots];
    private Prefs? prefs;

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
            bindings.Load(world.Prefs);
        }

        return bindings;
    }

    /// <summary>The key in a slot of an action, or <see cref="None"/>.</summary>
    public int KeyOf(GameAction action, int slot) => keys[(int)action, slot];

    /// <summary>The action a typed character is bound to, if any.</summary>
    public GameAction? ActionOf(int typed)
    {
        int key = Normal(typed);
        foreach (GameAction action in Actions)
        {
            for (int slot = 0; slot < Slots; slot++)
            {
                if (keys[(int)action, slot] == key)
                {
                    return action;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Binds <paramref name="typed"/> to a slot of an action. Refused, with the reason in <paramref name="refusal"/>,
    /// when another action (or the other slot of this one) has that key, or when it is not a key that can be typed.
    /// </summary>
    public bool TryBind(GameAction action, int slot, int typed, out string refusal)
    {
        int key = Normal(typed);
        if (key <= ' ' || char.IsControl((char)Math.Min(key, char.MaxValue)))
        {
            refusal = "THAT KEY CANNOT BE USED";
            return false;
        }

        if (ActionOf(key) is { } owner && !(owner == action && keys[(int)action, slot] == key))
        {
            refusal = NameOf(key) + " IS ALREADY USED FOR " + Caption(owner);
            return false;
        }

        refusal = string.Empty;
        keys[(int)action, slot] = key;
        Save(action);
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

        Changed?.Invoke();
    }

    /// <summary>How a key is shown: a letter in capitals, any other character as itself, an empty slot as NONE (a dash would read as the minus key).</summary>
    public static string NameOf(int key) => key == None ? "NONE" : char.ConvertFromUtf32(key).ToUpperInvariant();

    /// <summary>The action's name on the settings screen.</summary>
    public static string Caption(GameAction action) => action switch
    {
        GameAction.NextRaceSpeed => "NEXT RACE SPEED",
        GameAction.RaceSpeed1 => "RACE SPEED 1x",
        GameAction.RaceSpeed2 => "RACE SPEED 2x",
        GameAction.RaceSpeed4 => "RACE SPEED 4x",
        GameAction.StakeUp => "STAKE UP",
        GameAction.StakeDown => "STAKE DOWN",
        _ => action.ToString(),
    };

    private static int Normal(int typed) =>
        typed is >= 0 and <= char.MaxValue && char.IsLetter((char)typed) ? char.ToLowerInvariant((char)typed) : typed;

    private void FillDefaults()
    {
        Set(GameAction.NextRaceSpeed, 's', None);
        Set(GameAction.RaceSpeed1, '1', None);
        Set(GameAction.RaceSpeed2, '2', None);
        Set(GameAction.RaceSpeed4, '4', None);
        Set(GameAction.StakeUp, '+', '=');
        Set(GameAction.StakeDown, '-', '_');
    }

    private void Set(GameAction action, int first, int second)
    {
        keys[(int)action, 0] = first;
        keys[(int)action, 1] = second;
    }

    // Each entry is "first,second" in code points; one that does not read keeps its action's defaults. Bindings
    // that would give one key to two actions (a file edited by hand) are all set aside for the defaults.
    private void Load(Prefs store)
    {
        prefs = store;
        foreach (GameAction action in Actions)
        {
            string[] parts = store.GetString(KeyPrefix + action).Split(',');
            if (parts.Length == Slots
                && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int first)
                && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int second))
            {
                Set(action, Normal(first), Normal(second));
            }
        }

        var seen = new HashSet<int>();
        foreach (int key in keys)
        {
            if (key != None && !seen.Add(key))
            {
                FillDefaults();
                return;
            }
        }
    }

    private void Save(GameAction action) =>
        prefs?.SetString(KeyPrefix + action, keys[(int)action, 0].ToString(CultureInfo.InvariantCulture) + "," + keys[(int)action, 1].ToString(CultureInfo.InvariantCulture));
}
