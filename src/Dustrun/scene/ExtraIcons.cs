using System.Numerics;
using Dustrun.Platform.Rendering;

namespace Dustrun.Scene;

/// <summary>
/// The button pictures of the daily quests, the reward calendar and the leaderboard, drawn like every other
/// button picture: flat shapes in the interface's cream, made to sit on an orange or green icon button.
/// </summary>
public static class ExtraIcons
{
    private static readonly Color32 Mark = new(214, 98, 22);
    private static readonly Color32 Gold = new(252, 204, 60);

    /// <summary>A scroll with a ticked line and two open ones.</summary>
    public static readonly Sprite Quests = Sprite.FromIcon("Quests", new VectorIcon()
        .RoundedRect(0.2f, 0.14f, 0.6f, 0.72f, 0.08f, UiKit.Paper)
        .Circle(0.2f, 0.18f, 0.07f, UiKit.Paper)
        .Circle(0.8f, 0.82f, 0.07f, UiKit.Paper)
        .Line(0.3f, 0.34f, 0.38f, 0.42f, 0.06f, Mark)
        .Line(0.38f, 0.42f, 0.5f, 0.27f, 0.06f, Mark)
        .Line(0.55f, 0.36f, 0.7f, 0.36f, 0.06f, UiKit.Rim)
        .Line(0.3f, 0.55f, 0.7f, 0.55f, 0.06f, UiKit.Rim)
        .Line(0.3f, 0.7f, 0.62f, 0.7f, 0.06f, UiKit.Rim));

    /// <summary>A calendar page on two rings, one day marked.</summary>
    public static readonly Sprite Calendar = Sprite.FromIcon("Calendar", new VectorIcon()
        .RoundedRect(0.16f, 0.2f, 0.68f, 0.64f, 0.08f, UiKit.Paper)
        .Rect(0.16f, 0.2f, 0.68f, 0.16f, UiKit.Ink)
        .Rect(0.3f, 0.12f, 0.07f, 0.16f, UiKit.Paper)
        .Rect(0.63f, 0.12f, 0.07f, 0.16f, UiKit.Paper)
        .Rect(0.26f, 0.44f, 0.12f, 0.1f, UiKit.Rim)
        .Rect(0.44f, 0.44f, 0.12f, 0.1f, UiKit.Rim)
        .Rect(0.62f, 0.44f, 0.12f, 0.1f, UiKit.Rim)
        .Rect(0.26f, 0.62f, 0.12f, 0.1f, UiKit.Rim)
        .Rect(0.44f, 0.62f, 0.12f, 0.1f, Mark)
        .Rect(0.62f, 0.62f, 0.12f, 0.1f, UiKit.Rim));

    /// <summary>A trophy over the three steps of a podium.</summary>
    public static readonly Sprite Leaderboard = Sprite.FromIcon("Leaderboard", new VectorIcon()
        .Rect(0.38f, 0.52f, 0.24f, 0.34f, UiKit.Paper)
        .Rect(0.14f, 0.64f, 0.22f, 0.22f, UiKit.Paper)
        .Rect(0.64f, 0.7f, 0.22f, 0.16f, UiKit.Paper)
        .Polygon(Gold, new Vector2(0.36f, 0.12f), new Vector2(0.64f, 0.12f), new Vector2(0.6f, 0.3f), new Vector2(0.4f, 0.3f))
        .Circle(0.5f, 0.28f, 0.1f, Gold)
        .Ring(0.36f, 0.2f, 0.04f, 0.07f, Gold)
        .Ring(0.64f, 0.2f, 0.04f, 0.07f, Gold)
        .Rect(0.47f, 0.36f, 0.06f, 0.08f, Gold)
        .Rect(0.41f, 0.43f, 0.18f, 0.05f, Gold));
}
