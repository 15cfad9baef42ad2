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

    // Synthesized once per run on first use; a scene reload reuses the clips. With a device the sounds are made
    // on worker threads while the window opens; mixed offline (tests) they are all there at once.
    private static readonly Lazy<SoundBank> MadeAtOnce = new(SoundBank.Synthesize);
    private static readonly Lazy<SoundBank> MadeMeanwhile = new(SoundBank.SynthesizeInBackground);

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

        var audio = new GameObject("AudioManager", world).AddComponent<AudioManager>();
        audio.BackgroundMusicAS = new AudioSource(world.Audio);
        audio.Sfx = new AudioSource(world.Audio);
        audio.BackgroundMusicAS.outputAudioMixerGroup = mixer.FindGroup(MusicGroup);
        audio.BackgroundMusicAS.loop = true;
        audio.Sfx.outputAudioMixerGroup = mixer.FindGroup(SfxGroup);

        // Without a device nothing would be heard: the sounds are not made at all and every cue is left empty.
        if (world.Audio.IsSoundless)
        {
            return settings;
        }

        SoundBank bank = world.Audio.IsSilent ? MadeAtOnce.Value : MadeMeanwhile.Value;
        audio.BackgroundMusicAS.clip = bank.MenuMusic;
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
