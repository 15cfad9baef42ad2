using Dustrun.Platform;
using Dustrun.Shared;

namespace Dustrun.Rewards;

/// <summary>The panels around a reward: the gold prompt's, and the offer to double a quest reward by an ad.</summary>
public sealed class RewardPanels
{
    /// <summary>The panel of the gold prompt; the prompt hides it once it has registered, and again after a claim.</summary>
    public GameObject GoldPromptPanel { get; set; } = null!;

    /// <summary>The offer to double a quest reward by watching an ad.</summary>
    public GameObject? DoubleRewardPanel { get; set; }

    /// <summary>The live scene's reward panels, or none while no scene is up.</summary>
    public static RewardPanels? Of(World world) => world.Get<LivePart<RewardPanels>>().Part;

    /// <summary>Shows the gold prompt; the caller then gives it its message and amount with <see cref="GoldPrompt.SetText"/>.</summary>
    public void OpenGoldPrompt() => GoldPromptPanel.SetActive(true);

    public void openDoubleRewards() => DoubleRewardPanel?.SetActive(true);

    public void CloseDoubleRewards() => DoubleRewardPanel?.SetActive(false);
}
