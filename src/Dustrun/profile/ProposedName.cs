using Dustrun.Platform;

namespace Dustrun.Profile;

/// <summary>
/// A name for a player holding a pad, who has no keys to type one: a name entry left empty gets a name made of
/// a word and one of the stable's animals as soon as the pad is used on it (A on the empty entry proposes rather
/// than refuses), Y (or the key bound to ANOTHER NAME) makes another, and A takes it as PLAY takes a typed one.
/// The keyboard can still replace it at any time.
/// </summary>
public sealed class ProposedName : Behaviour
{
    private static readonly string[] Words = ["SWIFT", "LUCKY", "DUSTY", "BOLD", "SUNNY", "BRAVE", "RAPID", "JOLLY"];
    private static readonly string[] Animals = ["BEAR", "RABBIT", "DOG", "GORILLA", "TIGER", "PENGUIN", "RHINO"];

    public TextField field = null!;

    /// <summary>The entry's PLAY or SAVE: while a click could press it, the entry is the panel on top.</summary>
    public UiButton confirm = null!;

    /// <summary>A name to propose, drawn from the cosmetic stream so it never touches a race's outcome.</summary>
    public static string Draw(Rng rng) =>
        Words[rng.Cosmetic.Range(0, Words.Length - 1)] + " " + Animals[rng.Cosmetic.Range(0, Animals.Length - 1)];

    /// <summary>The entry is the panel on top.</summary>
    public bool IsOnTop => this.field.isActiveAndEnabled && world.Ui.IsClickable(confirm);

    protected override void Update()
    {
        if (!IsOnTop || world.Input.LastDevice != InputDevice.Gamepad)
        {
            return;
        }

        if (field.text.Length == 0 || KeyBindings.Pressed(world, GameAction.ProposeName))
        {
            Propose();
        }
    }

    public void Propose()
    {
        field.text = Draw(world.Rng);
        Log.Write("Name proposed: " + field.text);
    }
}
