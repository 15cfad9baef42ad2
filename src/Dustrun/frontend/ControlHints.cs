using System.Numerics;
using System.Text;
using Dustrun.Betting;
using Dustrun.Platform;
using Dustrun.Profile;
using Dustrun.Race;

namespace Dustrun.Frontend;

/// <summary>
/// A line at the foot of the screen naming the keys, or the pad's buttons, that work on what is showing: the
/// pad's as soon as it is used, the keys (as the player bound them) while the keyboard drives the ring; none for
/// the pointer, which needs no telling. A pad pulled out gives the line back to the keys.
/// </summary>
public sealed class ControlHints : Behaviour
{
    public TextLabel label = null!;

    /// <summary>The strip behind the line.</summary>
    public Picture strip = null!;

    /// <summary>Where the strip sits: at the foot of the screen, or on the race screen above its row of buttons.</summary>
    public Vector2 footPlace;

    public Vector2 racePlace;

    public KeysPanel keys = null!;

    /// <summary>The race screen's menu button: while a click could press it, nothing covers the race screen.</summary>
    public UiButton menuButton = null!;

    private readonly StringBuilder text = new(160);
    private readonly List<ProposedName> names = new();
    private Context shown = Context.None;
    private InputDevice shownDevice;
    private bool dirty = true;

    /// <summary>What the line is about.</summary>
    public enum Context
    {
        None,
        Panels,
        Naming,
        BindingKey,
        BetTable,
        RaceScreen,
        Replay,
    }

    // Before the first frame, which is when a pad plugged in at the start shows up.
    protected override void Awake()
    {
        KeyBindings.Of(world).Changed += MarkDirty;
        world.Input.Gamepad.ConnectionChanged += OnPad;
    }

    protected override void Start() => world.FindAll(names);

    protected override void OnDestroy()
    {
        KeyBindings.Of(world).Changed -= MarkDirty;
        world.Input.Gamepad.ConnectionChanged -= OnPad;
    }

    protected override void Update()
    {
        InputDevice device = world.Input.LastDevice;
        Context scene = device == InputDevice.Gamepad || world.Ui.FocusRingVisible || keys.IsListening ? Current() : Context.None;
        if (scene == shown && device == shownDevice && !dirty)
        {
            return;
        }

        shown = scene;
        shownDevice = device;
        dirty = false;
        strip.gameObject.SetActive(scene != Context.None);
        if (scene != Context.None)
        {
            strip.transform.localPosition = new Vector3(scene is Context.RaceScreen ? racePlace : footPlace, 0f);
            label.text = Compose(scene, device == InputDevice.Gamepad);
        }
    }

    private void MarkDirty() => dirty = true;

    private void OnPad(bool connected)
    {
        Log.Write(connected ? "Gamepad connected: " + world.Input.Pad.Name : "Gamepad disconnected");
        dirty = true;
    }

    private Context Current()
    {
        if (keys.IsListening)
        {
            return Context.BindingKey;
        }

        for (int i = 0; i < names.Count; i++)
        {
            if (names[i].IsOnTop)
            {
                return Context.Naming;
            }
        }

        if (RaceDirector.Of(world) is { Replaying: true })
        {
            return Context.Replay;
        }

        if (BetManager.instance is { BetTableObject.activeInHierarchy: true })
        {
            return Context.BetTable;
        }

        return world.Ui.IsClickable(menuButton) ? Context.RaceScreen : Context.Panels;
    }

    private string Compose(Context scene, bool pad)
    {
        text.Clear();
        switch (scene)
        {
            case Context.BindingKey:
                if (pad)
                {
                    Part(pad, GameAction.Back, "LEAVE");
                }
                else
                {
                    text.Append("PRESS THE KEY TO BIND  ·  CLICK BACK TO LEAVE");
                }

                return text.ToString();
            case Context.Naming:
                if (pad)
                {
                    Part(pad, GameAction.Confirm, "PLAY");
                    Part(pad, GameAction.ProposeName, "ANOTHER NAME");
                }
                else
                {
                    text.Append("TYPE YOUR NAME");
                    Part(pad, GameAction.Confirm, "PLAY");
                }

                return text.ToString();
        }

        Part(pad, pad ? GameAction.FocusDown : GameAction.FocusNext, "MOVE");
        Part(pad, GameAction.Confirm, "PRESS");
        Part(pad, GameAction.Back, "BACK");
        switch (scene)
        {
            case Context.BetTable:
                Pair(pad, GameAction.StakeDown, GameAction.StakeUp, "STAKE");
                break;
            case Context.RaceScreen:
                Pair(pad, GameAction.RaceSlower, GameAction.RaceFaster, "SPEED");
                Part(pad, GameAction.OpenMenu, "MENU");
                break;
            case Context.Replay:
                Part(pad, GameAction.ReplayPause, "PAUSE");
                Pair(pad, GameAction.ReplaySeekBack, GameAction.ReplaySeekForward, "SEEK");
                Part(pad, GameAction.ReplayCamera, "CAMERA");
                break;
        }

        return text.ToString();
    }

    private void Part(bool pad, GameAction action, string what)
    {
        if (Name(pad, action) is not { } name)
        {
            return;
        }

        if (text.Length > 0)
        {
            text.Append("  ·  ");
        }

        text.Append(name).Append(' ').Append(what);
    }

    private void Pair(bool pad, GameAction down, GameAction up, string what)
    {
        if (Name(pad, down) is { } first && Name(pad, up) is { } second)
        {
            text.Append("  ·  ").Append(first).Append('/').Append(second).Append(' ').Append(what);
        }
    }

    // The pad's button for the action, or its first key; the d-pad moves the ring as the stick does.
    private string? Name(bool pad, GameAction action)
    {
        if (pad)
        {
            if (action == GameAction.FocusDown)
            {
                return "D-PAD";
            }

            return PadBindings.ButtonOf(action) is { } button ? PadBindings.NameOf(button) : null;
        }

        KeyBindings bindings = KeyBindings.Of(world);
        for (int slot = 0; slot < KeyBindings.Slots; slot++)
        {
            int key = bindings.KeyOf(action, slot);
            if (key != KeyBindings.None)
            {
                return KeyBindings.NameOf(key);
            }
        }

        return null;
    }
}
