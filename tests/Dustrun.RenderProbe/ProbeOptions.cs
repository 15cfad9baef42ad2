/*
 * Parse checks the shape of the arguments and stores the pairs by name without their dashes; Text
 * and Number look them up later, so an unknown name is accepted and simply never read.
 */
namespace Dustrun.RenderProbe;

/// <summary>The probe's command line: a mode, then --name value pairs.</summary>
internal sealed class ProbeOptions
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    private ProbeOptions(string mode)
    {
        Mode = mode;
    }

    public string Mode { get; }

    public static ProbeOptions Parse(string[] args)
    {
        // A mode plus whole pairs is always an odd count: "scene --font F" has three.
        if (args.Length == 0 || args.Length % 2 == 0)
        {
            throw new ArgumentException("usage: Dustrun.RenderProbe scene|measure --font FILE [--width W] [--height H] [--out PNG] [--frames N] [--draws N]");
        }

        var options = new ProbeOptions(args[0]);
        for (int i = 1; i < args.Length; i += 2)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal))
            {
                throw new ArgumentException($"Expected an option, not \"{args[i]}\".");
            }

            // A repeated option overwrites the earlier value.
            options.values[args[i][2..]] = args[i + 1];
        }

        return options;
    }

    public string Text(string name) =>
        values.TryGetValue(name, out string? value) ? value : throw new ArgumentException($"--{name} is required.");

    /// <summary>
    /// The fallback covers only an absent option; text that is not an integer throws
    /// FormatException.
    /// </summary>
    public int Number(string name, int fallback) =>
        values.TryGetValue(name, out string? value) ? int.Parse(value, System.Globalization.CultureInfo.InvariantCulture) : fallback;
}
