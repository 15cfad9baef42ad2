/*
 * Starts the render probe as a child process once per combination of display variables, and
 * expects exit code 3, the matching reason on standard error and no picture file.
 */
namespace Dustrun.Tests.Rendering;

/// <summary>Without a display the window must say so and end cleanly, never take the process down.</summary>
[Collection(SharedDesktop.Name)]
public sealed class NoDisplayTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("dustrun-nodisplay-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(null, null, "neither DISPLAY nor WAYLAND_DISPLAY")]
    [InlineData(":73", null, "no X server answers")]
    [InlineData(null, "wayland-0", "only WAYLAND_DISPLAY")]
    public void Opening_a_window_without_a_working_display_reports_why(string? display, string? wayland, string reason)
    {
        // A null value removes the variable from the child's environment, so the first case has
        // neither of them even when the desktop running the tests sets both.
        var (exitCode, _, errors) = RenderProbe.Run(
            folder, ["scene", "--out", Path.Combine(folder, "never.png")], ("DISPLAY", display), ("WAYLAND_DISPLAY", wayland));

        Assert.Equal(3, exitCode);
        Assert.Contains(reason, errors, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(folder, "never.png")));
    }
}
