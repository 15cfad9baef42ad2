namespace Dustrun.Profile;

/// <summary>The plain snapshot of the sound switches that the settings file holds (0 on, -80 off).</summary>
public sealed class SettingsDb
{
    /// <summary>Written as 0 and never read.</summary>
    public int Quality;

    /// <summary>Written as 0 and never read.</summary>
    public int Fps;

    public int MusicVolume;
    public int Sfx;

    public SettingsDb()
    {
    }

    /// <summary>A snapshot of the live switches; Quality and Fps stay 0.</summary>
    public SettingsDb(Settings settings)
        : this(0, 0, settings.Volume, settings.Sfx)
    {
    }

    public SettingsDb(int quality, int fps, int musicVolume, int sfx)
    {
        Quality = quality;
        Fps = fps;
        MusicVolume = musicVolume;
        Sfx = sfx;
    }
}
