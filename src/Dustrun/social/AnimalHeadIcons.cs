/*
 * Builds each head as a chain of plain shapes in unit coordinates, where 0.5 is the middle and y
 * grows downwards, so one drawing serves whatever pixel size it is painted at. LocalProfilePicture
 * picks the animal from a player's name, asks For for its icon and has it painted over Background
 * before encoding the PNG. For adds the animal's own shapes first and then, for all but the
 * penguin, passes the icon through Face, which adds the eyes, glints and nose at fixed places. A
 * head drawn for Face must therefore leave its features to fit around those places.
 */
using System.Numerics;
using Dustrun.Platform.Rendering;
using Dustrun.Race;
using Dustrun.Shared;

namespace Dustrun.Social;

/// <summary>
/// Flat animal heads, one per racer, for the profile picture the local social network serves: the head of the
/// player's animal on a sunny tile, readable at a thumbnail's size.
/// </summary>
public static class AnimalHeadIcons
{
    /// <summary>
    /// Not part of any icon: the caller hands it to the rasterizer as the fill behind the head.
    /// </summary>
    public static readonly Color32 Background = new(255, 214, 120);

    /// <summary>
    /// Shared by Face and the penguin, which draws its own eyes.
    /// </summary>
    private static readonly Color32 Eye = new(34, 24, 18);
    /// <summary>
    /// Besides the eye glints, this colours the rabbit's muzzle, the tiger's cheeks and the
    /// penguin's belly, so a change here reaches those too.
    /// </summary>
    private static readonly Color32 Shine = new(255, 255, 255);
    /// <summary>
    /// Also the colour of the tiger's three stripes.
    /// </summary>
    private static readonly Color32 Nose = new(40, 28, 24);
    /// <summary>
    /// The rabbit's inner ears, and its nose through Face's pink flag.
    /// </summary>
    private static readonly Color32 Pink = new(240, 150, 160);

    /// <summary>
    /// Each call builds a new icon. Larger shapes come before the details that sit on them, and
    /// paired parts mirror around 0.5: the bear's ears at 0.26 and 0.74 add up to 1. The penguin
    /// skips Face because it has a beak for a nose and its eyes sit closer, at 0.4 and 0.6 instead
    /// of 0.39 and 0.61. The last arm draws the rhino and also takes any value outside the enum, so
    /// a new animal without its own arm would appear as a rhino rather than throw.
    /// </summary>
    public static VectorIcon For(PlayerType animal) => animal switch
    {
        PlayerType.Bear => Face(new VectorIcon()
            .Circle(0.26f, 0.26f, 0.13f, new Color32(120, 76, 42))
            .Circle(0.74f, 0.26f, 0.13f, new Color32(120, 76, 42))
            .Circle(0.26f, 0.26f, 0.07f, new Color32(196, 150, 104))
            .Circle(0.74f, 0.26f, 0.07f, new Color32(196, 150, 104))
            .Circle(0.5f, 0.56f, 0.34f, new Color32(140, 90, 50))
            .Ellipse(0.5f, 0.68f, 0.16f, 0.12f, new Color32(214, 172, 122))),
        PlayerType.Rabbit => Face(new VectorIcon()
            .Ellipse(0.36f, 0.22f, 0.08f, 0.2f, new Color32(236, 236, 240))
            .Ellipse(0.64f, 0.22f, 0.08f, 0.2f, new Color32(236, 236, 240))
            .Ellipse(0.36f, 0.22f, 0.04f, 0.14f, Pink)
            .Ellipse(0.64f, 0.22f, 0.04f, 0.14f, Pink)
            .Circle(0.5f, 0.6f, 0.3f, new Color32(244, 244, 248))
            .Ellipse(0.5f, 0.7f, 0.12f, 0.08f, Shine), pink: true),
        PlayerType.Dog => Face(new VectorIcon()
            .Circle(0.5f, 0.55f, 0.32f, new Color32(214, 160, 96))
            .Ellipse(0.2f, 0.52f, 0.1f, 0.22f, new Color32(130, 84, 46))
            .Ellipse(0.8f, 0.52f, 0.1f, 0.22f, new Color32(130, 84, 46))
            .Ellipse(0.5f, 0.7f, 0.15f, 0.11f, new Color32(246, 226, 196))),
        PlayerType.Gorilla => Face(new VectorIcon()
            .Circle(0.2f, 0.55f, 0.08f, new Color32(60, 56, 60))
            .Circle(0.8f, 0.55f, 0.08f, new Color32(60, 56, 60))
            .Circle(0.5f, 0.52f, 0.34f, new Color32(72, 66, 72))
            .Ellipse(0.5f, 0.6f, 0.24f, 0.22f, new Color32(150, 130, 124))
            .Rect(0.3f, 0.42f, 0.4f, 0.05f, new Color32(60, 56, 60))),
        PlayerType.Tiger => Face(new VectorIcon()
            .Circle(0.26f, 0.28f, 0.1f, new Color32(232, 128, 36))
            .Circle(0.74f, 0.28f, 0.1f, new Color32(232, 128, 36))
            .Circle(0.5f, 0.56f, 0.33f, new Color32(240, 140, 40))
            .Line(0.5f, 0.24f, 0.5f, 0.38f, 0.05f, Nose)
            .Line(0.2f, 0.5f, 0.32f, 0.54f, 0.04f, Nose)
            .Line(0.8f, 0.5f, 0.68f, 0.54f, 0.04f, Nose)
            .Ellipse(0.36f, 0.72f, 0.14f, 0.1f, Shine)
            .Ellipse(0.64f, 0.72f, 0.14f, 0.1f, Shine)),
        PlayerType.Penguin => new VectorIcon()
            .Circle(0.5f, 0.55f, 0.36f, new Color32(36, 40, 52))
            .Ellipse(0.5f, 0.62f, 0.24f, 0.24f, Shine)
            .Circle(0.4f, 0.5f, 0.05f, Eye)
            .Circle(0.6f, 0.5f, 0.05f, Eye)
            .Circle(0.41f, 0.49f, 0.016f, Shine)
            .Circle(0.61f, 0.49f, 0.016f, Shine)
            .Triangle(new Vector2(0.42f, 0.6f), new Vector2(0.58f, 0.6f), new Vector2(0.5f, 0.72f), new Color32(250, 160, 40)),
        _ => Face(new VectorIcon()
            .Circle(0.3f, 0.3f, 0.07f, new Color32(140, 140, 150))
            .Circle(0.7f, 0.3f, 0.07f, new Color32(140, 140, 150))
            .Circle(0.5f, 0.56f, 0.33f, new Color32(160, 160, 170))
            .Ellipse(0.5f, 0.72f, 0.2f, 0.13f, new Color32(190, 190, 198))
            .Triangle(new Vector2(0.43f, 0.62f), new Vector2(0.57f, 0.62f), new Vector2(0.5f, 0.3f), new Color32(244, 236, 220))),
    };

    // Eyes with a glint and a nose, the same on every furry face.
    private static VectorIcon Face(VectorIcon head, bool pink = false) => head
        .Circle(0.39f, 0.5f, 0.045f, Eye)
        .Circle(0.61f, 0.5f, 0.045f, Eye)
        .Circle(0.4f, 0.49f, 0.015f, Shine)
        .Circle(0.62f, 0.49f, 0.015f, Shine)
        .Ellipse(0.5f, 0.64f, 0.06f, 0.04f, pink ? Pink : Nose);
}
