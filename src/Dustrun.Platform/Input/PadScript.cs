using System.Globalization;

namespace Dustrun.Platform;

/// <summary>
/// A pad played from a list instead of a hand, for pictures and checks on a machine with no pad: "A@200 DOWN@260
/// UNPLUG@400" taps A at frame 200 and the d-pad down at frame 260 and pulls the pad out at frame 400. The pad
/// is plugged in from the first frame; each tap holds its button for two frames, so it is one press.
/// </summary>
public sealed class PadScript
{
    private const string Unplug = "UNPLUG";
    private const int TapFrames = 2;

    private readonly List<(int Frame, PadButton? Button)> steps;

    private PadScript(List<(int Frame, PadButton? Button)> steps) => this.steps = steps;

    /// <summary>The script in <paramref name="text"/>, or null when a step does not read (BUTTON@FRAME, a button of <see cref="PadButton"/> or UNPLUG).</summary>
    public static PadScript? Parse(string text)
    {
        var steps = new List<(int, PadButton?)>();
        foreach (string step in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = step.Split('@');
            if (parts.Length != 2 || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
            {
                return null;
            }

            if (string.Equals(parts[0], Unplug, StringComparison.OrdinalIgnoreCase))
            {
                steps.Add((frame, null));
            }
            else if (Enum.TryParse(parts[0], ignoreCase: true, out PadButton button) && Enum.IsDefined(button) && !int.TryParse(parts[0], out _))
            {
                steps.Add((frame, button));
            }
            else
            {
                return null;
            }
        }

        return steps.Count > 0 ? new PadScript(steps) : null;
    }

    /// <summary>Writes the pad as the script has it at <paramref name="frame"/>.</summary>
    public void Apply(int frame, GamepadState pad)
    {
        pad.Release();
        pad.Connected = true;
        pad.Name = "Scripted pad";
        for (int i = 0; i < steps.Count; i++)
        {
            (int at, PadButton? button) = steps[i];
            if (button is null && frame >= at)
            {
                pad.Connected = false;
                return;
            }

            if (button is { } held && frame >= at && frame < at + TapFrames)
            {
                pad.SetHeld(held, true);
            }
        }
    }
}
