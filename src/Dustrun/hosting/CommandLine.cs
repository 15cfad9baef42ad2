/*
 * Turns the argument array into a GameOptions and hands it to the play callback, or ends with an
 * exit code before the game starts. Run declares the options, attaches a check to those whose text
 * or number can be wrong, and parses once. Then, in order, it reports parse errors, refuses
 * window-only options beside --headless, lets the library answer help and version requests, and
 * only then converts the values. The checks and the conversion use the same parsers, so a text
 * that passed its check converts without failing. No state is kept between calls.
 */
using System.CommandLine;

namespace Dustrun.Hosting;

/// <summary>Reads the command line; bad arguments print the usage and give exit code 2.</summary>
public static class CommandLine
{
    public const int UsageExitCode = 2;

    /// <summary>
    /// Returns what play returns when the game is started; otherwise UsageExitCode, or the
    /// library's own code for help and version. Each of those earlier exits returns before play is
    /// called. Text goes to the two writers passed in, not straight to the console.
    /// </summary>
    public static int Run(string[] args, Func<GameOptions, int> play, TextWriter output, TextWriter error)
    {
        var headless = new Option<bool>("--headless") { Description = "No window, no audio, fixed frame time" };
        var seed = new Option<int?>("--seed") { Description = "Seed of the random generators" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the profile, settings and preferences (cache in DIR/cache)" };
        var autoplay = new Option<bool>("--autoplay") { Description = "A bot plays: names a profile, bets, starts races, closes the winner screen" };
        var races = new Option<int>("--races") { Description = "Exit 0 after N finished races" };
        var frames = new Option<int>("--frames") { Description = "Exit 0 after N frames" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Window only: save a PNG of the last frame before exit; the game then steps 1/60 s a frame" };
        var size = new Option<string?>("--size") { Description = "Window only: the window's size, WIDTHxHEIGHT (1280x720 unless given)" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Window only: start fullscreen (F11 or Alt+Enter toggles)" };
        var replay = new Option<string?>("--replay") { Description = "Watch a kept race: a replay file or a race's code; with --headless, print how it ends and exit" };
        // The arity demands exactly two values, and the last setting lets both follow a single
        // flag, as in --export-replay 12 race.bin, instead of the flag being repeated for each.
        var exportReplay = new Option<string[]>("--export-replay") { Description = "Write race RACE of the race book to FILE and exit", Arity = new ArgumentArity(2, 2), AllowMultipleArgumentsPerToken = true };
        var services = new Option<string?>("--services") { Description = "Play on the shared game server at URL (http or https) instead of the game services of this machine" };
        var pad = new Option<string?>("--pad") { Description = "Window only: a pad played from a list, \"A@200 DOWN@260 UNPLUG@400\" (a button tapped at a frame, the pad pulled out)" };
        var verbose = new Option<bool>("--verbose") { Description = "Log every step too (presses, finishers) and the renderer's and sound device's own notes" };

        // Zero passes and -1 is refused. An option left out also reads as 0, so --races 0 gives
        // the same options as no --races at all.
        races.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int>() < 0)
            {
                r.AddError("--races must be 0 or more");
            }
        });
        frames.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int>() < 0)
            {
                r.AddError("--frames must be 0 or more");
            }
        });

        // The pattern skips a missing value, so only a given text is judged. Without this check a
        // bad address would become a null Services further down, just as if none had been given.
        services.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } text && ServerAddress(text) is null)
            {
                r.AddError("--services must be an http or https address with no path, such as http://127.0.0.1:5000");
            }
        });

        size.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } text && WindowSize.Parse(text) is null)
            {
                r.AddError($"--size must be WIDTHxHEIGHT, at least {WindowSize.MinWidth}x{WindowSize.MinHeight} and at most {WindowSize.MaxSide} a side");
            }
        });

        pad.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } text && Platform.PadScript.Parse(text) is null)
            {
                r.AddError("--pad must be steps such as \"A@200 DOWN@260 UNPLUG@400\": a pad button or UNPLUG, @, a frame");
            }
        });

        // NumberStyles.None takes digits only, so "+5", " 5" and a number too large for ulong are
        // refused. That keeps the ulong.Parse below from throwing.
        exportReplay.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string[]>() is [string race, _] && !ulong.TryParse(race, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out _))
            {
                r.AddError("--export-replay needs a race number and a file: --export-replay RACE FILE");
            }
        });

        // An option is recognised only once it is listed here; one that is declared above but left
        // out would be reported as an unknown argument.
        var root = new RootCommand("Dustrun: seven animals race, you bet gold on them.")
        {
            headless, seed, dataDir, autoplay, races, frames, screenshot, size, fullscreen, replay, exportReplay, verbose, services, pad,
        };

        ParseResult parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (System.CommandLine.Parsing.ParseError e in parsed.Errors)
            {
                error.WriteLine(e.Message);
            }

            error.WriteLine(Usage);
            return UsageExitCode;
        }

        // A validator sees its own option, so a clash between two options is checked here, after
        // parsing. It also comes before help: --headless --fullscreen --help ends with exit code
        // 2.
        if (parsed.GetValue(headless) && WindowOnly(parsed, screenshot, size, fullscreen, pad) is { } flag)
        {
            error.WriteLine($"{flag} needs the window; it cannot be used with --headless");
            error.WriteLine(Usage);
            return UsageExitCode;
        }

        // The root command has no action of its own, so Invoke is used just for the help and
        // version actions that the library supplies.
        if (IsHelpOrVersion(args))
        {
            return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
        }

        // Null in Seed, Size, Pad, Services or ExportReplay means that the option was not given,
        // since bad texts have already been turned away.
        var options = new GameOptions
        {
            Headless = parsed.GetValue(headless),
            Seed = parsed.GetValue(seed),
            DataDir = parsed.GetValue(dataDir),
            Autoplay = parsed.GetValue(autoplay),
            Races = parsed.GetValue(races),
            Frames = parsed.GetValue(frames),
            Screenshot = parsed.GetValue(screenshot),
            Size = parsed.GetValue(size) is { } text ? WindowSize.Parse(text) : null,
            Fullscreen = parsed.GetValue(fullscreen),
            Replay = parsed.GetValue(replay),
            ExportReplay = parsed.GetValue(exportReplay) is [string number, string file]
                ? (ulong.Parse(number, System.Globalization.CultureInfo.InvariantCulture), file)
                : null,
            Verbose = parsed.GetValue(verbose),
            Pad = parsed.GetValue(pad) is { } steps ? Platform.PadScript.Parse(steps) : null,
            Services = parsed.GetValue(services) is { } address ? ServerAddress(address) : null,
        };
        return play(options);
    }

    /// <summary>
    /// Kept by hand and printed after errors, while --help prints text built from the descriptions.
    /// A new option has to be added here too.
    /// </summary>
    public const string Usage =
        "usage: Dustrun [--headless] [--seed N] [--data-dir DIR] [--autoplay] [--races N] [--frames N] [--screenshot FILE] [--size WxH] [--fullscreen] [--replay FILE|CODE] [--export-replay RACE FILE] [--verbose] [--services URL] [--pad STEPS]";

    /// <summary>A server address as the game uses it: http or https, a host and a port, nothing after; null for anything else.</summary>
    public static Uri? ServerAddress(string text)
    {
        // The server's paths start at its root: an address with a path of its own would not be where they are.
        if (!Uri.TryCreate(text, UriKind.Absolute, out Uri? address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps)
            || address.UserInfo.Length > 0 || address.AbsolutePath != "/" || address.Query.Length > 0 || address.Fragment.Length > 0)
        {
            return null;
        }

        return address;
    }

    /// <summary>
    /// Names the first window-only option found, or null for none. With --size 1280x720
    /// --fullscreen the message mentions --size alone.
    /// </summary>
    private static string? WindowOnly(ParseResult parsed, Option<string?> screenshot, Option<string?> size, Option<bool> fullscreen, Option<string?> pad)
    {
        if (parsed.GetValue(pad) is not null)
        {
            return "--pad";
        }

        if (parsed.GetValue(screenshot) is not null)
        {
            return "--screenshot";
        }

        if (parsed.GetValue(size) is not null)
        {
            return "--size";
        }

        return parsed.GetValue(fullscreen) ? "--fullscreen" : null;
    }

    private static bool IsHelpOrVersion(string[] args)
    {
        for (int i = 0; i < args.Length; i++)
        {
            // Compares the raw arguments exactly, case included, at any position.
            if (args[i] is "--help" or "-h" or "-?" or "--version")
            {
                return true;
            }
        }

        return false;
    }
}
