namespace Dustrun.Platform.Audio;

/// <summary>
/// The game's sound output. Every <see cref="AudioSource"/> is mixed here in software; with a device the
/// mix goes to raylib's audio, fed once a frame from <see cref="Update"/>. Silent runs (headless, or no
/// device found) touch no device at all. Main thread only.
/// </summary>
public sealed class AudioSystem
{
    private readonly Log log;
    private RaylibAudioOutput? output;
    private bool toldNoDevice;

    public AudioSystem(Log log) => this.log = log;

    internal SoftwareMixer Mixer { get; } = new();

    /// <summary>Silences the whole mix (sources play on unheard), as when the game goes into the background.</summary>
    public bool Muted
    {
        get => Mixer.Master == 0f;
        set => Mixer.Master = value ? 0f : 1f;
    }

    /// <summary>
    /// Holds every source where it is: the output is silent and nothing moves on until it is let go, when each
    /// sound goes on from where it stood. A full-screen ad over the game pauses it.
    /// </summary>
    public bool Paused
    {
        get => Mixer.Paused;
        set => Mixer.Paused = value;
    }

    /// <summary>True unless a device was opened and sound is going out.</summary>
    public bool IsSilent => output == null;

    /// <summary>
    /// True after <see cref="Initialize"/> opened no device (none found, or silence asked for): nothing played is
    /// heard or mixed, so the game need not make its sounds. False before it and after <see cref="Shutdown"/>,
    /// while sources can still be mixed offline with <see cref="MixInto"/>.
    /// </summary>
    public bool IsSoundless { get; private set; }

    /// <summary>
    /// Opens the default sound device, or none when <paramref name="silent"/>. A device that cannot be
    /// opened leaves the game silent and says so once in the log. Calling it again starts over.
    /// </summary>
    public void Initialize(bool silent)
    {
        Shutdown();
        IsSoundless = true;
        if (silent)
        {
            return;
        }

        RaylibNotes.Follow(log.Verbose);
        output = RaylibAudioOutput.TryOpen(Mixer);
        IsSoundless = output == null;
        if (output == null && !toldNoDevice)
        {
            toldNoDevice = true;
            log.Write("Audio: no device, running silent");
        }
    }

    /// <summary>Feeds the device what it has played since the last frame; does nothing when silent.</summary>
    public void Update() => output?.Feed(Mixer);

    /// <summary>Closes the device. Sources keep their state and can be mixed offline.</summary>
    public void Shutdown()
    {
        output?.Dispose();
        output = null;
        IsSoundless = false;
    }

    /// <summary>
    /// Renders the next buffer.Length frames (mono, <see cref="AudioClip.SampleRate"/>) of all sources into
    /// <paramref name="buffer"/>, moving them on as if played. For listening without a device; with a
    /// device running, what is mixed here is not heard.
    /// </summary>
    public void MixInto(Span<float> buffer) => Mixer.Mix(buffer);

    /// <summary>Stops every source, for a scene that is torn down.</summary>
    public void StopAll() => Mixer.StopAll();
}
