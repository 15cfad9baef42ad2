using Dustrun.Platform;
using Dustrun.Platform.Audio;

namespace Dustrun.Tests.Audio;

/// <summary>
/// Base for tests that listen to the software mix without a device: each test has a sound output of its
/// own, so nothing another test plays is heard in it.
/// </summary>
public abstract class OfflineMix : IDisposable
{
    protected OfflineMix() => AudioSystem = new AudioSystem(new Log { ToConsole = false });

    protected AudioSystem AudioSystem { get; }

    public void Dispose()
    {
        AudioSystem.StopAll();
        GC.SuppressFinalize(this);
    }

    protected static AudioClip Constant(float value, int frames, string name = "constant") =>
        new(name, Enumerable.Repeat(value, frames).ToArray());

    /// <summary>A clip whose every sample is different, so a test can tell where playback is.</summary>
    protected static AudioClip Ramp(int frames) =>
        new("ramp", Enumerable.Range(0, frames).Select(i => (i + 1) / (float)(frames + 1) * 0.5f).ToArray());

    /// <summary>The level the clip holds at <paramref name="frame"/>, as the mixer hears it.</summary>
    protected static float Level(AudioClip clip, int frame) => clip.Data[frame] / AudioClip.FullScale;

    protected AudioSource NewSource() => new(AudioSystem);

    protected float[] Mix(int frames)
    {
        var buffer = new float[frames];
        AudioSystem.MixInto(buffer);
        return buffer;
    }
}
