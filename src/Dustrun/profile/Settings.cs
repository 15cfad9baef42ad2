using Dustrun.Platform;
using Dustrun.Platform.Audio;
using Dustrun.Platform.Rendering;

namespace Dustrun.Profile;

/// <summary>
/// The two sound switches, music and effects. A switch holds its mixer level in decibels: 0 is on, -80 is
/// off, and any other value is left exactly as it is (not applied, not saved, not toggled). One instance
/// lives for the whole run of the app; a copy made by a later scene load hands its new buttons to the
/// survivor and removes itself. Every change rewrites the settings file.
/// </summary>
public sealed class Settings : Behaviour
{
    public const int On = 0;
    public const int Off = -80;

    public const string MusicParameter = "Music";
    public const string SfxParameter = "SFX";

    // One per thread: each world runs on one thread, so worlds side by side keep their own.
    [ThreadStatic]
    public static Settings instance = null!;

    /// <summary>The music switch.</summary>
    public int Volume;

    /// <summary>The sound-effects switch.</summary>
    public int Sfx;

    public AudioMixer MusicMixer = null!;

    public Picture MusicBtn = null!;

    /// <summary>The picture of a switch that is on, for both buttons.</summary>
    public Sprite? MusicOn;

    /// <summary>The picture of a switch that is off, for both buttons.</summary>
    public Sprite? MusicOff;

    public AudioMixer sfxMixer = null!;

    public Picture SFXbtn = null!;

    // One file object for the session: it remembers what it wrote and whether the file could be read at all.
    private GuardedSaveFile<SettingsDb>? store;

    /// <summary>The settings file of this session.</summary>
    public GuardedSaveFile<SettingsDb> Store => store ??= SettingsFile.Of(world).Open();

    /// <summary>Whether switch changes are not reaching the disk (a failed save, or a file that could not be read).</summary>
    public bool NotSaving => store is { NotSaving: true };

    /// <summary>The live settings of <paramref name="world"/>, or null before its first scene load.</summary>
    public static Settings? LiveIn(World world) =>
        IsAlive(instance) && instance.gameObject.World == world ? instance : null;

    public void SetVolumeOn() => SetMusic(On, MusicOn);

    public void SetVolumeOff() => SetMusic(Off, MusicOff);

    public void SetSFXOn() => SetEffects(On, MusicOn);

    public void SetSFXOff() => SetEffects(Off, MusicOff);

    /// <summary>The music button: off becomes on, on becomes off.</summary>
    public void AudioToggle()
    {
        if (Volume == Off)
        {
            SetVolumeOn();
        }
        else if (Volume == On)
        {
            SetVolumeOff();
        }
    }

    /// <summary>The effects button: off becomes on, on becomes off.</summary>
    public void AudioToggleSFX()
    {
        if (Sfx == Off)
        {
            SetSFXOn();
        }
        else if (Sfx == On)
        {
            SetSFXOff();
        }
    }

    public void GetMusicVolume(int index)
    {
        if (index == Off)
        {
            SetVolumeOff();
        }
        else if (index == On)
        {
            SetVolumeOn();
        }
    }

    public void GetSFXVolume(int index)
    {
        if (index == Off)
        {
            SetSFXOff();
        }
        else if (index == On)
        {
            SetSFXOn();
        }
    }

    /// <summary>Applies the saved switches at start-up; each one applied writes the file again.</summary>
    public void LoadSettings()
    {
        if (Store.Load() is { } saved)
        {
            Volume = saved.MusicVolume;
            Sfx = saved.Sfx;
        }

        GetMusicVolume(Volume);
        GetSFXVolume(Sfx);
    }

    /// <summary>Takes the saved switches without applying them.</summary>
    public void LoadData()
    {
        if (Store.Load() is { } saved)
        {
            Volume = saved.MusicVolume;
            Sfx = saved.Sfx;
        }
    }

    public void SaveData() => SaveSystem.SaveSettings(this);

    public void SetDefault()
    {
        SetVolumeOn();
        SaveData();
    }

    protected override void Awake()
    {
        if (LiveIn(gameObject.World) is { } survivor && survivor != this)
        {
            // The survivor's buttons went with the old scene: it shows its switches on this scene's.
            survivor.MusicBtn = MusicBtn;
            survivor.SFXbtn = SFXbtn;
            Destroy(gameObject);
            return;
        }

        instance = this;
        DontDestroyOnLoad(gameObject);
        store = SettingsFile.Of(world).Open();
        store.RemoveStaleTemporaries();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null!;
        }
    }

    private void SetMusic(int state, Sprite? picture)
    {
        MusicMixer.SetFloat(MusicParameter, state);
        Volume = state;
        MusicBtn.sprite = picture;
        SaveData();
    }

    private void SetEffects(int state, Sprite? picture)
    {
        sfxMixer.SetFloat(SfxParameter, state);
        Sfx = state;
        SFXbtn.sprite = picture;
        SaveData();
    }
}
