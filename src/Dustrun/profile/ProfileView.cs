using System.Globalization;
using System.Numerics;
using Dustrun.Platform;
using Dustrun.Shared;

namespace Dustrun.Profile;

/// <summary>
/// The profile on screen: the gold counter that is always up, every credit of gold (through the ledger, then
/// the counter) and the profile panel's figures, which do not follow later changes while the panel stays open.
/// </summary>
public sealed class ProfileView
{
    /// <summary>The gold counter, always on screen.</summary>
    public TextLabel? GoldText { get; set; }

    public TextLabel? PlayerName { get; set; }

    public TextLabel? Lvl { get; set; }

    public TextLabel? TotalPlayed { get; set; }

    public TextLabel? TotalWin { get; set; }

    public TextLabel? HighestWin { get; set; }

    public TextLabel? WinPercentage { get; set; }

    /// <summary>Where coins fly to or from the gold counter; the origin in a scene without one.</summary>
    public Vector3 GoldCounterPoint => GoldText is { } counter ? counter.transform.position : Vector3.Zero;

    /// <summary>The live scene's profile view, or none while no scene is up.</summary>
    public static ProfileView? Of(World world) => world.Get<LivePart<ProfileView>>().Part;

    /// <summary>From now on the gold counter follows every change of the balance the ledger announces.</summary>
    public void Follow(GameEvents events) => events.GoldChanged += ShowBalance;

    public void StopFollowing(GameEvents events) => events.GoldChanged -= ShowBalance;

    /// <summary>Shows the live balance in the short gold text.</summary>
    public void ShowGold(PlayerData player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (GoldText is not null)
        {
            GoldText.text = Shared.GoldText.Short(player.gold);
        }
    }

    private void ShowBalance(GoldChange change)
    {
        if (GoldText is not null)
        {
            GoldText.text = Shared.GoldText.Short(change.Balance);
        }
    }

    /// <summary>Fills the profile panel with the profile's figures as they stand.</summary>
    public void ShowProfile(PlayerData player)
    {
        ArgumentNullException.ThrowIfNull(player);
        Set(PlayerName, player.pname);
        Set(Lvl, player.lvl.ToString(CultureInfo.InvariantCulture));
        Set(TotalPlayed, player.racePlayed.ToString(CultureInfo.InvariantCulture));
        Set(TotalWin, player.raceWins.ToString(CultureInfo.InvariantCulture));
        Set(HighestWin, Shared.GoldText.Short(player.highestWin));
        Set(WinPercentage, WinRateText.Text(player.raceWins, player.racePlayed));
    }

    private static void Set(TextLabel? label, string text)
    {
        if (label is not null)
        {
            label.text = text;
        }
    }
}
