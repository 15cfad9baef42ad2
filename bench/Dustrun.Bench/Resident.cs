using System.Globalization;

namespace Dustrun.Bench;

/// <summary>The kernel's count of this process's resident memory (VmRSS), the figure compared with a bare window's.</summary>
internal static class Resident
{
    public static long Kilobytes()
    {
        foreach (string line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
            }
        }

        return 0;
    }
}
