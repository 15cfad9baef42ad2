namespace Dustrun.Hosting;

/// <summary>
/// One copy of the game per data folder: the first copy holds dustrun.lock in the folder open with an exclusive
/// lock of the operating system (flock on Linux), for as long as it runs. The kernel lets go of it when the
/// process ends in any way, a kill included, so no lock is ever left behind to clear. A second copy on the same
/// folder finds the lock held and plays nothing: two copies would each save their own balance over the other's.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "dustrun.lock";

    // The errno of a lock held elsewhere (EWOULDBLOCK), and Windows's sharing violation.
    private const int HeldOnLinux = 11;
    private const int SharingViolation = 32;

    private readonly FileStream? held;

    private DataFolderLock(FileStream? held, string? problem)
    {
        this.held = held;
        Problem = problem;
    }

    /// <summary>Why the folder could not be locked, though no other copy holds it (a read-only folder); null when it is held.</summary>
    public string? Problem { get; }

    /// <summary>
    /// Locks <paramref name="folder"/>, making it when it is not there. Null when another copy holds it; otherwise a lock
    /// to keep until the game ends, which may hold nothing when the folder cannot take a lock file (see
    /// <see cref="Problem"/>): a folder nothing can be written to cannot be spoiled by a second writer either.
    /// </summary>
    public static DataFolderLock? TryTake(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            return new DataFolderLock(Open(path, FileAccess.ReadWrite), null);
        }
        catch (IOException ex) when (HeldElsewhere(ex))
        {
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A folder that takes no new file may still hold the lock file of an earlier run: it locks as well read-only.
            try
            {
                return new DataFolderLock(Open(path, FileAccess.Read), null);
            }
            catch (IOException again) when (HeldElsewhere(again))
            {
                return null;
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                return new DataFolderLock(null, ex.Message);
            }
        }
    }

    public void Dispose() => held?.Dispose();

    // Opening an existing lock file changes nothing in it, so a second copy leaves the folder as it found it.
    private static FileStream Open(string path, FileAccess access) =>
        new(path, access == FileAccess.Read ? FileMode.Open : FileMode.OpenOrCreate, access, FileShare.None);

    private static bool HeldElsewhere(IOException ex) =>
        OperatingSystem.IsLinux() ? ex.HResult == HeldOnLinux : (ex.HResult & 0xFFFF) == SharingViolation;
}
