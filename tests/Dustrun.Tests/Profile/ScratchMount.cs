namespace Dustrun.Tests.Profile;

/// <summary>
/// A mount over a test folder, undone on dispose. Running as root, chmod cannot make a folder
/// read-only for the game; a read-only bind mount can, and a tiny tmpfs is a disk that fills up.
/// </summary>
internal sealed class ScratchMount : IDisposable
{
    private readonly string folder;

    private ScratchMount(string folder)
    {
        this.folder = folder;
    }

    /// <summary>Makes the folder read-only in place, or says why it cannot be done here.</summary>
    public static ScratchMount? TryReadOnly(string folder, out string why)
    {
        (int bound, string boundOutput) = CommandLine.Run("mount", "--bind", folder, folder);
        if (bound != 0)
        {
            why = "mount --bind is not available here: " + boundOutput;
            return null;
        }

        var mount = new ScratchMount(folder);
        (int remounted, string output) = CommandLine.Run("mount", "-o", "remount,ro,bind", folder);
        why = remounted == 0 ? string.Empty : "read-only remount is not available here: " + output;
        if (remounted != 0)
        {
            mount.Dispose();
            return null;
        }

        return mount;
    }

    /// <summary>A tmpfs of the given size over the (empty) folder.</summary>
    public static ScratchMount? TryTmpfs(string folder, int kilobytes, out string why)
    {
        (int code, string output) = CommandLine.Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", folder);
        why = code == 0 ? string.Empty : "mounting a tmpfs is not available here: " + output;
        return code == 0 ? new ScratchMount(folder) : null;
    }

    public void Dispose() => CommandLine.Run("umount", folder);
}
