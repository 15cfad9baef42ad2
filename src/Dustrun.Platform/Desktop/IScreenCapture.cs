using Dustrun.Platform.Imaging;

namespace Dustrun.Platform.Desktop;

/// <summary>A picture of what the screen shows now, at its size in pixels; call it once the frame is drawn.</summary>
public interface IScreenCapture
{
    /// <summary>The whole screen as 24-bit RGB, or null with the reason when there is nothing to capture.</summary>
    RgbImage? Capture(out string failure);
}
