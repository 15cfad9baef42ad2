using Dustrun.Platform.Audio;

namespace Dustrun.Sound;

/// <summary>
/// Every sound the game plays, synthesized so the game ships no sound files. The same bank comes out on every
/// start, made at once or, for a game whose window is still opening, on worker threads. The pieces are composed
/// in float and kept as 16-bit clips.
/// </summary>
public sealed class SoundBank
{
    // In the order of All. The pieces share nothing, so they are composed side by side.
    private static readonly (string Name, Func<float[]> Compose)[] Pieces =
    [
        ("MenuMusic", MenuTheme.Compose),
        ("RaceMusic", RaceTheme.Compose),
        ("WinJingle", WinFanfare.Compose),
        ("Applause", Sound.Applause.Compose),
        ("LoseJingle", LoseTrombone.Compose),
        ("ButtonClick", Sound.ButtonClick.Compose),
        ("Coin", CoinDing.Compose),
    ];

    private SoundBank(AudioClip[] clips)
    {
        MenuMusic = clips[0];
        RaceMusic = clips[1];
        WinJingle = clips[2];
        Applause = clips[3];
        LoseJingle = clips[4];
        ButtonClick = clips[5];
        Coin = clips[6];
        All = clips;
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

    /// <summary>The bank with every clip ready; start-up waits only for the longest piece.</summary>
    public static SoundBank Synthesize()
    {
        // Each piece becomes its clip on the thread that composed it, so its float samples are let go at once.
        var clips = new AudioClip[Pieces.Length];
        Parallel.For(0, Pieces.Length, i => clips[i] = new AudioClip(Pieces[i].Name, Pieces[i].Compose()));
        return new SoundBank(clips);
    }

    /// <summary>
    /// The bank at once, each clip composed on a worker thread and ready when its piece is: the window opens
    /// meanwhile, and a clip played before it is ready starts when it is.
    /// </summary>
    public static SoundBank SynthesizeInBackground()
    {
        var clips = new AudioClip[Pieces.Length];
        for (int i = 0; i < clips.Length; i++)
        {
            Func<float[]> compose = Pieces[i].Compose;
            clips[i] = new AudioClip(Pieces[i].Name, Task.Run(compose));
        }

        return new SoundBank(clips);
    }
}
