using Dustrun.Platform;

namespace Dustrun.Profile;

/// <summary>The rename card over the profile panel: the player's name changed later, refused when empty.</summary>
public sealed class RenameCard(ProfileView view)
{
    public Panel? RenamePanel { get; set; }

    public NameEntry? RenameEntry { get; set; }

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
    public void ConfirmRename(Log log)
    {
        if (RenameEntry is null || !RenameEntry.TryTakeName(out string name))
        {
            return;
        }

        PlayerData player = PlayerData.instance;
        if (name != player.pname)
        {
            log.Write("Renamed the player");
            player.pname = name;
            player.SaveData();
        }

        view.ShowProfile(player);
        CloseRename();
    }

    public void CloseRename() => RenamePanel?.gameObject.SetActive(false);
}
