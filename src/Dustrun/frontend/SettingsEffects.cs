using Dustrun.Platform;
using Dustrun.Profile;

namespace Dustrun.Frontend;

/// <summary>
/// Puts the player's settings into effect from the first frame and at once whenever one changes: the volumes on
/// the two sources (the sound switches still mute their groups in the mixer), the text size, the high-contrast palette, and the
/// pulses, which stop under reduced motion. Widgets made later (rows of a list) and colours changed later join the palette soon after.
/// </summary>
public sealed class SettingsEffects : Behaviour
{
    private readonly ContrastPalette palette = new();
    private readonly List<UITweenScript> tweens = new();
    private PlayerSettings settings = null!;
    private const int ReapplyFrames = 15;

    private int objectsSeen = -1;
    private int framesSinceApplied;

    public ContrastPalette Palette => palette;

    protected override void Start()
    {
        settings = PlayerSettings.Of(world);
        settings.Changed += ApplyAll;
        ApplyAll();
    }

    protected override void OnDestroy()
    {
        if (settings is not null)
        {
            settings.Changed -= ApplyAll;
        }
    }

    // Widgets made since, and colours the game changed since (a button greyed while a race runs), are put in the
    // palette within a quarter of a second.
    protected override void LateUpdate()
    {
        if (!palette.On)
        {
            return;
        }

        if (world.Objects.Count != objectsSeen || ++framesSinceApplied >= ReapplyFrames)
        {
            objectsSeen = world.Objects.Count;
            framesSinceApplied = 0;
            palette.Apply(world, on: true);
        }
    }

    private void ApplyAll()
    {
        AudioManager audio = AudioManager.instance;
        if (IsAlive(audio))
        {
            audio.BackgroundMusicAS.volume = settings.MusicGain;
            audio.Sfx.volume = settings.EffectsGain;
        }

        world.Ui.Scale = settings.TextScale / 100f;
        world.Ui.ReducedMotion = settings.ReducedMotion;
        palette.Apply(world, settings.HighContrast);
        objectsSeen = world.Objects.Count;

        // A pulse already running stops or starts again as the choice says.
        tweens.Clear();
        world.FindAll(tweens);
        for (int i = 0; i < tweens.Count; i++)
        {
            if (tweens[i].isLooping && tweens[i].isActiveAndEnabled)
            {
                tweens[i].ShowAgain();
            }
        }
    }
}
