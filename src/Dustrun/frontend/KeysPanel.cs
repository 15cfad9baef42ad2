using System.Numerics;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Profile;

namespace Dustrun.Frontend;

/// <summary>
/// The key bindings screen: every action, a page at a time (the interface, the race, the replay), with its two
/// keys and the pad button that does it. Pressing a key's button waits for the next key pressed and binds it
/// there, unless another action within reach has it: then the binding stays and a line says whose key it is.
/// While it waits, no key does what it is bound to, so Esc, Enter or an arrow can be bound too; the pad and
/// the pointer still work, so B or a click on BACK leave. A reset puts every action back on the keys it came with.
/// </summary>
public sealed class KeysPanel : Behaviour
{
    public const string Waiting = "PRESS A KEY";

    public GameObject panel = null!;

    /// <summary>The captions of the key buttons, by action and slot.</summary>
    public TextLabel[,] captions = null!;

    /// <summary>The rows of each page, by <see cref="KeyPage"/>.</summary>
    public GameObject[] pages = null!;

    /// <summary>The page buttons, by <see cref="KeyPage"/>: the one showing is marked.</summary>
    public UiButton[] pageButtons = null!;

    /// <summary>The bar under the page button showing, and where each page button stands across the card.</summary>
    public Picture pageMark = null!;

    public float[] pageOffsets = null!;

    /// <summary>The page button's colours, top and bottom: the page showing's, and the others'.</summary>
    public (Color32 Top, Color32 Bottom) shownLook;

    public (Color32 Top, Color32 Bottom) otherLook;

    /// <summary>Says why a key was refused.</summary>
    public TextLabel message = null!;

    private KeyBindings bindings = null!;
    private (GameAction Action, int Slot)? waiting;

    // The key press that chose a slot must not be bound into it: binding starts on the next frame.
    private bool armed;

    public KeyPage Page { get; private set; }

    /// <summary>A key's button was pressed and the next key pressed will be bound.</summary>
    public bool IsListening => waiting is not null;

    public void Open()
    {
        AudioManager.instance.BtnClick();
        StopListening();
        message.text = string.Empty;
        ShowPage(KeyPage.Interface);
        panel.SetActive(true);
    }

    public void Close()
    {
        AudioManager.instance.BtnClick();
        StopListening();
        panel.SetActive(false);
    }

    public void ShowPage(KeyPage page)
    {
        StopListening();
        Page = page;
        for (int i = 0; i < pages.Length; i++)
        {
            bool showing = i == (int)page;
            pages[i].SetActive(showing);
            (Color32 top, Color32 bottom) = showing ? shownLook : otherLook;
            pageButtons[i].color = top;
            pageButtons[i].gradientBottom = bottom;
        }

        Vector3 at = pageMark.transform.localPosition;
        pageMark.transform.localPosition = new Vector3(pageOffsets[(int)page], at.Y, at.Z);

        Show();
    }

    /// <summary>A key's button: the next key pressed goes into that slot.</summary>
    public void Listen(GameAction action, int slot)
    {
        AudioManager.instance.BtnClick();
        waiting = (action, slot);
        armed = false;
        world.Ui.ListeningForKey = true;
        message.text = string.Empty;
        Show();
    }

    public void ResetToDefaults()
    {
        AudioManager.instance.BtnClick();
        StopListening();
        message.text = string.Empty;
        bindings.ResetToDefaults();
    }

    protected override void Awake() => bindings = KeyBindings.Of(world);

    protected override void Start()
    {
        bindings.Changed += Show;
        Show();
    }

    protected override void OnDestroy()
    {
        bindings.Changed -= Show;
        world.Ui.ListeningForKey = false;
    }

    protected override void Update()
    {
        if (waiting is not { } slot)
        {
            return;
        }

        // A panel closed some other way takes the waiting with it, so the keys come back.
        if (!panel.activeInHierarchy)
        {
            StopListening();
            return;
        }

        if (!armed)
        {
            armed = true;
            return;
        }

        int key = KeyCodes.FirstPressed(world.Input);
        if (key == KeyCodes.None)
        {
            return;
        }

        StopListening();
        if (!bindings.TryBind(slot.Action, slot.Slot, key, out string refusal))
        {
            message.text = refusal;
            Log.Write("Key refused: " + refusal);
        }

        Show();
    }

    private void StopListening()
    {
        waiting = null;
        world.Ui.ListeningForKey = false;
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
