using System.Globalization;
using System.Security.Claims;

namespace Dustrun.Server.Accounts;

/// <summary>The signed-in account of a request that passed authorization.</summary>
public static class Caller
{
    public static long AccountId(ClaimsPrincipal user) =>
        long.Parse(user.FindFirstValue(ClaimTypes.NameIdentifier)!, NumberStyles.None, CultureInfo.InvariantCulture);
}
