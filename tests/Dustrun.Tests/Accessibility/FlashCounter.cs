using Dustrun.Tests.Rendering;

namespace Dustrun.Tests.Accessibility;

/// <summary>
/// The general flash rule over a run of frames: a flash is a pair of opposing changes in relative luminance of
/// at least a tenth of the maximum where the darker state is below 0.8, over an area of at least a quarter of
/// a 10 degree field of view (341x256 of 1024x768: about a ninth of the screen). Each block of the screen follows
/// its own turns to light and to dark; a second of frames holds k flashes when a ninth of the screen has turned
/// k times each way in it. A picture that slides across lightens some blocks as it darkens others, once each:
/// no flash.
/// </summary>
public sealed class FlashCounter(int framesPerSecond)
{
    private const int Block = 8;
    private const double Change = 0.1;
    private const double DarkerBelow = 0.8;
    private const double Area = 341.0 * 256.0 / (1024.0 * 768.0);

    private double[] extreme = [];
    private int[] direction = [];
    private List<int>[] turns = [];
    private int frame;

    /// <summary>How many blocks turned at least once, over every frame so far.</summary>
    public int BlocksThatTurned => turns.Count(t => t.Count > 0);

    public void Add(PngPicture picture) => Add(picture.Width, picture.Height, (x, y) => PixelContrast.Luminance(picture[x, y]));

    /// <summary>The next frame, as the relative luminance of each of its pixels.</summary>
    public void Add(int width, int height, Func<int, int, double> luminance)
    {
        int columns = width / Block;
        int rows = height / Block;
        int blocks = columns * rows;
        if (extreme.Length == 0)
        {
            extreme = new double[blocks];
            direction = new int[blocks];
            turns = Enumerable.Range(0, blocks).Select(_ => new List<int>()).ToArray();
        }

        for (int b = 0; b < blocks; b++)
        {
            double l = Mean(luminance, (b % columns) * Block, (b / columns) * Block);
            if (frame == 0)
            {
                extreme[b] = l;
                continue;
            }

            // A turn's extreme follows the light (or the dark) on while it goes on the same way.
            if ((direction[b] == 1 && l > extreme[b]) || (direction[b] == -1 && l < extreme[b]))
            {
                extreme[b] = l;
            }
            else if (direction[b] != 1 && l - extreme[b] >= Change && Math.Min(l, extreme[b]) < DarkerBelow)
            {
                (direction[b], extreme[b]) = (1, l);
                turns[b].Add(frame);
            }
            else if (direction[b] != -1 && extreme[b] - l >= Change && Math.Min(l, extreme[b]) < DarkerBelow)
            {
                (direction[b], extreme[b]) = (-1, l);
                turns[b].Add(frame);
            }
        }

        frame++;
    }

    /// <summary>The most flashes that fall within any one second over a large enough area.</summary>
    public int MostFlashesInASecond()
    {
        int most = 0;
        int needed = (int)Math.Ceiling(Area * turns.Length);
        var flashes = new int[turns.Length];
        for (int start = 0; start + 1 < Math.Max(frame, 2); start++)
        {
            // A block's turns alternate, so every two of them inside the second are one flash.
            for (int b = 0; b < turns.Length; b++)
            {
                flashes[b] = turns[b].Count(t => t >= start && t < start + framesPerSecond) / 2;
            }

            Array.Sort(flashes);
            most = Math.Max(most, flashes[^needed]);
        }

        return most;
    }

    private static double Mean(Func<int, int, double> luminance, int x0, int y0)
    {
        double sum = 0;
        for (int y = y0; y < y0 + Block; y++)
        {
            for (int x = x0; x < x0 + Block; x++)
            {
                sum += luminance(x, y);
            }
        }

        return sum / (Block * Block);
    }
}
