using Dustrun.Platform;
using Dustrun.Profile;
using Dustrun.Race;

namespace Dustrun.Frontend;

/// <summary>
/// The settings screen: three volume sliders, the race speed, reduced motion and high contrast. Every choice
/// is saved and takes effect the moment it is made; the screen always shows what the settings hold.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    public GameObject panel = null!;

    public UiSlider master = null!;

    public UiSlider music = null!;

    public UiSlider effects = null!;

    public TextLabel speedCaption = null!;

    public TextLabel motionCaption = null!;

    public TextLabel contrastCaption = null!;

    private PlayerSettings settings = null!;

    public bool IsOpen => panel.activeSelf;

    public void Open()
    {
        AudioManager.instance.BtnClick();
        Show();
        panel.SetActive(true);
    }

    public void Close()
    {
        AudioManager.instance.BtnClick();
        panel.SetActive(false);
    }

    /// <summary>The next race speed, as the speed button on the race screen steps it.</summary>
    public void CycleRaceSpeed()
    {
        RaceSpeed? speed = world.FindFirst<RaceSpeed>();
        if (speed is not null)
        {
            speed.Cycle();
        }
        else
        {
            int at = Array.IndexOf(RaceSpeed.Factors, settings.RaceSpeed);
            settings.SetRaceSpeed(RaceSpeed.Factors[(at + 1) % RaceSpeed.Factors.Length]);
        }
    }

    public void ToggleReducedMotion() => settings.SetReducedMotion(!settings.ReducedMotion);

    public void ToggleHighContrast() => settings.SetHighContrast(!settings.HighContrast);

    protected override void Awake() => settings = PlayerSettings.Of(world);

    protected override void Start()
    {
        master.onValueChanged = settings.SetMasterVolume;
        music.onValueChanged = settings.SetMusicVolume;
        effects.onValueChanged = settings.SetEffectsVolume;
        settings.Changed += Show;
        Show();
    }

    protected override void OnDestroy() => settings.Changed -= Show;

    private void Show()
    {
        master.Show(settings.MasterVolume);
        music.Show(settings.MusicVolume);
        effects.Show(settings.EffectsVolume);
        speedCaption.text = settings.RaceSpeed + "x";
        motionCaption.text = OnOff(settings.ReducedMotion);
        contrastCaption.text = OnOff(settings.HighContrast);
    }

    private static string OnOff(bool on) => on ? "ON" : "OFF";
}
