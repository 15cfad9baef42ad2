using Dustrun.Platform.Audio;

namespace Dustrun.Sound;

/// <summary>
/// Every sound the game plays, synthesized at start-up so the game ships no sound files. The same bank
/// comes out on every start.
/// </summary>
public sealed class SoundBank
{
    private SoundBank()
    {
        float[] menu = [], race = [], win = [], applause = [], lose = [], click = [], coin = [];

        // The pieces share nothing, so they are composed side by side; start-up waits only for the longest.
        Parallel.Invoke(
            () => menu = MenuTheme.Compose(),
            () => race = RaceTheme.Compose(),
            () => win = WinFanfare.Compose(),
            () => applause = Sound.Applause.Compose(),
            () => lose = LoseTrombone.Compose(),
            () => click = Sound.ButtonClick.Compose(),
            () => coin = CoinDing.Compose());

        MenuMusic = new AudioClip("MenuMusic", menu);
        RaceMusic = new AudioClip("RaceMusic", race);
        WinJingle = new AudioClip("WinJingle", win);
        Applause = new AudioClip("Applause", applause);
        LoseJingle = new AudioClip("LoseJingle", lose);
        ButtonClick = new AudioClip("ButtonClick", click);
        Coin = new AudioClip("Coin", coin);
        All = [MenuMusic, RaceMusic, WinJingle, Applause, LoseJingle, ButtonClick, Coin];
    }

    /// <summary>Music outside a race; loops seamlessly.</summary>
    public AudioClip MenuMusic { get; }

    /// <summary>Music during a race; loops seamlessly.</summary>
    public AudioClip RaceMusic { get; }

    public AudioClip WinJingle { get; }

    /// <summary>Played with the win jingle.</summary>
    public AudioClip Applause { get; }

    public AudioClip LoseJingle { get; }

    public AudioClip ButtonClick { get; }

    public AudioClip Coin { get; }

    /// <summary>Every clip, for loading screens and checks.</summary>
    public IReadOnlyList<AudioClip> All { get; }

    public static SoundBank Synthesize() => new();
}
