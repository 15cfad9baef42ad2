using Dustrun.Platform;

namespace Dustrun.Profile;

/// <summary>The profile's file and in-memory routines; each call reads or writes anew, nothing is cached.</summary>
public static class SaveSystem
{
    /// <summary>Replaces the save file with the profile; false (logged, old file intact) when the disk refused.</summary>
    public static bool SavePlayer(PlayerData player) => ProfileFile.Of(player.world).Save(new PlayerDb(player));

    /// <summary>The saved profile; null when there is none, or it holds another record.</summary>
    public static PlayerDb? LoadPlayer(World world) => ProfileFile.Of(world).Load();

    /// <summary>Exactly the bytes the save file would hold for this profile; null without a profile.</summary>
    public static byte[]? SavePlayerCloud(PlayerData? player) => player is null ? null : ProfileFile.EncodePlayer(new PlayerDb(player));

    /// <summary>Decodes a cloud blob; a blob that is not a profile is an error for the caller.</summary>
    /// <exception cref="InvalidDataException">The bytes hold another record or do not decode.</exception>
    public static PlayerDb LoadPlayerCloud(byte[] arrBytes)
    {
        FileDecodeResult<PlayerDb> result = ProfileFile.DecodePlayer(arrBytes);
        return result.Status == DecodeStatus.Decoded && result.Value is not null
            ? result.Value
            : throw new InvalidDataException("The cloud save is not a profile: " + (result.Error ?? result.Status.ToString()));
    }

    /// <summary>Replaces the settings file with the live switches; false (logged, old file intact) when the disk refused.</summary>
    public static bool SaveSettings(Settings settings) => settings.Store.Save(new SettingsDb(settings));

    /// <summary>The saved switches; null when there is no settings file, or it holds another record.</summary>
    public static SettingsDb? LoadSettings(World world) => SettingsFile.Of(world).Load();
}
