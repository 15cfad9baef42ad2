using Dustrun.Platform.Rendering;

namespace Dustrun.Platform;

public enum ContentType
{
    Standard,
    IntegerNumber,
}

/// <summary>
/// A one-line text input. Setting <see cref="text"/> to a different value, by typing or from code, raises
/// <see cref="onValueChanged"/>; setting the same text again raises nothing.
/// </summary>
public sealed class TextField : Picture
{
    private string value = string.Empty;

    public Action<string>? onValueChanged;

    public ContentType contentType;

    /// <summary>Most characters the field holds; 0 for no limit.</summary>
    public int characterLimit;

    public string placeholder = string.Empty;

    public float fontSize = 40;

    public Color32 textColor = new(40, 30, 20);

    public bool IsFocused { get; internal set; }

    public bool interactable = true;

    /// <summary>Where typing goes: the number of characters before the caret.</summary>
    public int caret { get; private set; }

    /// <summary>
    /// The whole text is selected, as when the keyboard comes to the field: what is typed or pasted next replaces
    /// it, and Backspace or Delete clears it. Any move of the caret or change of the text ends the selection.
    /// </summary>
    public bool AllSelected { get; private set; }

    /// <summary>Selects the whole text, when there is any.</summary>
    public void SelectAll()
    {
        AllSelected = value.Length > 0;
        caret = value.Length;
    }

    public void Deselect() => AllSelected = false;

    /// <summary>Raised when typing or pasting met the character limit, so the screen can say why nothing went in.</summary>
    public Action? onLimitReached;

    /// <summary>
    /// The field's text. Set from code, the caret goes to its end; a different value raises
    /// <see cref="onValueChanged"/>, the same value again raises nothing.
    /// </summary>
    public string text
    {
        get => value;
        set
        {
            AllSelected = false;
            SetText(value ?? string.Empty, (value ?? string.Empty).Length);
        }
    }

    /// <summary>Types one character at the caret as the player would: filtered by content type and limit.</summary>
    public void TypeCharacter(int codePoint)
    {
        if (!Accepts(codePoint))
        {
            return;
        }

        if (AllSelected)
        {
            AllSelected = false;
            SetText(((char)codePoint).ToString(), 1);
            return;
        }

        if (characterLimit > 0 && value.Length >= characterLimit)
        {
            onLimitReached?.Invoke();
            return;
        }

        SetText(value.Insert(caret, ((char)codePoint).ToString()), caret + 1);
    }

    /// <summary>Pastes at the caret what of <paramref name="pasted"/> the field takes: one line, filtered, up to the limit.</summary>
    public void Paste(string pasted)
    {
        ArgumentNullException.ThrowIfNull(pasted);
        if (AllSelected && pasted.Length > 0)
        {
            AllSelected = false;
            SetText(string.Empty, 0);
        }

        var taken = new System.Text.StringBuilder(pasted.Length);
        bool cut = false;
        for (int i = 0; i < pasted.Length; i++)
        {
            char c = pasted[i];
            if (c is '\n' or '\r' or '\t')
            {
                c = ' ';
            }

            if (char.IsSurrogate(c) || !Accepts(c))
            {
                continue;
            }

            if (characterLimit > 0 && value.Length + taken.Length >= characterLimit)
            {
                cut = true;
                break;
            }

            taken.Append(c);
        }

        if (taken.Length > 0)
        {
            SetText(value.Insert(caret, taken.ToString()), caret + taken.Length);
        }

        if (cut)
        {
            onLimitReached?.Invoke();
        }
    }

    /// <summary>Deletes the character before the caret.</summary>
    public void Backspace()
    {
        if (ClearSelection())
        {
            return;
        }

        if (caret > 0)
        {
            SetText(value.Remove(caret - 1, 1), caret - 1);
        }
    }

    /// <summary>Deletes the character after the caret.</summary>
    public void Delete()
    {
        if (ClearSelection())
        {
            return;
        }

        if (caret < value.Length)
        {
            SetText(value.Remove(caret, 1), caret);
        }
    }

    public void MoveCaret(int by)
    {
        AllSelected = false;
        caret = Math.Clamp(caret + by, 0, value.Length);
    }

    public void MoveCaretToStart()
    {
        AllSelected = false;
        caret = 0;
    }

    public void MoveCaretToEnd()
    {
        AllSelected = false;
        caret = value.Length;
    }

    /// <summary>Whether typing <paramref name="codePoint"/> would put it in (the limit aside).</summary>
    public bool Accepts(int codePoint)
    {
        if (contentType == ContentType.IntegerNumber && (codePoint < '0' || codePoint > '9'))
        {
            return false;
        }

        return codePoint >= 32 && codePoint <= 0xFFFF && codePoint != 127;
    }

    private bool ClearSelection()
    {
        if (!AllSelected)
        {
            return false;
        }

        AllSelected = false;
        SetText(string.Empty, 0);
        return true;
    }

    private void SetText(string next, int caretAfter)
    {
        if (next == value)
        {
            caret = Math.Clamp(caretAfter, 0, value.Length);
            return;
        }

        value = next;
        caret = Math.Clamp(caretAfter, 0, next.Length);
        onValueChanged?.Invoke(next);

        // A handler may have put other text in (a stake held within the balance): the caret stays inside it.
        caret = Math.Min(caret, value.Length);
    }

    protected internal override void RemapAfterCopy(CopyMap map)
    {
        onValueChanged = null;
        onLimitReached = null;
    }
}
