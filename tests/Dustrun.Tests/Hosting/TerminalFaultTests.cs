using Dustrun.Platform;
using Dustrun.Tests.Profile;

namespace Dustrun.Tests.Hosting;

/// <summary>A terminal that cannot be written stops nothing: the built game plays its races and saves them.</summary>
public sealed class TerminalFaultTests : IDisposable
{
    private readonly SavedProfileFolder data = new();

    public void Dispose() => data.Dispose();

    [SkippableTheory]
    [InlineData(GameChild.Output.FullDisk)]
    [InlineData(GameChild.Output.ClosedPipe)]
    public void Headless_autoplay_plays_its_races_whatever_standard_output_does(GameChild.Output output)
    {
        Skip.If(output == GameChild.Output.FullDisk && !File.Exists("/dev/full"), "no /dev/full here");

        (int code, string errors) = GameChild.Run(output, "--headless", "--autoplay", "--races", "3", "--seed", "7", "--data-dir", data.Folder);

        Assert.True(code == 0, $"exit code {code}: {errors}");
        Assert.Equal(3UL, SavedProfileFolder.FileIn(data.Folder).Load()!.racePlayed);
        string[] log = File.ReadAllLines(Path.Combine(data.Folder, Log.FileName));

        // The runtime's console drops writes to a pipe nobody reads by itself; a full disk reaches the log.
        int said = output == GameChild.Output.FullDisk ? 1 : 0;
        Assert.Equal(said, log.Count(line => line.StartsWith("The console stopped taking lines", StringComparison.Ordinal)));
        Assert.Contains(log, line => line.StartsWith("GOLD ", StringComparison.Ordinal));
    }
}
