using System.Numerics;
using Dustrun.Platform;

namespace Dustrun.Autoplay;

/// <summary>
/// Plays the game through its own buttons, as a player would: clicks whatever the current screen offers,
/// in order of priority, with a short pause between clicks so every animation is seen.
/// </summary>
public sealed class AutoplayBot : Behaviour
{
    /// <summary>Buttons the bot presses, most urgent first.</summary>
    private static readonly string[] ClickOrder =
    {
        "RateCloseButton",
        "WinnerCloseButton",
        "PlayButton",
        "BetTableClose",
        "StartButton",
    };

    // Seeded from the outcome stream once, then its own: a seed replays the bets, and the bets draw nothing
    // from the stream that decides the races.
    private readonly BotBetting betting = new(new RandomStream(Rng.Outcome.Range(0, int.MaxValue - 1)));

    private float cooldown = 1f;

    /// <summary>Seconds between two clicks.</summary>
    public float thinkTime = 0.6f;

    /// <summary>The name the bot gives a new profile.</summary>
    public string profileName = "Autoplay";

    protected override void Update()
    {
        cooldown -= GameTime.unscaledDeltaTime;
        if (cooldown > 0)
        {
            return;
        }

        if (NameNewProfile())
        {
            cooldown = thinkTime;
            return;
        }

        if (betting.Act(gameObject.World))
        {
            cooldown = thinkTime;
            return;
        }

        for (int i = 0; i < ClickOrder.Length; i++)
        {
            if (TryClick(ClickOrder[i]))
            {
                cooldown = thinkTime;
                return;
            }
        }
    }

    /// <summary>
    /// While the first-run name entry is up: click into the name field, type the name, confirm. Characters
    /// put into the world's input during a frame are gone before the widgets next read it, so the bot types
    /// into the field it focused, one character at a time, with the field's own limits.
    /// </summary>
    private bool NameNewProfile()
    {
        World world = gameObject.World;
        if (world.Find("nameField")?.GetComponent<TextField>() is not { isActiveAndEnabled: true } field)
        {
            return false;
        }

        if (world.Ui.FocusedField != field && field.text.Length == 0)
        {
            world.Input.QueueClick(field.ScreenRect.Center);
            return true;
        }

        if (field.text.Length == 0)
        {
            for (int i = 0; i < profileName.Length; i++)
            {
                field.TypeCharacter(profileName[i]);
            }

            return true;
        }

        return TryClick("ConfirmNameButton");
    }

    private bool TryClick(string buttonName)
    {
        GameObject? go = gameObject.World.Find(buttonName);
        if (go?.GetComponent<UiButton>() is not { } button || !gameObject.World.Ui.IsClickable(button))
        {
            return false;
        }

        Vector2 at = button.ScreenRect.Center;
        gameObject.World.Input.QueueClick(at);
        return true;
    }
}
