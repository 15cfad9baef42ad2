using System.Runtime.InteropServices;

namespace Dustrun.Platform.Audio;

/// <summary>
/// Whether a sound device can be there at all, looked up without opening one: a sound server's socket, a
/// sound card, or an ALSA set-up of the user's own. Asking raylib for a device where there is none makes the
/// sound libraries print a screenful of errors, so the game asks here first and says it once itself.
/// </summary>
internal static partial class SoundDeviceProbe
{
    /// <summary>False only where no device can possibly open; anything that might be one counts as one.</summary>
    public static bool MightHaveDevice()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
        {
            return true;
        }

        foreach (string folder in RuntimeFolders())
        {
            if (Exists(Path.Combine(folder, "pulse", "native")) || Exists(Path.Combine(folder, "pipewire-0")))
            {
                return true;
            }
        }

        if (Exists("/run/pulse/native") || Exists("/var/run/pulse/native") || Exists("/dev/dsp") || HasSoundCard())
        {
            return true;
        }

        // An ALSA set-up of one's own may route to a device of its own (a network sink, a plug-in).
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Exists("/etc/asound.conf") || (home.Length > 0 && Exists(Path.Combine(home, ".asoundrc")));
    }

    private static IEnumerable<string> RuntimeFolders()
    {
        if (Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") is { Length: > 0 } runtime)
        {
            yield return runtime;
        }

        yield return "/run/user/" + getuid().ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    [LibraryImport("libc")]
    private static partial uint getuid();

    private static bool HasSoundCard()
    {
        try
        {
            // A playback device of a card: /dev/snd/pcmC0D0p and the like.
            return Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcmC*p").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);
}
