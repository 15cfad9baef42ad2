using Dustrun.Platform;
using Dustrun.Profile;

namespace Dustrun.Frontend;

/// <summary>
/// The key bindings screen: every game action with its two keys. Pressing a key's button waits for the next key
/// typed and binds it there, unless another action has it: then the binding stays and a line says whose key it
/// is. A reset puts every action back on the keys it came with.
/// </summary>
public sealed class KeysPanel : Behaviour
{
    public const string Waiting = "PRESS A KEY";

    public GameObject panel = null!;

    /// <summary>The captions of the key buttons, by action and slot.</summary>
    public TextLabel[,] captions = null!;

    /// <summary>Says why a key was refused.</summary>
    public TextLabel message = null!;

    private KeyBindings bindings = null!;
    private (GameAction Action, int Slot)? waiting;

    public void Open()
    {
        AudioManager.instance.BtnClick();
        waiting = null;
        message.text = string.Empty;
        Show();
        panel.SetActive(true);
    }

    public void Close()
    {
        AudioManager.instance.BtnClick();
        waiting = null;
        panel.SetActive(false);
    }

    /// <summary>A key's button: the next key typed goes into that slot.</summary>
    public void Listen(GameAction action, int slot)
    {
        AudioManager.instance.BtnClick();
        waiting = (action, slot);
        message.text = string.Empty;
        Show();
    }

    public void ResetToDefaults()
    {
        AudioManager.instance.BtnClick();
        waiting = null;
        message.text = string.Empty;
        bindings.ResetToDefaults();
    }

    protected override void Awake() => bindings = KeyBindings.Of(world);

    protected override void Start()
    {
        bindings.Changed += Show;
        Show();
    }

    protected override void OnDestroy() => bindings.Changed -= Show;

    protected override void Update()
    {
        if (waiting is not { } slot || !panel.activeInHierarchy || world.Input.Typed.Count == 0)
        {
            return;
        }

        waiting = null;
        if (!bindings.TryBind(slot.Action, slot.Slot, world.Input.Typed[0], out string refusal))
        {
            message.text = refusal;
            Log.Write("Key refused: " + refusal);
        }

        Show();
    }

    private void Show()
    {
        foreach (GameAction action in KeyBindings.All)
        {
            for (int slot = 0; slot < KeyBindings.Slots; slot++)
            {
                captions[(int)action, slot].text = waiting == (action, slot) ? Waiting : KeyBindings.NameOf(bindings.KeyOf(action, slot));
            }
        }
    }
}
