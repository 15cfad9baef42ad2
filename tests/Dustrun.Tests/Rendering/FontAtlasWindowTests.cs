using Dustrun.Platform.Window;

namespace Dustrun.Tests.Rendering;

/// <summary>
/// In a real window, the glyphs follow the window's size: grown to 3840x2160 the letters come from an atlas
/// rendered at twice the size, shrunk back to 1280x720 from the first one again, each within a few frames.
/// </summary>
[Collection(SharedDesktop.Name)]
public sealed class FontAtlasWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("dustrun-atlas-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void The_glyph_atlas_follows_the_window_to_4k_and_back()
    {
        Skip.IfNot(RaylibWindow.DisplayAvailable(), "no display");

        var (exitCode, output, errors) = RenderProbe.Run(folder, ["atlas"]);

        Assert.True(exitCode == 0, $"probe exit {exitCode}: {errors}");
        Assert.Contains("size 1280x720 pixel-size 96", output);
        Assert.Contains(output, line => line.StartsWith("grown 3840x2160 pixel-size 192 after", StringComparison.Ordinal));
        Assert.Contains(output, line => line.StartsWith("shrunk 1280x720 pixel-size 96 after", StringComparison.Ordinal));
    }
}
