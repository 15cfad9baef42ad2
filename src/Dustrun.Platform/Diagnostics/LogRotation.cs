namespace Dustrun.Platform;

/// <summary>
/// Keeps the log files bounded: when dustrun.log reaches its size it becomes dustrun.log.1, the older ones move
/// one place down (dustrun.log.2, ...), the oldest beyond the kept number goes, and a new dustrun.log begins.
/// </summary>
public static class LogRotation
{
    /// <summary>The size at which a log file is turned over: some thousands of lines, quick to open and read.</summary>
    public const long DefaultMaxBytes = 1024 * 1024;

    /// <summary>How many older files are kept beside the current one.</summary>
    public const int DefaultKept = 3;

    /// <summary>The name of the <paramref name="age"/>th older file of <paramref name="path"/> (1 is the newest of them).</summary>
    public static string Older(string path, int age) => path + "." + age.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Moves <paramref name="path"/> to its first older name and the older ones down, keeping <paramref name="kept"/>
    /// of them. Throws the I/O error of a move that could not be made; what was moved stays moved.
    /// </summary>
    public static void TurnOver(string path, int kept)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(kept, 1);
        File.Delete(Older(path, kept));
        for (int age = kept - 1; age >= 1; age--)
        {
            string from = Older(path, age);
            if (File.Exists(from))
            {
                File.Move(from, Older(path, age + 1), overwrite: true);
            }
        }

        if (File.Exists(path))
        {
            File.Move(path, Older(path, 1), overwrite: true);
        }
    }
}
