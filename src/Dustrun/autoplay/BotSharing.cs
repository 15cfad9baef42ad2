using Dustrun.Director;
using Dustrun.Platform;
using Dustrun.Race;
using Dustrun.Rewards;

namespace Dustrun.Autoplay;

/// <summary>
/// The bot's one round of the social side, once its first race is settled: from the main menu it logs in,
/// shares the game's link from the share quest and claims that quest, then shares a picture of the screen and
/// plays on. Each step is a press of the game's own button; a button that does not come up in time is passed
/// over (a run with no window has no picture to share, so no share sheet opens) and the log says so.
/// </summary>
internal sealed class BotSharing
{
    private const float StepTimeout = 3f;

    private readonly Step[] steps =
    [
        new("MenuButton"),
        new("SocialLoginButton"),
        new("SocialLoginConfirm"),
        new("QuestsButton"),
        new(ShareRow, DailyQuestUI.ShareCaption),
        new("ShareLinkCopy"),
        new(ShareRow, DailyQuestUI.ClaimCaption),
        new("DoubleRewardCloseButton"),
        new("GoldPromptClaim"),
        new("DailyQuestClose"),
        new("PostPictureButton"),
        new("ShareSheetTarget2"),
        new("PlayButton"),
    ];

    private const string ShareRow = "share quest row";

    private int next;
    private float waited;

    public bool Done => next >= steps.Length;

    public bool Started => next > 0 || waited > 0f;

    public bool InProgress => Started && !Done;

    /// <summary>Presses the next button of the round when it can be pressed; true when it pressed one.</summary>
    public bool Act(World world, Func<UiButton, bool> click, float deltaTime)
    {
        if (Done)
        {
            return false;
        }

        Step step = steps[next];
        if (step.Button == "MenuButton" && IsAlive(_GameManager.instance) && _GameManager.instance.MainMenuPanel.activeInHierarchy)
        {
            // Already at the menu (the leaderboard tour ends there).
            next++;
            return false;
        }

        if (Find(world, step) is { } button && world.Ui.IsClickable(button) && click(button))
        {
            next++;
            waited = 0f;
            return true;
        }

        waited += deltaTime;
        if (waited >= StepTimeout)
        {
            world.Log.Write("BOT skipped " + step.Button + (step.Caption is null ? string.Empty : " (" + step.Caption + ")") + ": not there to press");
            next++;
            waited = 0f;
        }

        return false;
    }

    private static UiButton? Find(World world, Step step)
    {
        if (step.Button != ShareRow)
        {
            return world.Find(step.Button)?.GetComponent<UiButton>();
        }

        if (!Behaviour.IsAlive(DailyQuestManager.instance))
        {
            return null;
        }

        foreach (DailyQuestUI row in DailyQuestManager.instance.DailyQuestListUI)
        {
            if (row.QuestCode == DailyQuestUI.ShareCode && row.ClaimBtn.gameObject.GetComponentInChildren<TextLabel>()?.text == step.Caption)
            {
                return row.ClaimBtn;
            }
        }

        return null;
    }

    private static bool IsAlive(Behaviour? component) => Behaviour.IsAlive(component);

    private sealed record Step(string Button, string? Caption = null);
}
