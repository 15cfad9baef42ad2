namespace Dustrun.Platform.Audio;

/// <summary>
/// The game's sound output. Every <see cref="AudioSource"/> is mixed here in software; with a device the
/// mix goes to raylib's audio, fed once a frame from <see cref="Update"/>. Silent runs (headless, or no
/// device found) touch no device at all. Main thread only.
/// </summary>
public static class AudioSystem
{
    internal static readonly SoftwareMixer Mixer = new();

    private static RaylibAudioOutput? output;
    private static bool toldNoDevice;

    /// <summary>True unless a device was opened and sound is going out.</summary>
    public static bool IsSilent => output == null;

    /// <summary>
    /// Opens the default sound device, or none when <paramref name="silent"/>. A device that cannot be
    /// opened leaves the game silent and says so once in the log. Calling it again starts over.
    /// </summary>
    public static void Initialize(bool silent)
    {
        Shutdown();
        if (silent)
        {
            return;
        }

        output = RaylibAudioOutput.TryOpen(Mixer);
        if (output == null && !toldNoDevice)
        {
            toldNoDevice = true;
            Log.Write("Audio: no device, running silent");
        }
    }

    /// <summary>Feeds the device what it has played since the last frame; does nothing when silent.</summary>
    public static void Update() => output?.Feed(Mixer);

    /// <summary>Closes the device. Sources keep their state and can be mixed offline.</summary>
    public static void Shutdown()
    {
        output?.Dispose();
        output = null;
    }

    /// <summary>
    /// Renders the next buffer.Length frames (mono, <see cref="AudioClip.SampleRate"/>) of all sources into
    /// <paramref name="buffer"/>, moving them on as if played. For listening without a device; with a
    /// device running, what is mixed here is not heard.
    /// </summary>
    public static void MixInto(Span<float> buffer) => Mixer.Mix(buffer);

    /// <summary>Stops every source, for a scene that is torn down.</summary>
    public static void StopAll() => Mixer.StopAll();
}
