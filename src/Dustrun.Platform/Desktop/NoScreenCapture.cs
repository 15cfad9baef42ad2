using Dustrun.Platform.Imaging;

namespace Dustrun.Platform.Desktop;

/// <summary>The screen of a run with no window: nothing is ever drawn, so there is nothing to capture.</summary>
public sealed class NoScreenCapture : IScreenCapture
{
    public static readonly NoScreenCapture Instance = new();

    public RgbImage? Capture(out string failure)
    {
        failure = "there is no window to capture";
        return null;
    }
}
