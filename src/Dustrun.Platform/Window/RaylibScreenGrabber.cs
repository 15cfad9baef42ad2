/*
 * Copies the screen's pixels out of a native image into a managed array, or returns null with a
 * reason; the native image lives only within the call.
 */
using Dustrun.Platform.Desktop;
using Dustrun.Platform.Imaging;
using Raylib_cs;

namespace Dustrun.Platform.Window;

/// <summary>What the window shows, read back from the backend as 24-bit RGB at the window's size in pixels.</summary>
internal sealed class RaylibScreenGrabber : IScreenCapture
{
    public unsafe RgbImage? Capture(out string failure)
    {
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0)
            {
                failure = "the window gave no picture";
                return null;
            }

            // Converts in place to three bytes a pixel, which the copy's length relies on: 640x360
            // gives 691,200 bytes.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            var rgb = new byte[image.Width * image.Height * 3];
            new ReadOnlySpan<byte>(image.Data, rgb.Length).CopyTo(rgb);
            failure = string.Empty;
            return new RgbImage(image.Width, image.Height, rgb);
        }
        finally
        {
            // Runs on the null return too; the pixels are already copied by then.
            Raylib.UnloadImage(image);
        }
    }
}
