namespace Dustrun.Platform.Ads;

/// <summary>The network-wide settings every request goes out with. The game sets none, so it has none yet.</summary>
public sealed class RequestConfiguration
{
    public sealed class Builder
    {
        public RequestConfiguration Build() => new();
    }
}
