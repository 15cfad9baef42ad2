/*
 * Runs the sample scene frame by frame and turns each frame's input into lines on standard output.
 * Run prints the frame's events first, then a size change, then a close request, and prints the
 * ready line once, after the first frame. The loop ends on a close request or when the time is up,
 * and both return 0, so only the last line, close or timeout, tells them apart.
 */
using System.Diagnostics;
using System.Globalization;
using Dustrun.Platform.Rendering;
using Dustrun.Platform.Window;
using Dustrun.Tests.Rendering;

namespace Dustrun.RenderProbe;

/// <summary>
/// Keeps the sample scene on screen and prints one line per input event, so a test can drive the window
/// from outside (xdotool) and read what the game would have seen.
/// </summary>
internal static class InputReport
{
    public static int Run(RaylibWindow window, RaylibRenderer renderer, ProbeOptions options)
    {
        var frame = new SampleFrame(renderer);
        // Whole seconds only, since Number parses an int.
        double seconds = options.Number("seconds", 10);
        int width = window.Width;
        int height = window.Height;
        var clock = Stopwatch.StartNew();
        bool announced = false;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            InputFrame input = frame.Run(window);
            Report(input);
            // Compared with the last size reported, so a resize prints one line and not one per
            // frame.
            if (window.Width != width || window.Height != height)
            {
                width = window.Width;
                height = window.Height;
                Say($"size {width}x{height}");
            }

            if (input.CloseRequested)
            {
                Say("close");
                return 0;
            }

            // Ready waits until a frame has run, so whoever reads it knows the window has already
            // been drawn and polled.
            if (!announced)
            {
                announced = true;
                Say($"ready {width}x{height}");
            }
        }

        Say("timeout");
        return 0;
    }

    private static void Report(InputFrame input)
    {
        if (input.LeftDown)
        {
            // The invariant culture keeps a point as the decimal mark, as in "down 12.5 40.0",
            // whatever the machine's locale.
            Say(string.Create(CultureInfo.InvariantCulture, $"down {input.Pointer.X:F1} {input.Pointer.Y:F1}"));
        }

        if (input.LeftUp)
        {
            Say("up");
        }

        if (input.Wheel != 0f)
        {
            Say(input.Wheel > 0f ? "wheel away" : "wheel toward");
        }

        for (int i = 0; i < input.Typed.Count; i++)
        {
            Say($"typed {input.Typed[i]}");
        }

        Flag(input.EscapePressed, "escape");
        Flag(input.EnterPressed, "enter");
        Flag(input.BackspacePressed, "backspace");
        Flag(input.TabPressed, "tab");
        Flag(input.FocusLost, "focus-lost");
        Flag(input.FocusGained, "focus-gained");
    }

    private static void Flag(bool happened, string name)
    {
        if (happened)
        {
            Say(name);
        }
    }

    private static void Say(string line)
    {
        // Flushed line by line so that a reader on a pipe can react while the loop is still
        // running.
        Console.WriteLine(line);
        Console.Out.Flush();
    }
}
