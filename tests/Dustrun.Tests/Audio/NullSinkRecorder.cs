using System.Diagnostics;
using Dustrun.Platform.Audio;

namespace Dustrun.Tests.Audio;

/// <summary>
/// Records what the PulseAudio null sink plays (its monitor source) with parecord, as mono 16-bit at
/// 44.1 kHz, so a test can hear the game's sound. A short latency makes parecord write as it goes;
/// left to its default it holds seconds of sound and loses them when stopped.
/// </summary>
internal sealed class NullSinkRecorder : IDisposable
{
    private readonly string file = Path.Combine(Path.GetTempPath(), "dustrun-record-" + Guid.NewGuid().ToString("N") + ".raw");
    private readonly Process parecord;

    /// <summary>Samples in one loudness window: 50 ms.</summary>
    public const int Window = AudioClip.SampleRate / 20;

    /// <summary>
    /// Records while the device is fed as the frame loop feeds it, and returns the loudness of each 50 ms.
    /// PulseAudio can take a second or two to get both streams going (recording and playing start late
    /// together), so callers look at what the recording holds, not at the clock.
    /// </summary>
    public static float[] RecordLoudness(AudioSystem audio, float seconds, Action play)
    {
        audio.StopAll();
        using var recorder = new NullSinkRecorder();
        audio.Initialize(silent: false);
        Assert.False(audio.IsSilent, "the device did not open");
        play();

        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            audio.Update();
            Thread.Sleep(10);
        }

        float[] samples = recorder.Stop();
        var rms = new float[samples.Length / Window];
        for (int w = 0; w < rms.Length; w++)
        {
            double energy = 0;
            for (int i = w * Window; i < (w + 1) * Window; i++)
            {
                energy += samples[i] * samples[i];
            }

            rms[w] = (float)Math.Sqrt(energy / Window);
        }

        return rms;
    }

    public NullSinkRecorder()
    {
        var start = new ProcessStartInfo("parecord")
        {
            ArgumentList = { "--device=nullsink.monitor", "--raw", "--format=s16le", "--rate=44100", "--channels=1", "--latency-msec=20", file },
            RedirectStandardError = true,
        };
        parecord = Process.Start(start) ?? throw new InvalidOperationException("parecord did not start");
    }

    /// <summary>Why sound cannot be recorded here, or null when a server with the null sink answers.</summary>
    public static string? WhyNotAvailable()
    {
        (int code, string output) = Run("pactl", "list short sinks");
        if (code != 0)
        {
            return "no PulseAudio server reachable (install pulseaudio and pulseaudio-utils, source .ci/audio-env.sh)";
        }

        if (!output.Contains("nullsink", StringComparison.Ordinal))
        {
            return "the PulseAudio server has no sink named nullsink (source .ci/audio-env.sh)";
        }

        return Run("parecord", "--version").Code == 0 ? null : "parecord is missing (Debian package pulseaudio-utils)";
    }

    /// <summary>Stops recording and returns what was heard, in [-1, 1].</summary>
    public float[] Stop()
    {
        // SIGINT lets parecord write out what it holds; Process.Kill would be SIGKILL.
        Run("kill", "-INT " + parecord.Id);
        if (!parecord.WaitForExit(5000))
        {
            parecord.Kill();
            parecord.WaitForExit();
        }

        byte[] bytes = File.ReadAllBytes(file);
        var samples = new float[bytes.Length / 2];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = BitConverter.ToInt16(bytes, i * 2) / 32768f;
        }

        return samples;
    }

    public void Dispose()
    {
        if (!parecord.HasExited)
        {
            parecord.Kill();
            parecord.WaitForExit();
        }

        parecord.Dispose();
        File.Delete(file);
    }

    private static (int Code, string Output) Run(string program, string arguments)
    {
        try
        {
            using Process? process = Process.Start(new ProcessStartInfo(program, arguments)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            });
            if (process == null)
            {
                return (-1, "");
            }

            string output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                return (-1, output);
            }

            return (process.ExitCode, output);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return (-1, "");
        }
    }
}
