namespace Dustrun.Tests.Services.Remote;

/// <summary>The online test classes, run one after another (see <see cref="OnlineServer.Collection"/>).</summary>
[CollectionDefinition(OnlineServer.Collection)]
public sealed class OnlineCollection
{
}
