using System.Numerics;

namespace Dustrun.Platform;

/// <summary>
/// The keyboard's way through the interface, for every panel alike. The buttons a player can reach are those a
/// click at their centre would press, so a modal panel's shade keeps the keys inside it as it keeps the pointer.
/// The topmost panel is the one whose close button (<see cref="UiButton.cancel"/>) is drawn highest among those
/// that can be pressed; Tab, Shift+Tab and the arrow keys walk a visible ring through its buttons and fields,
/// Enter or Space presses the ringed button, Enter alone presses the panel's <see cref="UiButton.isDefault"/>
/// button (or else its only button that is not a way out), and Esc presses its close button (or asks, through
/// <see cref="UiButton.onEscape"/>). Esc with no panel to close is left to the game
/// (<see cref="CancelUnhandled"/>). Typing with no field in focus goes to the topmost panel's only field.
/// </summary>
public sealed partial class UiSystem
{
    // How long a button pressed by a key shows its pressed look, in frames.
    private const int KeyPressFlashFrames = 6;

    // Buttons whose centres lie within this many pixels of each other in height share a row of the Tab order.
    private const float RowTolerance = 24f;

    private static readonly Comparison<Behaviour> ReadingOrder = CompareReadingOrder;

    private readonly List<Behaviour> focusOrder = new();
    private Behaviour? keyFocus;
    private GameObject? ringScope;
    private UiButton? flashed;
    private int flashFrames;
    private string? keyHeldVirtualButton;

    // The panels the ring has gone into, each with the control it stood on beneath: a panel that closes gives the
    // ring back to the control that opened it.
    private readonly List<(GameObject? Beneath, Behaviour Opener)> openers = new();
    private UiButton? lastKeyPressed;
    private GameObject? lastKeyPressedIn;

    /// <summary>The button or field the keyboard is on, or null.</summary>
    public Behaviour? KeyboardFocus => keyFocus;

    /// <summary>Whether the focus ring shows: from the first Tab or arrow key until the pointer is used.</summary>
    public bool FocusRingVisible { get; private set; }

    /// <summary>The interface's keys, command by command (<see cref="UiCommand"/>); the game may rebind them.</summary>
    public KeyMap Keys { get; } = UiKeys.Defaults();

    /// <summary>A control waits for the next key to bind it: until then no key does what it is bound to here.</summary>
    public bool ListeningForKey { get; set; }

    /// <summary>Esc was pressed and no open panel has a close button to take it.</summary>
    public event Action? CancelUnhandled;

    /// <summary>Puts the keyboard on a button or a field (a field also takes the typing).</summary>
    public void SetKeyboardFocus(Behaviour? target, bool showRing)
    {
        keyFocus = target;
        Focus(target as TextField);
        (target as TextField)?.SelectAll();
        FocusRingVisible = showRing && target is not null;
        ringScope = FocusRingVisible ? TopScope(out _) : null;
    }

    /// <summary>The buttons and fields Tab walks through now, in reading order: the topmost panel's, or the whole screen's.</summary>
    public IReadOnlyList<Behaviour> FocusOrder()
    {
        CollectFocusable(TopScope(out _));
        return focusOrder;
    }

    private void ProcessKeys(InputState input)
    {
        EndKeyPressLook();

        if (input.PointerDown || input.SyntheticPoint is not null)
        {
            FocusRingVisible = false;
            if (keyFocus is UiButton)
            {
                keyFocus = null;
            }
        }

        KeepFocusValid();
        TypeIntoField(input);

        if (Command(UiCommand.Back, input))
        {
            PressCancel();
        }
        else if (Command(UiCommand.Confirm, input))
        {
            PressEnter();
        }
        else if (Command(UiCommand.Press, input) && FocusedField is null && FocusRingVisible && keyFocus is UiButton ringed)
        {
            KeyPress(ringed);
        }
        else if (Command(UiCommand.FocusPrevious, input))
        {
            Walk(-1);
        }
        else if (Command(UiCommand.FocusNext, input))
        {
            Walk(1);
        }
        else if (Command(UiCommand.FocusUp, input))
        {
            Move(new Vector2(0, -1));
        }
        else if (Command(UiCommand.FocusDown, input))
        {
            Move(new Vector2(0, 1));
        }
        else if (Command(UiCommand.FocusLeft, input) && !StepRinged(-1))
        {
            Move(new Vector2(-1, 0));
        }
        else if (Command(UiCommand.FocusRight, input) && !StepRinged(1))
        {
            Move(new Vector2(1, 0));
        }
    }

    // A command's keys, or its pad button. While a key is being bound the keys are that binding's; the pad still
    // works. A field keeps its editing keys (Left and Right move its caret), so those move the ring only from a
    // button; the pad's left and right move it from a field too, as a pad has no caret to move.
    private bool Command(UiCommand command, InputState input)
    {
        if (UiKeys.PadButtonOf(command) is { } button && input.Gamepad.Pressed(button))
        {
            return true;
        }

        return !ListeningForKey && Keys.Pressed((int)command, input, FocusedField);
    }

    // A ringed control that takes Left and Right itself (a slider) steps instead of the ring moving on.
    private bool StepRinged(int direction)
    {
        if (FocusRingVisible && keyFocus is UiButton { onStep: { } step })
        {
            step(direction);
            return true;
        }

        return false;
    }

    // A key press of a virtual button lasts one frame, so it steps a held control exactly once.
    private void EndKeyPressLook()
    {
        if (keyHeldVirtualButton is { } name)
        {
            world.Buttons.Release(name);
            keyHeldVirtualButton = null;
        }

        if (flashed is not null && --flashFrames <= 0)
        {
            if (pressed != flashed)
            {
                flashed.IsPressed = false;
            }

            flashed = null;
        }
    }

    private void KeepFocusValid()
    {
        Behaviour? before = keyFocus;
        if (keyFocus is not null && !Reachable(keyFocus))
        {
            keyFocus = null;
        }

        if (!FocusRingVisible)
        {
            return;
        }

        // A panel that opened or closed takes the ring with it.
        GameObject? scope = TopScope(out _);
        bool moved = scope != ringScope;
        if (moved)
        {
            GameObject? left = ringScope;
            ringScope = scope;
            if (left is null || left.activeInHierarchy)
            {
                // A panel opened over the one the ring was in, most likely by the last key press there.
                Behaviour? opener = lastKeyPressed is not null && lastKeyPressedIn == left ? lastKeyPressed : before;
                if (opener is not null)
                {
                    openers.Add((left, opener));
                }
            }
            else if (ReturnTo(scope) is { } opener)
            {
                SetFocusQuietly(opener);
                return;
            }
        }

        if (keyFocus is null || moved)
        {
            // Onto the panel's main button (marked, or its only one that is not a way out), else its first.
            CollectFocusable(scope);
            SetFocusQuietly(DefaultOf(focusOrder) ?? OnlyActionOf(focusOrder) ?? (focusOrder.Count > 0 ? focusOrder[0] : null));
        }
    }

    // The control that opened the panels above scope, if it can still be reached; the panels above are gone.
    private Behaviour? ReturnTo(GameObject? scope)
    {
        for (int i = openers.Count - 1; i >= 0; i--)
        {
            (GameObject? beneath, Behaviour opener) = openers[i];
            if (beneath == scope)
            {
                openers.RemoveRange(i, openers.Count - i);
                return Reachable(opener) ? opener : null;
            }
        }

        return null;
    }

    private void TypeIntoField(InputState input)
    {
        TextField? field = FocusedField;
        if (field is not null && (!field.isActiveAndEnabled || !field.interactable))
        {
            Focus(null);
            field = null;
        }

        if (field is null && (input.Typed.Count > 0 || input.Pasted is not null))
        {
            field = OnlyFieldOfTopPanel();
            if (field is not null && !TakesAny(field, input))
            {
                field = null;
            }

            if (field is not null)
            {
                // Typing straight into a panel's field replaces what it held, as after Tab.
                keyFocus = field;
                Focus(field);
                field.SelectAll();
            }
        }

        if (field is null)
        {
            return;
        }

        for (int i = 0; i < input.Typed.Count; i++)
        {
            field.TypeCharacter(input.Typed[i]);
        }

        if (input.Pasted is { } pasted)
        {
            field.Paste(pasted);
        }

        if (input.GetKeyDown(Key.Backspace))
        {
            field.Backspace();
        }

        if (input.GetKeyDown(Key.Delete))
        {
            field.Delete();
        }

        if (input.GetKeyDown(Key.Left))
        {
            field.MoveCaret(-1);
        }

        if (input.GetKeyDown(Key.Right))
        {
            field.MoveCaret(1);
        }

        if (input.GetKeyDown(Key.Home))
        {
            field.MoveCaretToStart();
        }

        if (input.GetKeyDown(Key.End))
        {
            field.MoveCaretToEnd();
        }
    }

    // Only characters the field would keep bring the typing to it: a space or a '+' is still the game's.
    private static bool TakesAny(TextField field, InputState input)
    {
        if (input.Pasted is not null)
        {
            return true;
        }

        for (int i = 0; i < input.Typed.Count; i++)
        {
            if (input.Typed[i] != ' ' && field.Accepts(input.Typed[i]))
            {
                return true;
            }
        }

        return false;
    }

    private void PressCancel()
    {
        TopScope(out UiButton? cancel);
        if (cancel is { onEscape: { } ask })
        {
            ask();
            return;
        }

        if (cancel is not null)
        {
            KeyPress(cancel);
            return;
        }

        CancelUnhandled?.Invoke();
    }

    private void PressEnter()
    {
        if (FocusedField is null && FocusRingVisible && keyFocus is UiButton ringed)
        {
            KeyPress(ringed);
            return;
        }

        GameObject? scope = TopScope(out _);
        CollectFocusable(scope);
        if ((DefaultOf(focusOrder) ?? (scope is null ? null : OnlyActionOf(focusOrder))) is UiButton main)
        {
            KeyPress(main);
        }
        else if (FocusedField is not null)
        {
            Focus(null);
        }
    }

    private void Walk(int direction)
    {
        CollectFocusable(TopScope(out _));
        if (focusOrder.Count == 0)
        {
            return;
        }

        int at = keyFocus is null ? -1 : focusOrder.IndexOf(keyFocus);
        int next = at < 0
            ? (direction > 0 ? 0 : focusOrder.Count - 1)
            : (at + direction + focusOrder.Count) % focusOrder.Count;
        SetKeyboardFocus(focusOrder[next], showRing: true);
    }

    private void Move(Vector2 direction)
    {
        CollectFocusable(TopScope(out _));
        if (focusOrder.Count == 0)
        {
            return;
        }

        if (keyFocus is not Widget from || !focusOrder.Contains(keyFocus) || !FocusRingVisible)
        {
            SetKeyboardFocus(DefaultOf(focusOrder) ?? focusOrder[0], showRing: true);
            return;
        }

        // The nearest in the direction of the key, counting a sideways step double, so Down goes to the
        // button below rather than to one far off to the side.
        Vector2 origin = from.ScreenRect.Center;
        Behaviour? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < focusOrder.Count; i++)
        {
            if (focusOrder[i] == keyFocus || focusOrder[i] is not Widget other)
            {
                continue;
            }

            Vector2 delta = other.ScreenRect.Center - origin;
            float along = Vector2.Dot(delta, direction);
            if (along < 4f)
            {
                continue;
            }

            float across = MathF.Abs((delta.X * direction.Y) - (delta.Y * direction.X));
            float score = along + (2f * across);
            if (score < bestScore)
            {
                bestScore = score;
                best = other;
            }
        }

        if (best is not null)
        {
            SetKeyboardFocus(best, showRing: true);
        }
    }

    private void SetFocusQuietly(Behaviour? target)
    {
        keyFocus = target;
        Focus(target as TextField);
        (target as TextField)?.SelectAll();
    }

    private void KeyPress(UiButton button)
    {
        if (!CanPress(button))
        {
            return;
        }

        if (flashed is not null && flashed != button && pressed != flashed)
        {
            flashed.IsPressed = false;
        }

        button.IsPressed = true;
        lastKeyPressed = button;
        lastKeyPressedIn = ringScope;
        flashed = button;
        flashFrames = KeyPressFlashFrames;
        if (button.virtualButton is { } name)
        {
            world.Buttons.Press(name);
            keyHeldVirtualButton = name;
        }

        button.RaiseClick();
    }

    /// <summary>
    /// The topmost panel: the part of the interface, below its layer's root, that holds the highest close button
    /// a click could press; null when no such button is in reach (the whole screen is then the scope).
    /// </summary>
    private GameObject? TopScope(out UiButton? cancel)
    {
        for (int i = drawList.Count - 1; i >= 0; i--)
        {
            // A prompt with no way out but its one action is a panel too: that button marks it.
            if (drawList[i].Widget is UiButton button && (button.cancel || button.marksPrompt) && IsClickable(button))
            {
                cancel = button.cancel ? button : null;
                Transform t = button.transform;
                while (t.parent?.parent is not null)
                {
                    t = t.parent;
                }

                return t.gameObject;
            }
        }

        cancel = null;
        return null;
    }

    private void CollectFocusable(GameObject? scope)
    {
        focusOrder.Clear();
        for (int i = 0; i < drawList.Count; i++)
        {
            Widget widget = drawList[i].Widget;
            bool candidate = widget switch
            {
                UiButton button => button.focusable && IsClickable(button),
                TextField field => field.interactable && Reachable(field),
                _ => false,
            };
            if (candidate && (scope is null || IsUnder(widget.transform, scope.transform)))
            {
                focusOrder.Add(widget);
            }
        }

        focusOrder.Sort(ReadingOrder);
    }

    private TextField? OnlyFieldOfTopPanel()
    {
        CollectFocusable(TopScope(out _));
        TextField? only = null;
        for (int i = 0; i < focusOrder.Count; i++)
        {
            if (focusOrder[i] is TextField field)
            {
                if (only is not null)
                {
                    return null;
                }

                only = field;
            }
        }

        return only;
    }

    private bool Reachable(Behaviour target)
    {
        switch (target)
        {
            case UiButton button:
                return IsClickable(button);
            case TextField field:
                if (!field.isActiveAndEnabled || !TryGetEntry(field, out DrawEntry entry) || !entry.Interactable)
                {
                    return false;
                }

                Widget? hit = HitTest(field.ScreenRect.Center);
                return hit is not null && FindHandler(hit) == field;
            default:
                return false;
        }
    }

    // A panel with one button besides its ways out: that button is its main action, Enter or not marked so.
    private static UiButton? OnlyActionOf(List<Behaviour> candidates)
    {
        UiButton? only = null;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is UiButton { cancel: false } button)
            {
                if (only is not null)
                {
                    return null;
                }

                only = button;
            }
        }

        return only;
    }

    private static UiButton? DefaultOf(List<Behaviour> candidates)
    {
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is UiButton { isDefault: true } button)
            {
                return button;
            }
        }

        return null;
    }

    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (Transform? at = t; at is not null; at = at.parent)
        {
            if (at == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    // Rows from the top, left to right within a row; the rows are bands of the screen, so the order is a
    // consistent one for the sort.
    private static int CompareReadingOrder(Behaviour a, Behaviour b)
    {
        Vector2 pa = ((Widget)a).ScreenRect.Center;
        Vector2 pb = ((Widget)b).ScreenRect.Center;
        int rowA = (int)MathF.Floor(pa.Y / RowTolerance);
        int rowB = (int)MathF.Floor(pb.Y / RowTolerance);
        return rowA != rowB ? rowA.CompareTo(rowB) : pa.X.CompareTo(pb.X);
    }
}
