/*
 * Prepares what coin flights need, a layer, a switched-off coin to copy and a source point, and
 * hands the coin and the point to the director.
 */
using System.Numerics;
using Dustrun.Director;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Race;

namespace Dustrun.Scene;

/// <summary>The layer the coins fly on, the coin picture the pool copies, and the payout's starting point.</summary>
public static class CoinFlightBuilder
{
    /// <summary>
    /// Shapes go from largest to smallest, so that the rim, face, ring and glint each stay visible.
    /// The bet table and the calendar use this sprite too.
    /// </summary>
    public static readonly Sprite CoinSprite = Sprite.FromIcon("Coin", new VectorIcon()
        .Circle(0.5f, 0.5f, 0.48f, new Color32(176, 112, 20))
        .Circle(0.5f, 0.5f, 0.40f, new Color32(255, 200, 48))
        .Ring(0.5f, 0.5f, 0.26f, 0.31f, new Color32(214, 150, 30))
        .Circle(0.40f, 0.38f, 0.09f, new Color32(255, 240, 170)));

    public static void Build(Transform directorLayer, _GameManager director)
    {
        Panel layer = GameObject.Create("CoinLayer", directorLayer).AddComponent<Panel>();
        layer.stretch = true;

        GameObject template = GameObject.Create("Coin", directorLayer);
        var coin = template.AddComponent<Picture>();
        coin.sprite = CoinSprite;
        coin.size = new Vector2(72, 72);
        coin.raycastTarget = false;
        // Switched off so the template itself doesn't show as a stray coin.
        template.SetActive(false);
        director.animatedCoinTemplate = template;

        // Payouts rise from the middle of the winner screen's place.
        GameObject source = GameObject.Create("CoinSource", directorLayer);
        source.AddComponent<Panel>().size = Vector2.One;
        source.GetComponent<Panel>()!.raycastTarget = false;
        // Both fields start on the same transform, so moving that object moves both.
        director.SourceTarget = source.transform;
        director.target = source.transform;
    }
}
