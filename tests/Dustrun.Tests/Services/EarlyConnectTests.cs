/*
 * Checks both ends of connecting to the services' database early: a scene that asks receives the
 * connection begun before, and a world that ends without asking releases it. Each test works in
 * its own temporary folder, removed by Dispose. WorldOn must set the data folder before
 * BeginConnecting is called, because the database path lies in it.
 */
using Dustrun.Platform;
using Dustrun.Platform.Services;
using Dustrun.Services;

namespace Dustrun.Tests.Services;

/// <summary>The local services' database opened on a worker at start-up, before the scene first asks for it.</summary>
public sealed class EarlyConnectTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("dustrun-early-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_scene_gets_the_services_opened_early_and_what_their_opening_logged_reaches_the_log()
    {
        string path = Path.Combine(folder, ServicesDatabase.FileName);
        // A file of one repeated byte is no database, so opening it has damage to report. That
        // message arises during the early opening and must still reach the world's log.
        File.WriteAllBytes(path, Enumerable.Repeat((byte)0x5A, 8192).ToArray());
        using World world = WorldOn(folder);

        GameServices.BeginConnecting(world);
        LocalGameServices local = GameServices.Of(world).Local!;

        Assert.Null(local.UnavailableBecause);
        Assert.Equal(path, local.DatabasePath);
        Assert.Contains(world.Log.Recent, line => line.Contains("was damaged", StringComparison.Ordinal));
        Assert.Same(local, GameServices.Of(world).Local);
    }

    [SkippableFact]
    public void A_world_that_ends_without_asking_for_its_services_lets_their_database_go()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "open files are read from /proc");
        string path = Path.Combine(folder, ServicesDatabase.FileName);
        // No using here, as disposing the world is the step under test.
        World world = WorldOn(folder);

        GameServices.BeginConnecting(world);
        world.Dispose();

        // Shows that the database really was opened; without this, the missing handle below would
        // prove nothing.
        Assert.True(File.Exists(path));
        Assert.DoesNotContain(path, OpenFiles());
    }

    private static World WorldOn(string dataFolder)
    {
        var world = new World();
        world.Log.ToConsole = false;
        world.Paths.UseDataFolder(dataFolder);
        return world;
    }

    /// <summary>
    /// Each entry in /proc/self/fd is a link to what the descriptor has open, so the link targets
    /// list this process's open files.
    /// </summary>
    private static List<string> OpenFiles()
    {
        var open = new List<string>();
        foreach (string fd in Directory.GetFiles("/proc/self/fd"))
        {
            try
            {
                if (new FileInfo(fd).LinkTarget is { } target)
                {
                    open.Add(target);
                }
            }
            catch (IOException)
            {
                // Closed while the list was read.
            }
        }

        return open;
    }
}
