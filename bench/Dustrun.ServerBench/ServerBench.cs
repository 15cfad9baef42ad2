namespace Dustrun.ServerBench;

/// <summary>The bench's phases in order.</summary>
internal static class ServerBench
{
    public static Task<int> RunAsync(string[] args) => Task.FromResult(args.Length);
}
