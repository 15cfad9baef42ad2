using Dustrun.Platform;
using Dustrun.Platform.Services;
using Dustrun.Profile;

namespace Dustrun.Services;

/// <summary>
/// The sign-in dialog of the local game services: asks the name the other players see on the boards, offering
/// the one held when it asks again. It sits on its own panel, so it only runs while it shows.
/// </summary>
public sealed class SignInDialog : Behaviour, IAccountPrompt
{
    public TextField NameField = null!;

    public UiButton ConfirmButton = null!;

    private Action<string?>? pending;

    public bool IsOpen => pending is not null;

    public void AskDisplayName(string currentName, Action<string?> answer)
    {
        // The services ask one question at a time; an earlier one left open is given up.
        Answer(null);
        pending = answer;
        NameField.text = currentName;
        gameObject.SetActive(true);
    }

    /// <summary>The dialog's sign-in button.</summary>
    public void Confirm()
    {
        if (NameEntry.IsAllowed(NameField.text))
        {
            Answer(NameField.text);
        }
    }

    /// <summary>The dialog's "not now" button.</summary>
    public void Cancel() => Answer(null);

    protected override void Update() => ConfirmButton.Interactable = NameEntry.IsAllowed(NameField.text);

    // A dialog that goes with its scene must not leave the services waiting for ever.
    protected override void OnDestroy() => Answer(null);

    private void Answer(string? name)
    {
        Action<string?>? answer = pending;
        pending = null;
        if (answer is null)
        {
            return;
        }

        if (!gameObject.IsDestroyed)
        {
            gameObject.SetActive(false);
        }

        answer(name);
    }
}
