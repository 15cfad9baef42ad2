using Dustrun.Platform;

namespace Dustrun.Race;

/// <summary>The director's menus and panels.</summary>
public partial class _GameManager
{
    /// <summary>The rate-us prompt.</summary>
    public GameObject? RatePanel;

    /// <summary>Shows the rate-us prompt (the settlement's cadence decides when).</summary>
    public void OpenRatePanel() => RatePanel?.SetActive(true);
}
