using System.Diagnostics;
using Raylib_cs;

namespace Dustrun.Platform.Audio;

/// <summary>
/// The sound device through raylib: one mono float stream that the main thread tops up from the software
/// mixer every frame. Two blocks of <see cref="BlockFrames"/> frames are queued, about 93 ms, which rides
/// out an ordinary frame hitch while keeping a click close to the button press.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IDisposable
{
    public const int BlockFrames = 2048;

    // A fade this long (about 3 ms) hides the jump from silence to wherever the sound had got to.
    private const int FadeInFrames = 128;

    // Two blocks are queued, so a gap longer than both has certainly left the device with nothing to play.
    private static readonly long StarvedAfterTicks = Stopwatch.Frequency * 2 * BlockFrames / AudioClip.SampleRate;

    private readonly float[] block = new float[BlockFrames];
    private readonly AudioStream stream;
    private long lastFeed;

    private RaylibAudioOutput(AudioStream stream) => this.stream = stream;

    /// <summary>Opens the default device, or returns null when there is none (no sound server, no card).</summary>
    public static RaylibAudioOutput? TryOpen(SoftwareMixer mixer)
    {
        if (!SoundDeviceProbe.MightHaveDevice())
        {
            return null;
        }

        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            return null;
        }

        Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
        AudioStream stream = Raylib.LoadAudioStream(AudioClip.SampleRate, 32, 1);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            return null;
        }

        var output = new RaylibAudioOutput(stream);

        // Fill both blocks before starting, so the device does not begin with a gap.
        output.Feed(mixer);
        Raylib.PlayAudioStream(stream);
        return output;
    }

    /// <summary>Refills every block the device has finished with. Called once a frame.</summary>
    public void Feed(SoftwareMixer mixer)
    {
        long now = Stopwatch.GetTimestamp();
        bool starved = lastFeed != 0 && now - lastFeed > StarvedAfterTicks;
        lastFeed = now;

        // Two blocks at most are free; the bound only guards against a stream that never takes data.
        for (int filled = 0; filled < 2 && Raylib.IsAudioStreamProcessed(stream); filled++)
        {
            mixer.Mix(block);
            if (starved)
            {
                FadeIn(block);
                starved = false;
            }

            fixed (float* samples = block)
            {
                Raylib.UpdateAudioStream(stream, samples, BlockFrames);
            }
        }
    }

    public void Dispose()
    {
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }

    private static void FadeIn(Span<float> samples)
    {
        for (int i = 0; i < FadeInFrames; i++)
        {
            samples[i] *= i / (float)FadeInFrames;
        }
    }
}
