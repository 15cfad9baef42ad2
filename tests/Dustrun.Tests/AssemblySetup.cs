// Every game runs in a world of its own, so test classes run side by side. The few tests that use something
// the whole machine shares (the display and its pointer, the sound device, the process's search path) sit in
// the collection below, which runs alone after the others.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]

namespace Dustrun.Tests;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedDesktop
{
    public const string Name = "Shared desktop";
}
