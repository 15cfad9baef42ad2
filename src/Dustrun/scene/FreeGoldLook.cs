using Dustrun.Platform.Rendering;

namespace Dustrun.Scene;

/// <summary>The free-gold buttons stand out in the gold of the coins rather than the usual orange.</summary>
public static class FreeGoldLook
{
    public static readonly Color32 Fill = new(250, 196, 52);
    public static readonly Color32 FillBottom = new(222, 146, 24);
}
