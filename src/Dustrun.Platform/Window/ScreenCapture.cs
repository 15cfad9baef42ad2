/*
 * Reads the window's pixels back through raylib, converts them to 24-bit RGB, encodes a PNG in
 * native memory and writes it to disk. The image and the PNG buffer both live outside the garbage
 * collector, so nested finally blocks release them even when encoding or writing throws. The file
 * is written under a temporary name and takes its final one last.
 */
using Raylib_cs;

namespace Dustrun.Platform.Window;

/// <summary>Saves what the window shows as a 24-bit RGB PNG.</summary>
internal static class ScreenCapture
{
    public static unsafe void SavePng(string path)
    {
        string fullPath = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(fullPath);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        Image image = Raylib.LoadImageFromScreen();
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            int size = 0;
            byte* png;
            fixed (byte* type = ".png\0"u8)
            {
                png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            }

            if (png == null || size <= 0)
            {
                throw new IOException($"The screenshot could not be encoded: {fullPath}");
            }

            try
            {
                WriteReplacing(fullPath, new ReadOnlySpan<byte>(png, size));
            }
            finally
            {
                Raylib.MemFree(png);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    // A half-written picture must never be taken for a whole one: write beside it, then rename over.
    private static void WriteReplacing(string path, ReadOnlySpan<byte> bytes)
    {
        string temporary = path + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            // Passing true pushes the bytes through the system's buffers to the disk, so the
            // rename below cannot publish a name whose contents are still pending.
            stream.Flush(true);
        }

        File.Move(temporary, path, overwrite: true);
    }
}
