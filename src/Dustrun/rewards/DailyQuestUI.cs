using System.Globalization;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Profile;
using Dustrun.Race;
using Dustrun.Social;

namespace Dustrun.Rewards;

/// <summary>
/// One row of the quest panel: the quest's title, description, progress and reward, and its button, which
/// claims the reward once the goal is reached (the share row first starts the share, then claims).
/// </summary>
public sealed class DailyQuestUI : Behaviour
{
    public const string Claimed = "claimed";
    public const string ShareCaption = "SHARE";
    public const string ClaimCaption = "CLAIM";
    public const string ClaimedCaption = "Claimed";
    public const int ShareCode = 8;

    private Quest? Curquest;

    public TextLabel Title = null!;

    public TextLabel Description = null!;

    /// <summary>Progress: the counter, " / ", the goal.</summary>
    public TextLabel GoalStat = null!;

    public Picture Icon = null!;

    /// <summary>The reward in plain digits.</summary>
    public TextLabel Gold = null!;

    public int QuestCode;

    /// <summary>The row's button; its caption is the first text label inside it.</summary>
    public UiButton ClaimBtn = null!;

    /// <summary>The row's background, tinted by state.</summary>
    public Picture? thisImage;

    public Color32 ClaimedColor;

    public Color32 NormalColor;

    private string currentStat = string.Empty;

    private ulong RequiredInput;

    /// <summary>The quest the row shows, for tests and the bot.</summary>
    public Quest? Shown => Curquest;

    /// <summary>Shows a quest in the row; the button, its caption and the tint stay as they are.</summary>
    public void SetQuest(Quest quest)
    {
        Title.text = quest.Title.ToUpperInvariant();
        Description.text = quest.Description;
        if (quest.CounterKey is { } key)
        {
            currentStat = QuestCounters.Text(Prefs, key);
        }

        GoalStat.text = currentStat + " / " + quest.Max.ToString(CultureInfo.InvariantCulture);
        Icon.sprite = quest.icon;
        Gold.text = quest.reward.ToString(CultureInfo.InvariantCulture);
        Curquest = quest;
        QuestCode = quest.QuestCode;
    }

    /// <summary>Updates the row from its counter and claim mark: claimed, claimable, or progress only.</summary>
    public void CheckClaimables()
    {
        if (Curquest is null)
        {
            return;
        }

        string code = CodeText;
        bool claimed = Prefs.GetString(code, string.Empty) == Claimed;
        if (QuestCode == ShareCode && !claimed)
        {
            Caption.text = ShareCaption;
            ClaimBtn.Interactable = true;
            return;
        }

        if (claimed)
        {
            ClaimBtn.Interactable = false;
            Caption.text = ClaimedCaption;
            Background().color = ClaimedColor;
            return;
        }

        if (Curquest.CounterKey is { } key)
        {
            RequiredInput = QuestCounters.Read(Prefs, key);
        }

        GoalStat.text = RequiredInput.ToString(CultureInfo.InvariantCulture) + " / " + Curquest.Max.ToString(CultureInfo.InvariantCulture);
        if (Curquest.Max <= 0 || RequiredInput >= (ulong)Curquest.Max)
        {
            ClaimBtn.Interactable = true;
        }
    }

    /// <summary>A fresh row: normal tint, not pressable, "SHARE" on the share row and "CLAIM" on the others.</summary>
    public void ResetBtn()
    {
        Background().color = NormalColor;
        ClaimBtn.Interactable = false;
        Caption.text = QuestCode == ShareCode ? ShareCaption : ClaimCaption;
    }

    /// <summary>A share has succeeded: the share row now claims.</summary>
    public void ChangeButtonName() => Caption.text = ClaimCaption;

    /// <summary>The row's button.</summary>
    public void Claim()
    {
        if (Curquest is null)
        {
            return;
        }

        if (QuestCode == ShareCode)
        {
            if (Caption.text == ShareCaption && IsAlive(NativeCodeScript.instance))
            {
                NativeCodeScript.instance.FbShareLinkForReward();
            }

            if (Caption.text == ClaimCaption && DailyQuestManager.instance.IsSharingDone())
            {
                PayOut();
            }

            return;
        }

        PayOut();
        AudioManager.instance.PlayMoney();
    }

    private string CodeText => QuestCode.ToString(CultureInfo.InvariantCulture);

    private TextLabel Caption => ClaimBtn.gameObject.GetComponentInChildren<TextLabel>()!;

    // The claim mark is stored at once; the gold comes when the player claims the prompt. The profile in
    // memory is the truth: nothing is read back from the save file here.
    private void PayOut()
    {
        Quest quest = Curquest!;
        if (quest.QuestType == QuestRewardType.Gold)
        {
            ulong reward = quest.reward < 0 ? 0 : (ulong)quest.reward;
            RewardPanels director = RewardPanels.Of(world)!;
            director.OpenGoldPrompt();
            GoldPrompt.instance.SetText("YOU RECEIVED : " + reward.ToString(CultureInfo.InvariantCulture) + " GOLD", reward);
            GoldPrompt.instance.Reason = "quest " + CodeText;
            Prefs.SetString(CodeText, Claimed);
            Background().color = ClaimedColor;
            director.openDoubleRewards();
        }

        ClaimBtn.Interactable = false;
        Caption.text = ClaimedCaption;
    }

    private Picture Background() => thisImage ??= gameObject.GetComponent<Picture>()!;
}
