using System.Globalization;
using Microsoft.Net.Http.Headers;

namespace Dustrun.Server.Saves;

/// <summary>
/// Which save a write means to replace: If-Match: "7" names version 7; If-None-Match: * says there is none
/// yet. A write that says neither is refused (428), so no upload overwrites a save it has not seen.
/// </summary>
public readonly record struct Preconditions(long? ReplacesVersion, bool ExpectsNone)
{
    public static bool TryRead(IHeaderDictionary headers, out Preconditions preconditions, out string problem)
    {
        preconditions = default;
        problem = string.Empty;
        string ifMatch = headers.IfMatch.ToString();
        string ifNoneMatch = headers.IfNoneMatch.ToString();
        if (ifMatch.Length > 0 && ifNoneMatch.Length > 0)
        {
            problem = "Send If-Match or If-None-Match, not both.";
            return false;
        }

        if (ifNoneMatch.Length > 0)
        {
            if (ifNoneMatch.Trim() != "*")
            {
                problem = "If-None-Match takes only *, for the first save.";
                return false;
            }

            preconditions = new Preconditions(null, true);
            return true;
        }

        if (ifMatch.Length == 0)
        {
            problem = "Name the version this save replaces (If-Match: \"N\"), or If-None-Match: * for the first save.";
            return false;
        }

        if (!EntityTagHeaderValue.TryParse(ifMatch.Trim(), out EntityTagHeaderValue? tag) || tag.IsWeak
            || !long.TryParse(tag.Tag.AsSpan(1, tag.Tag.Length - 2), NumberStyles.None, CultureInfo.InvariantCulture, out long version)
            || version < 1)
        {
            problem = "If-Match names one version, a number in double quotes.";
            return false;
        }

        preconditions = new Preconditions(version, false);
        return true;
    }
}
