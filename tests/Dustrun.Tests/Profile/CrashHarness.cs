/*
 * Kills a saving child process over and over and checks after each kill that the files on disk are
 * still consistent. Run starts the lanes and sums their results. In a lane, RunLane alternates
 * KillWhileSaving, which returns the last save number the child reported, with CheckFiles, which
 * compares that number with the files. The number found on disk carries over to the next round,
 * because a lane's children share one folder.
 */
using System.Diagnostics;
using System.Globalization;
using Dustrun.Profile;

namespace Dustrun.Tests.Profile;

/// <summary>
/// Starts the crash child on a data folder, lets it save in a loop, SIGKILLs it at a random moment and
/// checks what is on disk: the save file must decode and hold the last save the child reported
/// complete or the one after it, and the backup, when there is one, must decode to that save or the one before.
/// Several lanes, each with its own folder, run side by side to keep the run short.
/// </summary>
internal static class CrashHarness
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(20);

    /// <summary>
    /// Each lane draws its delays from seed + lane and writes only its own slot of the results
    /// array, so the lanes need no lock. The delays repeat for a given seed, but where in a save
    /// the kill lands still depends on timing.
    /// </summary>
    public static CrashReport Run(string? saverFlag, int lanes, int killsPerLane, int seed)
    {
        // Looked up before the lanes start, so a child that is not built fails the run once,
        // before any folder is made.
        string crasher = CommandLine.CrasherPath;
        var results = new LaneResult[lanes];
        Parallel.For(0, lanes, new ParallelOptions { MaxDegreeOfParallelism = lanes }, lane =>
        {
            string folder = Directory.CreateTempSubdirectory("dustrun-crash-").FullName;
            try
            {
                results[lane] = RunLane(crasher, folder, saverFlag, killsPerLane, new Random(seed + lane));
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        });

        return new CrashReport(
            results.Sum(result => result.Kills),
            results.Sum(result => result.KillsMidSave),
            results.SelectMany(result => result.Faults).ToArray());
    }

    /// <summary>
    /// Stops at the first fault, since later rounds would build on files already known to be wrong.
    /// </summary>
    private static LaneResult RunLane(string crasher, string folder, string? saverFlag, int kills, Random random)
    {
        string savePath = folder + ProfileFile.PathSuffix;
        ulong onDisk = 0;
        int killsMidSave = 0;
        for (int kill = 1; kill <= kills; kill++)
        {
            // The upper bound is exclusive, so the delay is 0 to 14 milliseconds after the child
            // says it is ready.
            ulong? reported = KillWhileSaving(crasher, folder, saverFlag, random.Next(0, 15), out string? startFault);
            if (startFault is not null)
            {
                return new LaneResult(kill, killsMidSave, [startFault]);
            }

            // A child killed before its first report leaves the earlier state as the reference. If
            // the disk held save 7 and nothing was printed, 7 and 8 are both acceptable.
            ulong lastComplete = reported ?? onDisk;
            string? fault = CheckFiles(savePath, lastComplete, out onDisk);
            if (fault is not null)
            {
                return new LaneResult(kill, killsMidSave, [$"kill {kill}: {fault}"]);
            }

            bool temporaryLeft = Directory.EnumerateFiles(folder, "*.tmp").Any();
            // A kill counts as mid-save if a temporary file is left, or if the file is one save
            // ahead of the last report, meaning it was written but not yet announced.
            killsMidSave += temporaryLeft || onDisk == lastComplete + 1 ? 1 : 0;
        }

        return new LaneResult(kills, killsMidSave, []);
    }

    /// <summary>Returns the last number the child printed, null when it printed none.</summary>
    private static ulong? KillWhileSaving(string crasher, string folder, string? saverFlag, int delayMilliseconds, out string? fault)
    {
        var start = new ProcessStartInfo(CommandLine.DotnetHost) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(crasher);
        start.ArgumentList.Add(folder);
        if (saverFlag is not null)
        {
            start.ArgumentList.Add(saverFlag);
        }

        using var ready = new ManualResetEventSlim();
        // Minus one stands for "nothing reported", which keeps a reported 0 distinct. The output
        // handler writes it from another thread, hence the Interlocked calls.
        long last = -1;
        using Process child = new() { StartInfo = start };
        child.OutputDataReceived += (_, line) =>
        {
            if (line.Data == "ready")
            {
                ready.Set();
            }
            else if (ulong.TryParse(line.Data, NumberStyles.None, CultureInfo.InvariantCulture, out ulong number))
            {
                Interlocked.Exchange(ref last, (long)number);
            }
        };
        // The error text is ignored but still has to be read, or a child that fills the pipe would
        // block.
        child.ErrorDataReceived += (_, _) => { };
        child.Start();
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        fault = null;
        if (!ready.Wait(StartTimeout))
        {
            fault = "the child did not start";
        }
        else
        {
            Thread.Sleep(delayMilliseconds);
        }

        child.Kill();
        // Without a time limit this call also waits until the redirected output has been handled,
        // so a number printed just before the kill is in place when last is read.
        child.WaitForExit();
        long final = Interlocked.Read(ref last);
        return final < 0 ? null : (ulong)final;
    }

    /// <summary>
    /// Returns null when the files are in order. The save number travels in racePlayed, and onDisk
    /// stays 0 if there is no readable save file.
    /// </summary>
    private static string? CheckFiles(string savePath, ulong lastComplete, out ulong onDisk)
    {
        onDisk = 0;
        if (!File.Exists(savePath))
        {
            return lastComplete == 0 ? null : $"no save file after save {lastComplete} completed";
        }

        FileDecodeResult<PlayerDb> save = ProfileFile.DecodePlayer(File.ReadAllBytes(savePath));
        if (save.Status != DecodeStatus.Decoded)
        {
            return $"the save file does not decode ({save.Error}) after save {lastComplete} completed";
        }

        onDisk = save.Value!.racePlayed;
        if (onDisk != lastComplete && onDisk != lastComplete + 1)
        {
            return $"the save file holds save {onDisk}, the last completed was {lastComplete}";
        }

        string backupPath = savePath + ".bak";
        if (File.Exists(backupPath))
        {
            FileDecodeResult<PlayerDb> backup = ProfileFile.DecodePlayer(File.ReadAllBytes(backupPath));
            // One is added to the backup's number rather than taken from onDisk, because an
            // unsigned 0 minus 1 would wrap.
            if (backup.Status != DecodeStatus.Decoded || (backup.Value!.racePlayed != onDisk && backup.Value.racePlayed + 1 != onDisk))
            {
                return $"the backup ({backup.Error ?? "save " + backup.Value!.racePlayed}) is not the save before {onDisk}";
            }
        }

        return null;
    }

    private sealed record LaneResult(int Kills, int KillsMidSave, string[] Faults);
}

/// <summary>
/// Totals over the lanes, with at most one fault from each, as a lane ends at its first.
/// </summary>
internal sealed record CrashReport(int Kills, int KillsMidSave, IReadOnlyList<string> Faults);
