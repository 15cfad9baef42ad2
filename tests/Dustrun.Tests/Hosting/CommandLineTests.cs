/*
 * Checks how the command line becomes a GameOptions and an exit code, without starting a game.
 * Each test hands CommandLine.Run a delegate in place of the game, which captures the options or
 * records that it was called, and writers in place of the console.
 */
using Dustrun.Hosting;

namespace Dustrun.Tests.Hosting;

public sealed class CommandLineTests
{
    /// <summary>
    /// The rows cover a value that is no number, a negative count, a missing value, an unknown
    /// flag, window flags combined with headless, and sizes that are malformed or out of range.
    /// </summary>
    [Theory]
    [InlineData("--seed", "seven")]
    [InlineData("--races", "-1")]
    [InlineData("--frames")]
    [InlineData("--colour", "blue")]
    [InlineData("--headless", "--screenshot", "out.png")]
    [InlineData("--headless", "--size", "1920x1080")]
    [InlineData("--headless", "--fullscreen")]
    [InlineData("--size", "1920")]
    [InlineData("--size", "1920x")]
    [InlineData("--size", "x1080")]
    [InlineData("--size", "-1920x1080")]
    [InlineData("--size", "320x200")]
    [InlineData("--size", "99999x1080")]
    public void Bad_arguments_print_the_usage_and_give_exit_code_2(params string[] args)
    {
        var error = new StringWriter();
        bool played = false;

        int code = CommandLine.Run(args, _ => { played = true; return 0; }, new StringWriter(), error);

        // The delegate would return 0, so a 2 can only come from the argument check.
        Assert.Equal(2, code);
        Assert.False(played);
        Assert.Contains("usage: Dustrun", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Every_flag_reaches_the_game()
    {
        GameOptions? seen = null;

        int code = CommandLine.Run(
            ["--headless", "--seed", "7", "--data-dir", "/tmp/d", "--autoplay", "--races", "3", "--frames", "100", "--verbose"],
            o => { seen = o; return 0; },
            new StringWriter(),
            new StringWriter());

        Assert.Equal(0, code);
        Assert.NotNull(seen);
        Assert.True(seen.Headless);
        Assert.Equal(7, seen.Seed);
        Assert.Equal("/tmp/d", seen.DataDir);
        Assert.True(seen.Autoplay);
        Assert.Equal(3, seen.Races);
        Assert.Equal(100, seen.Frames);
        Assert.Null(seen.Screenshot);
        Assert.True(seen.Verbose);
    }

    /// <summary>
    /// A capital X separates as well as a small one, and 640x360 is accepted where 320x200 is
    /// refused above.
    /// </summary>
    [Theory]
    [InlineData("1920x1080", 1920, 1080)]
    [InlineData("1024X768", 1024, 768)]
    [InlineData("640x360", 640, 360)]
    public void The_window_size_and_fullscreen_reach_the_game(string size, int width, int height)
    {
        GameOptions? seen = null;

        int code = CommandLine.Run(["--size", size, "--fullscreen"], o => { seen = o; return 0; }, new StringWriter(), new StringWriter());

        Assert.Equal(0, code);
        Assert.Equal(new WindowSize(width, height), seen!.Size);
        Assert.True(seen.Fullscreen);
    }

    [Fact]
    public void A_run_that_fails_gives_its_own_exit_code()
    {
        // 1 differs from both success and the usage error's 2, so it must have come from the
        // delegate.
        int code = CommandLine.Run(["--headless"], _ => 1, new StringWriter(), new StringWriter());

        Assert.Equal(1, code);
    }
}
