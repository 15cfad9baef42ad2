using Dustrun.Platform;

namespace Dustrun.Profile;

/// <summary>
/// A small card that tells the player when the game's files are not reaching the disk (a read-only folder, a
/// full disk, a file the disk would not give up), so nobody plays on believing their progress is kept. It
/// goes away once a save lands again. With everything saved, it says when the game's log file is not being written.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public const string ProgressTitle = "PROGRESS IS NOT BEING SAVED";
    public const string SettingsTitle = "SETTINGS ARE NOT BEING SAVED";
    public const string SaveFailedDetail = "The disk refused the last save";
    public const string SaveUnreadableDetail = "The save file could not be read";
    public const string SettingsDetail = "The settings could not be written";
    public const string SettingsUnreadableDetail = "A settings file could not be read";
    public const string LogTitle = "THE LOG IS NOT BEING WRITTEN";
    public const string LogDetail = "The disk refused the log file";

    /// <summary>The card itself, shown only while something is not being saved.</summary>
    public GameObject card = null!;

    public TextLabel title = null!;

    public TextLabel detail = null!;

    private Kind shown;

    private enum Kind
    {
        None,
        SaveUnreadable,
        SaveFailed,
        Settings,
        SettingsUnreadable,
        LogFailed,
    }

    protected override void Start() => Show(Current());

    protected override void Update()
    {
        Kind now = Current();
        if (now != shown)
        {
            Show(now);
        }
    }

    private Kind Current()
    {
        if (IsAlive(PlayerData.instance) && PlayerData.instance.NotSaving)
        {
            return PlayerData.instance.SaveFileUnreadable ? Kind.SaveUnreadable : Kind.SaveFailed;
        }

        Settings? settings = IsAlive(Settings.instance) ? Settings.instance : null;
        if (Prefs.LeftAlone || settings is { Store.Writable: false })
        {
            return Kind.SettingsUnreadable;
        }

        if (Prefs.NotSaving || settings is { NotSaving: true })
        {
            return Kind.Settings;
        }

        // Last: a log that cannot be written costs no progress, yet the player should know it is not kept.
        return Log.FileFailed ? Kind.LogFailed : Kind.None;
    }

    private void Show(Kind kind)
    {
        shown = kind;
        card.SetActive(kind != Kind.None);
        title.text = kind switch
        {
            Kind.Settings or Kind.SettingsUnreadable => SettingsTitle,
            Kind.LogFailed => LogTitle,
            _ => ProgressTitle,
        };
        detail.text = kind switch
        {
            Kind.SaveUnreadable => SaveUnreadableDetail,
            Kind.SaveFailed => SaveFailedDetail,
            Kind.Settings => SettingsDetail,
            Kind.SettingsUnreadable => SettingsUnreadableDetail,
            Kind.LogFailed => LogDetail,
            _ => string.Empty,
        };
    }
}
