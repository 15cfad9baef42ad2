using System.Text;
using Dustrun.Platform;

namespace Dustrun.Race;

/// <summary>
/// A kept race sent as a file: the 120-byte replay record as it stands (docs/replay-format.md). A file that
/// holds a race's text code instead is read as the code. Nothing larger than a few lines is read at all.
/// </summary>
public static class ReplayFile
{
    public const string Extension = ".dustrun-race";

    private const int MaxBytes = 1024;

    /// <summary>Writes <paramref name="record"/> to <paramref name="path"/>, whole or not at all.</summary>
    public static bool TryWrite(string path, ReplayRecord record, Log log, out string failure)
    {
        ArgumentNullException.ThrowIfNull(record);
        return AtomicFile.TryReplace(path, record.Encode(), null, log, out failure);
    }

    /// <summary>The race in the file at <paramref name="path"/>, run again in <paramref name="core"/> where it came as a code.</summary>
    public static ReplayReading Read(string path, RaceSimulation core)
    {
        FileReadResult file = AtomicFile.ReadAllBytes(path, MaxBytes);
        switch (file.Status)
        {
            case FileReadStatus.Read:
                return FromBytes(file.Bytes!, core);
            case FileReadStatus.Missing:
                return ReplayReading.Missing("there is no file " + path);
            case FileReadStatus.TooLarge:
                return ReplayReading.Damaged(path + " is far larger than a kept race");
            default:
                return ReplayReading.Missing(path + " could not be read: " + (file.Failure ?? "not a file"));
        }
    }

    /// <summary>A kept race from the bytes of a file, or a code given in their place.</summary>
    public static ReplayReading FromBytes(byte[] bytes, RaceSimulation core)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length == ReplayRecord.Size)
        {
            return ReplayRecord.Decode(bytes);
        }

        if (bytes.Length <= ReplayCode.MaxLength + 4 && Ascii.IsValid(bytes))
        {
            return ReplayCode.Decode(Encoding.ASCII.GetString(bytes), core);
        }

        return ReplayRecord.Decode(bytes);
    }
}
