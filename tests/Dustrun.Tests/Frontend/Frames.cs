using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Frontend;

internal static class Frames
{
    /// <summary>The harness frames that make up <paramref name="seconds"/> of game time.</summary>
    public static int Of(float seconds) => (int)MathF.Round(seconds / GameHarness.FrameTime);
}
