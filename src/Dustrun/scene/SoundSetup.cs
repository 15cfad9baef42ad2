using Dustrun.Platform;
using Dustrun.Platform.Audio;
using Dustrun.Profile;
using Dustrun.Sound;

namespace Dustrun.Scene;

/// <summary>
/// The game's sound: one mixer with a "Music" and an "SFX" group, the sound switches that set their levels,
/// and the audio manager whose music source loops through the first group and whose effects source plays
/// through the second. The switches live for the whole run, so a reloaded scene routes its new sources
/// into the mixer they already set.
/// </summary>
public static class SoundSetup
{
    public const string MusicGroup = "Music";
    public const string SfxGroup = "SFX";

    // Synthesized once per run on first use; a scene reload reuses the clips.
    private static readonly Lazy<SoundBank> Bank = new(SoundBank.Synthesize);

    /// <summary>Builds the switches and the audio manager; the returned switches still need their buttons.</summary>
    public static Settings Build(World world)
    {
        AudioMixer mixer = Settings.LiveIn(world)?.MusicMixer ?? NewMixer();

        var settingsObject = new GameObject("Settings", world);
        var settings = settingsObject.AddComponent<Settings>();
        settings.Volume = Settings.On;
        settings.Sfx = Settings.On;
        settings.MusicMixer = mixer;
        settings.sfxMixer = mixer;
        settings.MusicOn = ProfileIcons.MusicOn;
        settings.MusicOff = ProfileIcons.MusicOff;

        SoundBank bank = Bank.Value;
        var audio = new GameObject("AudioManager", world).AddComponent<AudioManager>();
        audio.BackgroundMusicAS = new AudioSource(world.Audio);
        audio.Sfx = new AudioSource(world.Audio);
        audio.BackgroundMusicAS.outputAudioMixerGroup = mixer.FindGroup(MusicGroup);
        audio.BackgroundMusicAS.loop = true;
        audio.BackgroundMusicAS.clip = bank.MenuMusic;
        audio.Sfx.outputAudioMixerGroup = mixer.FindGroup(SfxGroup);
        audio.MainClip = bank.MenuMusic;
        audio.RunningClip = bank.RaceMusic;
        audio.winClip = bank.WinJingle;
        audio.applause = bank.Applause;
        audio.LoseClip = bank.LoseJingle;
        audio.BtnClicksfx = bank.ButtonClick;
        audio.Money = bank.Coin;
        return settings;
    }

    private static AudioMixer NewMixer()
    {
        var mixer = new AudioMixer("GameMixer");
        mixer.AddGroup(MusicGroup, Settings.MusicParameter);
        mixer.AddGroup(SfxGroup, Settings.SfxParameter);
        return mixer;
    }
}
