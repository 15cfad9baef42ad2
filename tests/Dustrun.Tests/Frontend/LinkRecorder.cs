using Dustrun.Platform.Links;

namespace Dustrun.Tests.Frontend;

/// <summary>Takes the place of the desktop's link opener for one test and records what would have opened.</summary>
public sealed class LinkRecorder : IDisposable
{
    private readonly Action<string> previous;

    public LinkRecorder()
    {
        previous = LinkOpener.Opener;
        LinkOpener.Opener = Opened.Add;
    }

    public List<string> Opened { get; } = new();

    public void Dispose() => LinkOpener.Opener = previous;
}
