using System.Numerics;
using Dustrun.Ads;
using Dustrun.Director;
using Dustrun.Platform;
using Dustrun.Race;
using Dustrun.Shared;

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
        CollectButton,
        "PlayButton",
        "BetTableClose",
        "StartButton",
    };

    // Seeded from the outcome stream once, then its own: a seed replays the bets, and the bets draw nothing
    // from the stream that decides the races.
    private BotBetting betting = null!;
    private BotRewards rewards = null!;
    private readonly BotSharing sharing = new();
    private bool raceSettled;

    private const string CollectButton = "WinnerCloseButton";

    private float cooldown = 1f;
    private float winnerScreenSeenFor;

    /// <summary>Seconds between two clicks.</summary>
    public float thinkTime = 0.6f;

    /// <summary>Seconds of game time the bot looks at the risen winner screen before it collects.</summary>
    public float winnerScreenTime = 2.5f;

    /// <summary>The name the bot gives a new profile.</summary>
    public string profileName = "Autoplay";

    private BotOnlineServices online = null!;

    /// <summary>Seconds of the risen winner screen after which the bot may take the bonus ad.</summary>
    public float bonusAfter = 1f;

    protected override void Awake()
    {
        int seed = Rng.Outcome.Range(0, int.MaxValue - 1);
        betting = new BotBetting(new RandomStream(seed));
        rewards = new BotRewards(new RandomStream(seed ^ 0x2ead5));
        online = new BotOnlineServices(profileName);
        world.Get<GameEvents>().RaceSettled += OnRaceSettled;
    }

    protected override void OnDestroy() => world.Get<GameEvents>().RaceSettled -= OnRaceSettled;

    protected override void Update()
    {
        WatchWinnerScreen();
        // Game time: while the window's pause holds the game, the bot waits too. An ad holds game time as
        // well, but the bot sits it out in real time, as the ad itself counts; and the social screens that stop
        // game time are the bot's to answer, so during its social round it counts real time too.
        bool realTime = AdServices.Of(world).House.Showing is not null || sharing.InProgress;
        cooldown -= realTime ? GameTime.unscaledDeltaTime : GameTime.deltaTime;
        if (cooldown > 0)
        {
            return;
        }

        if (NameNewProfile())
        {
            cooldown = thinkTime;
            return;
        }

        if (online.Act(gameObject.World, TryClick))
        {
            cooldown = thinkTime;
            return;
        }

        if (ShareOnce())
        {
            cooldown = thinkTime;
            return;
        }

        if (sharing.InProgress)
        {
            return;
        }

        if (rewards.Act(gameObject.World, betting.Busy) || rewards.ConsiderBonus(gameObject.World, winnerScreenSeenFor >= bonusAfter))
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
            if (ClickOrder[i] == CollectButton && winnerScreenSeenFor < winnerScreenTime)
            {
                continue;
            }

            if (TryClick(ClickOrder[i]))
            {
                cooldown = thinkTime;
                return;
            }
        }
    }

    /// <summary>
    /// Counts how long the winner screen has stood fully in view: risen to its place and opaque. A player
    /// reads who won and what it paid before collecting; while it still rises or fades the count stays at 0.
    /// </summary>
    private void WatchWinnerScreen()
    {
        if (!IsAlive(_GameManager.instance) || _GameManager.instance.WinnerCanvas is not { } screen || !screen.gameObject.activeInHierarchy)
        {
            winnerScreenSeenFor = 0f;
            return;
        }

        bool risen = MathF.Abs(screen.transform.position.Y) < 0.001f;
        bool opaque = screen.gameObject.GetComponent<TransparencyGroup>() is not { } group || group.alpha >= 1f;
        winnerScreenSeenFor = risen && opaque ? winnerScreenSeenFor + GameTime.deltaTime : 0f;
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

    private void OnRaceSettled(RaceResult result)
    {
        online.RaceSettled();
        raceSettled = true;
    }

    /// <summary>
    /// The social round, between the first settled race and the next bets: once it has begun it runs to its end
    /// before the bot does anything else.
    /// </summary>
    private bool ShareOnce()
    {
        if (sharing.Done)
        {
            return false;
        }

        bool idle = raceSettled && IsAlive(_GameManager.instance) && !_GameManager.instance.isGameStart
            && !(_GameManager.instance.WinnerCanvas?.gameObject.activeInHierarchy ?? false);
        if (!sharing.Started && !idle)
        {
            return false;
        }

        return sharing.Act(gameObject.World, Click, GameTime.unscaledDeltaTime);
    }

    private bool TryClick(string buttonName)
    {
        GameObject? go = gameObject.World.Find(buttonName);
        if (go?.GetComponent<UiButton>() is not { } button || !gameObject.World.Ui.IsClickable(button))
        {
            return false;
        }

        return Click(button);
    }

    private bool Click(UiButton button)
    {
        Vector2 at = button.ScreenRect.Center;
        gameObject.World.Input.QueueClick(at);
        return true;
    }
}
