using System.Globalization;
using Dustrun.Platform.Window;
using Xunit.Abstractions;

namespace Dustrun.Tests.Rendering;

/// <summary>
/// Render targets made and freed in a real window, load after load as scene reloads make them: freed targets
/// give their memory back and their ids name nothing. The same cycle without freeing is run beside it, so the
/// test shows it would see a leak.
/// </summary>
[Collection(SharedDesktop.Name)]
public sealed class RenderTargetWindowTests(ITestOutputHelper output) : IDisposable
{
    private const int Loads = 40;
    private const int PerLoad = 8;

    private readonly string folder = Directory.CreateTempSubdirectory("dustrun-targets-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void Freed_render_targets_give_their_memory_back_and_their_ids_name_nothing()
    {
        Skip.IfNot(RaylibWindow.DisplayAvailable(), "no display");

        Dictionary<string, int> freed = Cycle(release: true);
        Dictionary<string, int> kept = Cycle(release: false);

        Assert.Equal(PerLoad, freed["live"]);
        Assert.Equal(1, freed["released-id-refused"]);
        Assert.Equal(Loads * PerLoad, kept["live"]);
        Assert.True(
            freed["resident-growth-mb"] * 4 < kept["resident-growth-mb"],
            $"freeing grew by {freed["resident-growth-mb"]} MB against {kept["resident-growth-mb"]} MB for keeping everything");
    }

    private Dictionary<string, int> Cycle(bool release)
    {
        var (exitCode, lines, errors) = RenderProbe.Run(
            folder, ["targets", "--loads", $"{Loads}", "--per-load", $"{PerLoad}", "--release", release ? "1" : "0"]);
        Assert.True(exitCode == 0, $"probe exit {exitCode}: {errors}");
        var values = new Dictionary<string, int>();
        foreach (string line in lines)
        {
            output.WriteLine((release ? "freeing: " : "keeping: ") + line);
            string[] parts = line.Split(' ');
            if (parts.Length == 2 && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
            {
                values[parts[0]] = value;
            }
        }

        return values;
    }
}
