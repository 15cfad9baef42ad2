using Dustrun.Platform;
using Dustrun.Profile;

namespace Dustrun.Race;

/// <summary>
/// The player's name: taken on first start (refused when empty), and changed later from the profile panel.
/// </summary>
public partial class _GameManager
{
    /// <summary>The first start's name field, with its counter and its line for refusals.</summary>
    public NameEntry? NameEntryView;

    /// <summary>The rename card over the profile panel.</summary>
    public Panel? RenamePanel;

    public NameEntry? RenameEntry;

    /// <summary>The profile panel's rename button: the card opens with the name as it is, ready to edit.</summary>
    public void OpenRename()
    {
        if (RenamePanel is null || RenameEntry is null)
        {
            return;
        }

        RenamePanel.gameObject.SetActive(true);
        RenameEntry.Begin(PlayerData.instance.pname);
    }

    /// <summary>Takes the new name and saves it; an empty one is refused and the card stays.</summary>
    public void ConfirmRename()
    {
        if (RenameEntry is null || !RenameEntry.TryTakeName(out string name))
        {
            return;
        }

        PlayerData player = PlayerData.instance;
        if (name != player.pname)
        {
            Log.Write("Renamed the player");
            player.pname = name;
            player.SaveData();
        }

        UpdateUIPlayerDataInfo();
        CloseRename();
    }

    public void CloseRename() => RenamePanel?.gameObject.SetActive(false);
}
