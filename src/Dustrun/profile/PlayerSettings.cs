using Dustrun.Platform;

namespace Dustrun.Profile;

/// <summary>
/// The player's own choices beyond the two sound switches: three volumes, the race speed, reduced motion and
/// high contrast. They live in the preference store, are written the moment they change and tell whoever shows
/// or applies them through <see cref="Changed"/>. One per world, so a scene reload keeps them.
/// </summary>
public sealed class PlayerSettings
{
    public const string MasterVolumeKey = "SettingsMasterVolume";
    public const string MusicVolumeKey = "SettingsMusicVolume";
    public const string EffectsVolumeKey = "SettingsEffectsVolume";
    public const string RaceSpeedKey = "SettingsRaceSpeed";
    public const string ReducedMotionKey = "SettingsReducedMotion";
    public const string HighContrastKey = "SettingsHighContrast";

    /// <summary>Volumes are percentages, stepped by tens.</summary>
    public const int VolumeStep = 10;
    public const int FullVolume = 100;

    private Prefs? prefs;

    /// <summary>Raised after any choice changed (and was saved).</summary>
    public event Action? Changed;

    public int MasterVolume { get; private set; } = FullVolume;

    public int MusicVolume { get; private set; } = FullVolume;

    public int EffectsVolume { get; private set; } = FullVolume;

    /// <summary>1, 2 or 4: the race speed the player last chose.</summary>
    public int RaceSpeed { get; private set; } = 1;

    /// <summary>A steady picture: cuts instead of sweeps, no confetti or coin flights, fades instead of slides, no pulsing.</summary>
    public bool ReducedMotion { get; private set; }

    public bool HighContrast { get; private set; }

    /// <summary>The choices of <paramref name="world"/>, read from its preference store on first use.</summary>
    public static PlayerSettings Of(World world)
    {
        PlayerSettings settings = world.Get<PlayerSettings>();
        if (settings.prefs is null)
        {
            settings.Load(world.Prefs);
        }

        return settings;
    }

    /// <summary>The music source's level: the master volume times the music volume, 0 to 1.</summary>
    public float MusicGain => MasterVolume * MusicVolume / (float)(FullVolume * FullVolume);

    /// <summary>The effects source's level: the master volume times the effects volume, 0 to 1.</summary>
    public float EffectsGain => MasterVolume * EffectsVolume / (float)(FullVolume * FullVolume);

    public void SetMasterVolume(int percent)
    {
        int value = ClampVolume(percent);
        if (value != MasterVolume)
        {
            MasterVolume = value;
            Save(MasterVolumeKey, value);
        }
    }

    public void SetMusicVolume(int percent)
    {
        int value = ClampVolume(percent);
        if (value != MusicVolume)
        {
            MusicVolume = value;
            Save(MusicVolumeKey, value);
        }
    }

    public void SetEffectsVolume(int percent)
    {
        int value = ClampVolume(percent);
        if (value != EffectsVolume)
        {
            EffectsVolume = value;
            Save(EffectsVolumeKey, value);
        }
    }

    /// <summary>Keeps 1, 2 or 4; any other factor is ignored.</summary>
    public void SetRaceSpeed(int factor)
    {
        if (factor is 1 or 2 or 4 && factor != RaceSpeed)
        {
            RaceSpeed = factor;
            Save(RaceSpeedKey, factor);
        }
    }

    public void SetReducedMotion(bool on)
    {
        if (on != ReducedMotion)
        {
            ReducedMotion = on;
            Save(ReducedMotionKey, on ? 1 : 0);
        }
    }

    public void SetHighContrast(bool on)
    {
        if (on != HighContrast)
        {
            HighContrast = on;
            Save(HighContrastKey, on ? 1 : 0);
        }
    }

    private void Load(Prefs store)
    {
        prefs = store;
        MasterVolume = ClampVolume(store.GetInt(MasterVolumeKey, FullVolume));
        MusicVolume = ClampVolume(store.GetInt(MusicVolumeKey, FullVolume));
        EffectsVolume = ClampVolume(store.GetInt(EffectsVolumeKey, FullVolume));
        int speed = store.GetInt(RaceSpeedKey, 1);
        RaceSpeed = speed is 1 or 2 or 4 ? speed : 1;
        ReducedMotion = store.GetInt(ReducedMotionKey, 0) == 1;
        HighContrast = store.GetInt(HighContrastKey, 0) == 1;
    }

    // A value edited by hand into the file is brought back into range rather than refused.
    private static int ClampVolume(int percent) => Math.Clamp(percent, 0, FullVolume);

    private void Save(string key, int value)
    {
        prefs?.SetInt(key, value);
        Changed?.Invoke();
    }
}
