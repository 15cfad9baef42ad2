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

    public string text
    {
        get => value;
        set
        {
            string next = value ?? string.Empty;
            if (next == this.value)
            {
                return;
            }

            this.value = next;
            onValueChanged?.Invoke(next);
        }
    }

    /// <summary>Types one character as the player would: filtered by content type and limit.</summary>
    public void TypeCharacter(int codePoint)
    {
        if (contentType == ContentType.IntegerNumber && (codePoint < '0' || codePoint > '9'))
        {
            return;
        }

        if (codePoint < 32 || codePoint > 0xFFFF)
        {
            return;
        }

        if (characterLimit > 0 && value.Length >= characterLimit)
        {
            return;
        }

        text = value + (char)codePoint;
    }

    public void Backspace()
    {
        if (value.Length > 0)
        {
            text = value[..^1];
        }
    }

    protected internal override void RemapAfterCopy(CopyMap map) => onValueChanged = null;
}
