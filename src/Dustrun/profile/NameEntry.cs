using System.Globalization;
using Dustrun.Platform;

namespace Dustrun.Profile;

/// <summary>
/// A name field that answers: a counter of the letters used against the limit, and a short line when a name
/// is refused (nothing typed, or a control character such as a line break in it) or the limit stops the
/// typing. The name taken is the text with the spaces at its ends left out.
/// </summary>
public sealed class NameEntry : Behaviour
{
    public const string EmptyLine = "TYPE A NAME FIRST";
    public const string ControlLine = "NO LINE BREAKS IN A NAME";
    private const float MessageSeconds = 2f;

    public TextField field = null!;

    public TextLabel counter = null!;

    public TextLabel message = null!;

    private int countShown = -1;
    private float messageLeft;

    /// <summary>The line shown when the limit stops the typing: "16 LETTERS AT MOST".</summary>
    public string LimitLine => this.field.characterLimit.ToString(CultureInfo.InvariantCulture) + " LETTERS AT MOST";

    /// <summary>The name typed, without spaces at its ends; false, with the reason on screen, when it cannot be one.</summary>
    public bool TryTakeName(out string name)
    {
        name = field.text.Trim();
        if (name.Length == 0 && world.Input.LastDevice == InputDevice.Gamepad && gameObject.GetComponent<ProposedName>() is { } proposal)
        {
            // A pad has nothing to type with: the first press gets a name to take, not a refusal.
            proposal.Propose();
            return false;
        }

        if (name.Length == 0)
        {
            Say(EmptyLine);
            Log.Write("Name refused: empty");
            return false;
        }

        if (!IsAllowed(name))
        {
            Say(ControlLine);
            Log.Write("Name refused: a control character in it");
            return false;
        }

        return true;
    }

    /// <summary>The rule every name the player gives keeps: something to show, and no control character in it.</summary>
    public static bool IsAllowed(string name) => !string.IsNullOrWhiteSpace(name) && !ControlCharacters.AnyIn(name);

    /// <summary>Puts <paramref name="text"/> in the field and the keyboard on it, ready for typing.</summary>
    public void Begin(string text)
    {
        field.text = text;
        message.gameObject.SetActive(false);
        messageLeft = 0f;
        world.Ui.SetKeyboardFocus(field, showRing: false);
    }

    protected override void Awake() => field.onLimitReached = () => Say(LimitLine);

    protected override void Update()
    {
        int used = field.text.Length;
        if (used != countShown)
        {
            countShown = used;
            counter.text = used.ToString(CultureInfo.InvariantCulture) + " / " + field.characterLimit.ToString(CultureInfo.InvariantCulture);
        }

        if (messageLeft > 0f)
        {
            messageLeft -= GameTime.unscaledDeltaTime;
            if (messageLeft <= 0f)
            {
                message.gameObject.SetActive(false);
            }
        }
    }

    private void Say(string line)
    {
        message.text = line;
        message.gameObject.SetActive(true);
        messageLeft = MessageSeconds;
    }
}
