using System.Numerics;
using Dustrun.Platform.Rendering;

namespace Dustrun.Scene;

/// <summary>
/// The window's icon, from the game's own art: the dog's floppy-eared head, brown with a pale muzzle and its
/// red collar, on the gold coin the game pays in, so it reads at task-bar size.
/// </summary>
public static class GameIcon
{
    private static readonly Color32 CoinRim = new(176, 112, 20);
    private static readonly Color32 CoinFace = new(255, 200, 48);
    private static readonly Color32 Fur = new(150, 96, 52);
    private static readonly Color32 Ear = new(96, 58, 30);
    private static readonly Color32 Muzzle = new(236, 206, 160);
    private static readonly Color32 Dark = new(40, 24, 14);
    private static readonly Color32 Collar = new(210, 40, 36);

    public static readonly Sprite Sprite = Sprite.FromIcon("Dustrun", new VectorIcon()
        .Circle(0.5f, 0.5f, 0.49f, CoinRim)
        .Circle(0.5f, 0.5f, 0.42f, CoinFace)
        .Polygon(Collar, new Vector2(0.32f, 0.68f), new Vector2(0.68f, 0.68f), new Vector2(0.64f, 0.78f), new Vector2(0.36f, 0.78f))
        .Ellipse(0.5f, 0.50f, 0.21f, 0.23f, Fur)
        .Ellipse(0.28f, 0.50f, 0.08f, 0.17f, Ear)
        .Ellipse(0.72f, 0.50f, 0.08f, 0.17f, Ear)
        .Ellipse(0.5f, 0.60f, 0.12f, 0.09f, Muzzle)
        .Circle(0.5f, 0.56f, 0.045f, Dark)
        .Circle(0.42f, 0.44f, 0.03f, Dark)
        .Circle(0.58f, 0.44f, 0.03f, Dark));
}
