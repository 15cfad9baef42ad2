using Dustrun.Platform;
using Dustrun.Shared;

namespace Dustrun.Profile;

/// <summary>
/// The profile at start-up: the saved one loaded and shown, or a first-time player's name asked and the starting
/// profile made with it. The loading cover stays up until one of the two has happened.
/// </summary>
public sealed class ProfileLoader(ProfileView view)
{
    /// <summary>The world the profile lives in; set when the scene wakes.</summary>
    public World World { get; set; } = null!;

    /// <summary>The cover shown from start-up until the profile is in.</summary>
    public Panel LoadingPanel { get; set; } = null!;

    /// <summary>The first-run name entry.</summary>
    public Panel InputPanel { get; set; } = null!;

    public TextField nameField { get; set; } = null!;

    /// <summary>The first start's name field, with its counter and its line for refusals.</summary>
    public NameEntry? NameEntryView { get; set; }

    /// <summary>The live scene's profile loader, or none while no scene is up.</summary>
    public static ProfileLoader? Of(World world) => world.Get<LivePart<ProfileLoader>>().Part;

    /// <summary>Loads the saved profile and shows it, or asks a first-time player for a name.</summary>
    public void LoadData()
    {
        PlayerData player = PlayerData.instance;
        player.LoadData();
        if (player.CheckData() is not null)
        {
            GiveBackStakesOfARaceThatNeverRan(player);
            view.ShowProfile(player);
            World.Get<GameEvents>().OnProfileReady();
        }
        else
        {
            InputPanel.gameObject.SetActive(true);
            NameEntryView?.Begin(nameField.text);
        }

        LoadingPanel.gameObject.SetActive(false);
    }

    /// <summary>The name entry's confirm: the starting profile with the name typed, spaces at its ends left out.</summary>
    public void SaveInitialData()
    {
        // No nameless profile: an empty name is refused on screen and the entry stays up.
        string name = nameField.text;
        if (NameEntryView is not null && !NameEntryView.TryTakeName(out name))
        {
            return;
        }

        PlayerData player = PlayerData.instance;
        player.gold = 100;
        player.pname = name;
        player.lvl = 1;
        player.exp = 0;
        player.racePlayed = 0;
        player.raceWins = 0;
        player.highestWin = 0;
        GoldLedger.StartsAgain(player);
        player.SaveData();
        view.ShowGold(player);
        view.ShowProfile(player);
        InputPanel.gameObject.SetActive(false);
        World.Get<GameEvents>().OnProfileReady();
    }

    /// <summary>An earlier run stopped between bet and race: the stakes it had debited come back.</summary>
    private void GiveBackStakesOfARaceThatNeverRan(PlayerData player)
    {
        ulong stakes = player.TakeStakesOfARaceThatNeverRan();
        if (stakes == 0)
        {
            return;
        }

        GoldLedger.Credit(player, stakes, "refund of the stakes on a race that never ran");
    }
}
