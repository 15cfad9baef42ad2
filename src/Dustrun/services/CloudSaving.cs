using System.Globalization;
using Dustrun.Platform;
using Dustrun.Platform.Services;
using Dustrun.Profile;
using Dustrun.Race;
using Dustrun.Shared;

namespace Dustrun.Services;

/// <summary>
/// The profile's copy in the saved game "DustrunCloudFile": uploaded after every local save, and read back when
/// the player asks, to compare with the profile on this machine and, if they choose, to take its place. Every
/// open answer goes back to the request that asked for it, so overlapping uploads and loads never take each
/// other's path.
/// </summary>
public sealed partial class CloudSaving : Behaviour
{
    public const string SaveName = "DustrunCloudFile";
    public const string DescriptionPrefix = "Save Time";

    public const string SaveSuccess = "SAVE CLOUD SUCCESS";
    public const string LoadLocalSignedOut = "LOAD FROM LOCAL : LOAD CLOUD AREA";
    public const string LoadFromCloud = "LOAD FROM CLOUD";
    public const string LoadFromLocal = "LOAD FROM LOCAL";
    public const string CloudUnreadable = "LOAD CLOUD FAILED : DATA CANNOT BE READ";
    public const string CloudConflict = "CLOUD SAVE CHANGED ON ANOTHER DEVICE";

    // One per thread: each world runs on one thread, so worlds side by side keep their own.
    [ThreadStatic]
    public static CloudSaving instance = null!;

    /// <summary>The record the last load chose, or null.</summary>
    public PlayerDb? CurrentData;

    /// <summary>Shows the cloud record beside the local one when a load found one.</summary>
    public CloudSaveChoice? Choice;

    /// <summary>A short line on the profile panel saying how the last load went.</summary>
    public TextLabel? CloudNote;

    private IGameServicesClient client = null!;
    private PlayedTimeCounter playedTime = null!;

    /// <summary>Uploads the live profile: sign-in check, open, then commit with the grown played time.</summary>
    public void SaveCloud() => client.AuthenticateLocalUser(success =>
    {
        if (success)
        {
            client.OpenSavedGame(SaveName, SavedGameDataSource.ReadCacheOrNetwork, ConflictResolutionStrategy.UseLongestPlaytime, SaveGameOpened);
        }
    });

    /// <summary>Reads the cloud record and puts it beside the local one.</summary>
    public void LoadCloud()
    {
        if (WhyNotNow() is { } why)
        {
            Note(why);
            return;
        }

        client.AuthenticateLocalUser(success =>
        {
            if (!success)
            {
                CurrentData = LocalRecord();
                GoogleManager.instance.AppendStatus(LoadLocalSignedOut);
                Note("SIGN IN ON THE MAIN MENU TO USE THE CLOUD SAVE");
                RefreshProfile();
                return;
            }

            client.OpenSavedGame(SaveName, SavedGameDataSource.ReadCacheOrNetwork, ConflictResolutionStrategy.UseLongestPlaytime, LoadGameOpened);
        });
    }

    /// <summary>The encoding of the live profile, or null before a profile was ever saved.</summary>
    public byte[]? SavePlayerCloud() => SaveSystem.SavePlayerCloud(PlayerData.instance.GetPlayerData());

    /// <exception cref="InvalidDataException">The bytes are not a profile.</exception>
    public PlayerDb LoadPlayerCloud(byte[] Data) => SaveSystem.LoadPlayerCloud(Data);

    public PlayerDb? GetPlayerData() => CurrentData;

    protected override void Awake()
    {
        instance = this;
        GameServices services = GameServices.Of(gameObject.World);
        client = services.Client;
        playedTime = services.PlayedTime;

        // Every local save, and every save the disk refused, is followed by an upload of the live profile.
        GameEvents events = world.Get<GameEvents>();
        events.ProfileSaved += SaveCloud;
        events.SaveFailed += UploadAnyway;
        if (client is ISharedGameServices shared)
        {
            shared.SavedGameConflict += ConflictFound;
        }
    }

    protected override void OnDestroy()
    {
        GameEvents events = world.Get<GameEvents>();
        events.ProfileSaved -= SaveCloud;
        events.SaveFailed -= UploadAnyway;
        if (client is ISharedGameServices shared)
        {
            shared.SavedGameConflict -= ConflictFound;
        }

        if (instance == this)
        {
            instance = null!;
        }
    }

    private void UploadAnyway(string why) => SaveCloud();

    private void SaveGameOpened(SavedGameRequestStatus status, SavedGameMetadata? game)
    {
        if (status != SavedGameRequestStatus.Success || game is null || SavePlayerCloud() is not { } data)
        {
            return;
        }

        var change = new SavedGameMetadataUpdate(
            playedTime.Next(game.TotalTimePlayed, GameTime.unscaledTime),
            DescriptionPrefix + GameClock.LocalNowTicks.ToString(CultureInfo.InvariantCulture));
        client.CommitUpdate(game, change, data, SaveUpdate);
    }

    private void SaveUpdate(SavedGameRequestStatus status, SavedGameMetadata? game)
    {
        if (status == SavedGameRequestStatus.Success)
        {
            GoogleManager.instance.AppendStatus(SaveSuccess);
        }
    }

    private void LoadGameOpened(SavedGameRequestStatus status, SavedGameMetadata? game)
    {
        if (status != SavedGameRequestStatus.Success || game is null)
        {
            Note("THE CLOUD SAVE CANNOT BE REACHED");
            return;
        }

        client.ReadSavedGameData(game, SaveRead);
    }

    private void SaveRead(SavedGameRequestStatus status, byte[]? data)
    {
        PlayerDb? local = LocalRecord();
        if (status != SavedGameRequestStatus.Success)
        {
            CurrentData = local;
            GoogleManager.instance.AppendStatus(LoadFromLocal);
            Note("THE CLOUD SAVE CANNOT BE READ RIGHT NOW");
            RefreshProfile();
            return;
        }

        PlayerDb? cloud = null;
        if (data is { Length: > 0 })
        {
            try
            {
                cloud = LoadPlayerCloud(data);
            }
            catch (InvalidDataException error)
            {
                // Nothing changes: the profile, the chosen record and the cloud bytes all stay as they are.
                Log.Write("The cloud save cannot be read: " + error.Message);
                GoogleManager.instance.AppendStatus(CloudUnreadable);
                Note("THE CLOUD SAVE IS DAMAGED; NOTHING WAS CHANGED");
                return;
            }
        }

        if (cloud is null)
        {
            if (local is not null)
            {
                CurrentData = local;
                GoogleManager.instance.AppendStatus(LoadFromLocal);
            }

            Note("THERE IS NO CLOUD SAVE YET");
            RefreshProfile();
            return;
        }

        // The more recently saved record wins; on equal times, the cloud's.
        CurrentData = local is not null && local.PlayingTime > cloud.PlayingTime ? local : cloud;
        if (local is null)
        {
            GoogleManager.instance.AppendStatus(LoadFromCloud);
        }
        else
        {
            RefreshProfile();
        }

        Note(string.Empty);
        Choice?.Show(cloud, local);
    }

    // Another device wrote the cloud save since this machine last saw it, and the server refused to write over it:
    // the player sees both and chooses, as after a load.
    private void ConflictFound(SavedGameMetadata theirs) => client.ReadSavedGameData(theirs, (status, data) =>
    {
        if (status != SavedGameRequestStatus.Success || data is not { Length: > 0 })
        {
            return;
        }

        PlayerDb cloud;
        try
        {
            cloud = LoadPlayerCloud(data);
        }
        catch (InvalidDataException error)
        {
            Log.Write("The cloud save of the other device cannot be read: " + error.Message);
            GoogleManager.instance.AppendStatus(CloudUnreadable);
            return;
        }

        Log.Write("The cloud save changed on another device: " + (cloud.playername ?? string.Empty) + ", gold " + cloud.gold + "; the player chooses which to keep");
        GoogleManager.instance.AppendStatus(CloudConflict);
        Note("THE CLOUD SAVE CHANGED ON ANOTHER DEVICE: CHOOSE ONE");
        Choice?.Show(cloud, LocalRecord(), conflict: true);
    });

    // The profile on this machine: the live one, once it has been saved.
    private static PlayerDb? LocalRecord() => PlayerData.instance.GetPlayerData() is { } player ? new PlayerDb(player) : null;

    private void RefreshProfile()
    {
        ProfileView view = ProfileView.Of(world)!;
        view.ShowGold(PlayerData.instance);
        view.ShowProfile(PlayerData.instance);
    }

    private void Note(string text)
    {
        if (CloudNote is not null)
        {
            CloudNote.text = text;
        }
    }
}
