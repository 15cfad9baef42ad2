using Dustrun.Platform;

namespace Dustrun.Betting;

/// <summary>The bet table's show and hide.</summary>
public partial class BetManager
{
    /// <summary>The bet table's drawing layer; on while the table is open.</summary>
    public DrawingLayer? BetTableCanvas;

    /// <summary>The bet table itself; active while the table is open.</summary>
    public GameObject? BetTableObject;

    /// <summary>Hides the table once its close animation is over; the input and the chosen racer stay.</summary>
    public void ExitBetTable()
    {
        if (BetTableCanvas is not null)
        {
            BetTableCanvas.enabled = false;
        }

        BetTableObject?.SetActive(false);
    }
}
