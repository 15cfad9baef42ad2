namespace Dustrun.Social;

/// <summary>The social network's reply to the first-name request, filled from the JSON keys of the same names.</summary>
public sealed class GetNameResult
{
    public string? first_name;

    public string? id;
}
