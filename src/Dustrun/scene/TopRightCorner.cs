using System.Numerics;
using Dustrun.Platform;

namespace Dustrun.Scene;

/// <summary>
/// The corner under the last-winner card: the music and effects switches with their captions, and under them
/// the history and menu buttons, on two shared columns with room between the rows, so no caption touches a
/// button at any window size. The builders that make these widgets place them roughly; this puts the corner in
/// order once the whole race screen exists.
/// </summary>
public static class TopRightCorner
{
    /// <summary>Centres of the two columns, measured in from the right edge.</summary>
    public const float OuterColumn = 24f + (SwitchSide / 2f);
    public const float InnerColumn = OuterColumn + SwitchSide + 20f;

    public const float SwitchTop = 24f + 252f + 20f;
    public const float SwitchSide = 104f;
    public const float CaptionGap = 6f;
    public const float CaptionHeight = 30f;
    public const float CaptionWidth = 124f;

    /// <summary>Clear space between the captions and the buttons under them.</summary>
    public const float RowGap = 28f;

    private static readonly Vector2 TopRight = new(1f, 0f);

    public static float CaptionTop => SwitchTop + SwitchSide + CaptionGap;

    public static float ButtonTop => CaptionTop + CaptionHeight + RowGap;

    public static void Lay(World world)
    {
        Place(world, "MusicButton", InnerColumn, SwitchTop);
        Place(world, "SfxButton", OuterColumn, SwitchTop);
        Place(world, "MusicCaption", InnerColumn, CaptionTop, new Vector2(CaptionWidth, CaptionHeight));
        Place(world, "SfxCaption", OuterColumn, CaptionTop, new Vector2(CaptionWidth, CaptionHeight));
        Place(world, "HistoryButton", InnerColumn, ButtonTop);
        Place(world, "MenuButton", OuterColumn, ButtonTop);
    }

    private static void Place(World world, string name, float column, float top, Vector2? size = null)
    {
        Widget widget = world.Find(name)?.GetComponent<Widget>()
            ?? throw new InvalidOperationException("The race screen's corner has no " + name + ".");
        Vector2 s = size ?? widget.size;
        UiKit.Place(widget, TopRight, new Vector2(-(column - (s.X / 2f)), top), s);
    }
}
