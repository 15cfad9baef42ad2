using System.Numerics;
using Dustrun.Platform.Rendering;

namespace Dustrun.Scene;

/// <summary>The pictures of the sound switches and the profile button, drawn as flat shapes in the UI's cream.</summary>
public static class ProfileIcons
{
    private static readonly Color32 Struck = new(200, 40, 30);
    private static readonly Color32 StruckRim = new(110, 20, 12);

    /// <summary>A switch that is on: a quaver. Both sound buttons share it.</summary>
    public static readonly Sprite MusicOn = Sprite.FromIcon("MusicOn", Note(new VectorIcon()));

    /// <summary>A switch that is off: the quaver struck through.</summary>
    public static readonly Sprite MusicOff = Sprite.FromIcon("MusicOff", Note(new VectorIcon())
        .Line(0.16f, 0.16f, 0.84f, 0.84f, 0.15f, StruckRim)
        .Line(0.16f, 0.16f, 0.84f, 0.84f, 0.09f, Struck));

    /// <summary>Head and shoulders.</summary>
    public static readonly Sprite Player = Sprite.FromIcon("Player", new VectorIcon()
        .Circle(0.5f, 0.32f, 0.18f, UiKit.Paper)
        .RoundedRect(0.17f, 0.56f, 0.66f, 0.34f, 0.16f, UiKit.Paper));

    private static VectorIcon Note(VectorIcon icon) => icon
        .Ellipse(0.40f, 0.72f, 0.17f, 0.12f, UiKit.Paper)
        .Rect(0.51f, 0.16f, 0.07f, 0.57f, UiKit.Paper)
        .Polygon(UiKit.Paper, new Vector2(0.58f, 0.16f), new Vector2(0.82f, 0.30f), new Vector2(0.82f, 0.44f), new Vector2(0.58f, 0.31f));
}
