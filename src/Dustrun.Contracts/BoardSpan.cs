namespace Dustrun.Contracts;

/// <summary>How long a board's scores count: for ever, for the ISO week (UTC), or for the UTC day.</summary>
public enum BoardSpan
{
    AllTime,
    Weekly,
    Daily,
}
