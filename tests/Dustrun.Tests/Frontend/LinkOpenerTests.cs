/*
 * Checks how a link is handed to the desktop: which program is chosen for each system, how the
 * link is passed, and what happens when that program cannot be found. The first test only inspects
 * the start information, while the second really tries to open a link with a search path that
 * leads nowhere.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Dustrun.Platform;
using Dustrun.Platform.Links;

namespace Dustrun.Tests.Frontend;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters here because PATH
/// belongs to the whole process.
/// </summary>
[Collection(SharedDesktop.Name)]
public sealed class LinkOpenerTests
{
    /// <summary>
    /// The names go through OSPlatform.Create, so each system's command can be checked on any
    /// machine.
    /// </summary>
    public static TheoryData<string, string> Systems => new()
    {
        { "LINUX", "xdg-open" },
        { "OSX", "open" },
        { "WINDOWS", "explorer.exe" },
    };

    [Theory]
    [MemberData(nameof(Systems))]
    public void The_link_reaches_the_desktop_opener_as_one_argument_with_no_shell(string system, string program)
    {
        // Spaces, quotes and shell signs would be split or expanded by a shell; here the link must
        // come out unchanged as a single argument.
        const string link = "https://example.org/a b?x=1&y=2;rm -rf ~ | $(reboot) `id` \"q\" 'q' %PATH%";

        ProcessStartInfo command = LinkOpener.CommandFor(link, OSPlatform.Create(system));

        Assert.Equal(program, command.FileName);
        Assert.Equal([link], command.ArgumentList);
        Assert.Empty(command.Arguments);
        Assert.False(command.UseShellExecute);
    }

    [SkippableFact]
    public void A_desktop_without_an_opener_logs_the_failure_instead_of_throwing()
    {
        // Windows finds its opener whatever the search path says, and would really open the page.
        Skip.If(OperatingSystem.IsWindows());
        var log = new Log { ToConsole = false };
        var opener = new LinkOpener(log);
        string? path = Environment.GetEnvironmentVariable("PATH");
        Environment.SetEnvironmentVariable("PATH", Path.Combine(Path.GetTempPath(), "no-opener-here"));
        try
        {
            opener.OpenOnDesktop("https://example.org/");
        }
        finally
        {
            Environment.SetEnvironmentVariable("PATH", path);
        }

        Assert.Contains(log.Recent, line => line.StartsWith("Could not open https://example.org/", StringComparison.Ordinal));
    }
}
