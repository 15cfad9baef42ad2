using Dustrun.Platform;
using Dustrun.Platform.Audio;
using Dustrun.Shared;

namespace Dustrun.Profile;

/// <summary>
/// Plays the game's music and cues on two sources: the music source (through the "Music" group) and the
/// effects source (through the "SFX" group). A one-shot lays over what a source plays.
/// </summary>
public sealed class AudioManager : Behaviour
{
    // One per thread: each world runs on one thread, so worlds side by side keep their own.
    [ThreadStatic]
    public static AudioManager instance = null!;

    public AudioSource BackgroundMusicAS = null!;

    public AudioClip? RunningClip;

    public AudioClip? MainClip;

    public AudioSource Sfx = null!;

    public AudioClip? winClip;

    public AudioClip? applause;

    public AudioClip? LoseClip;

    public AudioClip? BtnClicksfx;

    public AudioClip? Money;

    /// <summary>Race music when a race starts, menu music otherwise, each from its beginning.</summary>
    public void RaceStart(bool isStart)
    {
        BackgroundMusicAS.clip = isStart ? RunningClip : MainClip;
        BackgroundMusicAS.Play();
    }

    /// <summary>The win jingle with applause over the music, or the lose jingle.</summary>
    public void playWinsfx(bool win)
    {
        if (win)
        {
            PlayOnce(Sfx, winClip);
            PlayOnce(BackgroundMusicAS, applause);
        }
        else
        {
            PlayOnce(Sfx, LoseClip);
        }
    }

    public void BtnClick() => PlayOnce(Sfx, BtnClicksfx);

    public void PlayMoney() => PlayOnce(Sfx, Money);

    protected override void Awake()
    {
        instance = this;
        world.Get<GameEvents>().RaceSettled += CueThePayout;
    }

    protected override void OnDestroy()
    {
        world.Get<GameEvents>().RaceSettled -= CueThePayout;
        if (instance == this)
        {
            instance = null!;
        }
    }

    // A settlement that paid rings the money cue; one that paid nothing is quiet.
    private void CueThePayout(RaceResult result)
    {
        if (result.WinnerPaid)
        {
            PlayMoney();
        }
    }

    /// <summary>Whatever clip the scene gave the music source (the menu music) plays from the first frame.</summary>
    protected override void Start()
    {
        if (BackgroundMusicAS.clip is not null)
        {
            BackgroundMusicAS.Play();
        }
    }

    private static void PlayOnce(AudioSource source, AudioClip? clip)
    {
        if (clip is not null)
        {
            source.PlayOneShot(clip);
        }
    }
}
