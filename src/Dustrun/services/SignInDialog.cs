using Dustrun.Platform;
using Dustrun.Platform.Services;
using Dustrun.Profile;
using Dustrun.Race;
using Dustrun.Shared;

namespace Dustrun.Services;

/// <summary>
/// The sign-in dialog of the local game services: asks the name the other players see on the boards, offering
/// the one held when it asks again. The first sign-in of a run with no account yet takes the profile's name without asking (waiting for the
/// welcome to give one), so a new player is asked for a name once; the name can be changed at a later sign-in.
/// It sits on its own panel, so it only runs while it shows.
/// </summary>
public sealed class SignInDialog : Behaviour, IAccountPrompt
{
    public TextField NameField = null!;

    public UiButton ConfirmButton = null!;

    private Action<string?>? pending;
    private bool awaitingProfileName;
    private bool askedBefore;

    public bool IsOpen => pending is not null && !awaitingProfileName;

    public void AskDisplayName(string currentName, Action<string?> answer)
    {
        // The services ask one question at a time; an earlier one left open is given up.
        Answer(null);
        pending = answer;
        bool first = !askedBefore;
        askedBefore = true;
        string profileName = IsAlive(PlayerData.instance) ? PlayerData.instance.pname.Trim() : string.Empty;
        if (first && currentName.Length == 0 && IsAlive(PlayerData.instance))
        {
            if (profileName.Length > 0)
            {
                Answer(profileName);
                return;
            }

            // The welcome is still asking: its name answers this too.
            awaitingProfileName = true;
            world.Get<GameEvents>().ProfileSaved += ProfileNamed;
            return;
        }

        // Asked again (the player signs in from the menu): the name to change, the profile's when there is none yet.
        NameField.text = currentName.Length > 0 ? currentName : profileName;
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

    private void ProfileNamed()
    {
        if (PlayerData.instance.pname.Trim().Length > 0)
        {
            Answer(PlayerData.instance.pname.Trim());
        }
    }

    private void Answer(string? name)
    {
        if (awaitingProfileName)
        {
            awaitingProfileName = false;
            world.Get<GameEvents>().ProfileSaved -= ProfileNamed;
        }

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
