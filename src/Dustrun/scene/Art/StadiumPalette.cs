/*
 * Fixed colours shared by the builders of the stadium, so a change here shows on each piece that
 * uses the name. Single colours are read directly, while the lists hold variants that Cycle picks
 * from by a running number.
 */
using Dustrun.Platform.Rendering;

namespace Dustrun.Scene.Art;

/// <summary>The stadium's colours: warm dirt, fresh grass and bright, cheerful trim.</summary>
internal static class StadiumPalette
{
    public static readonly Color32 Grass = new(106, 178, 74);
    public static readonly Color32 Dirt = new(204, 148, 94);
    public static readonly Color32 Chalk = new(248, 248, 242);
    public static readonly Color32 Ink = new(26, 26, 30);
    public static readonly Color32 Red = new(226, 52, 58);
    public static readonly Color32 Yellow = new(252, 204, 40);
    public static readonly Color32 Gold = new(240, 184, 40);
    public static readonly Color32 TierBlue = new(52, 100, 196);
    public static readonly Color32 TierSky = new(92, 156, 226);
    public static readonly Color32 Concrete = new(236, 222, 196);
    public static readonly Color32 Roof = new(238, 240, 246);
    public static readonly Color32 Trunk = new(112, 76, 44);

    /// <summary>One bright colour per lane, also used for flags and boards.</summary>
    public static readonly Color32[] Bright =
    {
        new(232, 56, 64), new(250, 150, 30), new(250, 210, 40), new(70, 186, 90),
        new(40, 140, 230), new(150, 84, 210), new(240, 96, 170),
    };

    public static readonly Color32[] Leaves = { new(56, 140, 64), new(78, 160, 60), new(40, 120, 70) };

    public static readonly Color32[] Hills = { new(96, 160, 96), new(110, 170, 90), new(84, 150, 104) };

    /// <summary>
    /// Wraps in both directions. The remainder keeps the sign of i, so the length is added and the
    /// remainder taken again: with seven colours, 7 gives 0, and -1 gives -1 + 7 = 6. The list must
    /// not be empty, as its length is the divisor.
    /// </summary>
    public static Color32 Cycle(Color32[] colors, int i) => colors[((i % colors.Length) + colors.Length) % colors.Length];
}
