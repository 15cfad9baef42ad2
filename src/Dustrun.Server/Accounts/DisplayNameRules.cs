namespace Dustrun.Server.Accounts;

/// <summary>
/// The name other players see, by the game's own sign-in field: the spaces at its ends left out, at least one
/// letter and at most 32, each a character the field takes (no control characters, nothing beyond the basic
/// plane, which the field refuses).
/// </summary>
public static class DisplayNameRules
{
    public const int MaxLength = 32;

    /// <summary>The name to keep, or the reason it is refused.</summary>
    public static bool TryNormalize(string? typed, out string name, out string reason)
    {
        name = (typed ?? string.Empty).Trim();
        reason = string.Empty;
        if (name.Length == 0)
        {
            reason = "A display name needs at least one letter.";
            return false;
        }

        if (name.Length > MaxLength)
        {
            reason = "A display name has at most 32 letters.";
            return false;
        }

        foreach (char c in name)
        {
            if (char.IsControl(c) || char.IsSurrogate(c))
            {
                reason = "A display name cannot hold control characters or characters beyond the basic plane.";
                return false;
            }
        }

        return true;
    }
}
