using System.Numerics;
using Dustrun.Platform.Rendering;

namespace Dustrun.Scene;

/// <summary>
/// The pictures of the quest kinds, flat shapes in the interface's cream with gold for the money, made to sit
/// on the orange tile at the start of a quest row like the pictures of the icon buttons.
/// </summary>
public static class QuestIcons
{
    private static readonly Color32 Gold = new(252, 204, 60);
    private static readonly Color32 GoldEdge = new(214, 150, 30);
    private static readonly Color32 Mark = new(214, 98, 22);

    /// <summary>A chequered flag on its pole: races run.</summary>
    public static readonly Sprite Races = Sprite.FromIcon("QuestRaces", new VectorIcon()
        .Line(0.26f, 0.14f, 0.26f, 0.88f, 0.07f, UiKit.Paper)
        .Polygon(UiKit.Paper, new Vector2(0.3f, 0.16f), new Vector2(0.8f, 0.2f), new Vector2(0.78f, 0.52f), new Vector2(0.3f, 0.48f))
        .Rect(0.3f, 0.17f, 0.12f, 0.1f, UiKit.Ink)
        .Rect(0.54f, 0.18f, 0.12f, 0.1f, UiKit.Ink)
        .Rect(0.42f, 0.27f, 0.12f, 0.1f, UiKit.Ink)
        .Rect(0.66f, 0.28f, 0.12f, 0.1f, UiKit.Ink)
        .Rect(0.3f, 0.37f, 0.12f, 0.1f, UiKit.Ink)
        .Rect(0.54f, 0.38f, 0.12f, 0.1f, UiKit.Ink));

    /// <summary>A winner's cup: races that paid.</summary>
    public static readonly Sprite Wins = Sprite.FromIcon("QuestWins", new VectorIcon()
        .Ring(0.26f, 0.34f, 0.06f, 0.12f, UiKit.Paper)
        .Ring(0.74f, 0.34f, 0.06f, 0.12f, UiKit.Paper)
        .Polygon(UiKit.Paper, new Vector2(0.26f, 0.16f), new Vector2(0.74f, 0.16f), new Vector2(0.66f, 0.5f), new Vector2(0.34f, 0.5f))
        .Circle(0.5f, 0.48f, 0.16f, UiKit.Paper)
        .Rect(0.45f, 0.6f, 0.1f, 0.14f, UiKit.Paper)
        .RoundedRect(0.3f, 0.74f, 0.4f, 0.12f, 0.04f, UiKit.Paper)
        .Circle(0.5f, 0.36f, 0.07f, Mark));

    /// <summary>A stack of coins: gold won in all.</summary>
    public static readonly Sprite GoldWon = Sprite.FromIcon("QuestGoldWon", Coin(Coin(Coin(new VectorIcon(), 0.72f), 0.56f), 0.4f)
        .Ellipse(0.5f, 0.28f, 0.3f, 0.11f, GoldEdge)
        .Ellipse(0.5f, 0.26f, 0.28f, 0.09f, Gold));

    /// <summary>One big coin with a star: the largest single payout.</summary>
    public static readonly Sprite BigPayout = Sprite.FromIcon("QuestBigPayout", new VectorIcon()
        .Circle(0.5f, 0.5f, 0.38f, GoldEdge)
        .Circle(0.5f, 0.5f, 0.32f, Gold)
        .Polygon(UiKit.Paper, Star(0.5f, 0.52f, 0.2f, 0.09f)));

    /// <summary>An arrow leaving a box: share with friends.</summary>
    public static readonly Sprite Share = Sprite.FromIcon("QuestShare", new VectorIcon()
        .Line(0.2f, 0.5f, 0.2f, 0.82f, 0.08f, UiKit.Paper)
        .Line(0.2f, 0.82f, 0.8f, 0.82f, 0.08f, UiKit.Paper)
        .Line(0.8f, 0.82f, 0.8f, 0.5f, 0.08f, UiKit.Paper)
        .Line(0.5f, 0.66f, 0.5f, 0.22f, 0.09f, UiKit.Paper)
        .Triangle(new Vector2(0.3f, 0.32f), new Vector2(0.5f, 0.1f), new Vector2(0.7f, 0.32f), UiKit.Paper));

    private static VectorIcon Coin(VectorIcon icon, float y) => icon
        .Ellipse(0.5f, y + 0.04f, 0.3f, 0.11f, GoldEdge)
        .Rect(0.2f, y - 0.02f, 0.6f, 0.06f, GoldEdge)
        .Ellipse(0.5f, y - 0.02f, 0.3f, 0.11f, Gold);

    private static Vector2[] Star(float x, float y, float outer, float inner)
    {
        var points = new Vector2[10];
        for (int i = 0; i < points.Length; i++)
        {
            float angle = (-MathF.PI / 2f) + (i * MathF.PI / 5f);
            float radius = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(x + (radius * MathF.Cos(angle)), y + (radius * MathF.Sin(angle)));
        }

        return points;
    }
}
