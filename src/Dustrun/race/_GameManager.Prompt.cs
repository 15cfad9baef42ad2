using Dustrun.Platform;

namespace Dustrun.Race;

/// <summary>The director's part of the gold prompt: the panel that holds it.</summary>
public partial class _GameManager
{
    /// <summary>The panel of the gold prompt; the prompt hides it once it has registered, and again after a claim.</summary>
    public GameObject GoldPromptPanel = null!;

    /// <summary>Shows the gold prompt; the caller then gives it its message and amount with <see cref="Rewards.GoldPrompt.SetText"/>.</summary>
    public void OpenGoldPrompt() => GoldPromptPanel.SetActive(true);
}
