using System.Globalization;
using System.Text;

namespace Dustrun.Platform.Services.Remote;

/// <summary>
/// The folder of the data folder that holds what belongs to one server: its account token and its outbox. Named
/// after the server's host and port, every character outside a small safe set replaced, so an address can never
/// name a path outside it.
/// </summary>
public static class ServerFolder
{
    public const string Parent = "online";

    public static string For(string dataFolder, Uri server)
    {
        var name = new StringBuilder(server.Host.Length + 8);
        foreach (char c in server.Host)
        {
            name.Append(char.IsAsciiLetterOrDigit(c) || c is '.' or '-' ? char.ToLowerInvariant(c) : '_');
        }

        // Dots alone would make "." or ".."; the port always follows, so the name never is either.
        name.Append('_').Append(server.Port.ToString(CultureInfo.InvariantCulture));
        return Path.Combine(dataFolder, Parent, name.ToString());
    }
}
