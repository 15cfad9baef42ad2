using Dustrun.Platform;

namespace Dustrun.Tests.Frontend;

/// <summary>Takes the place of a world's link opener and records what would have opened.</summary>
public sealed class LinkRecorder
{
    public LinkRecorder(World world) => world.Links.Opener = Opened.Add;

    public List<string> Opened { get; } = new();
}
