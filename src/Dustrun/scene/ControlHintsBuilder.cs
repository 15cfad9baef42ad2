using System.Numerics;
using Dustrun.Frontend;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using static Dustrun.Scene.Anchors;

namespace Dustrun.Scene;

/// <summary>The line of key or pad hints at the foot of the screen, above every panel and below the ads.</summary>
public static class ControlHintsBuilder
{
    public const int LayerOrder = 3000;

    private static readonly Vector2 StripSize = new(1100f, 44f);

    // At the foot of a panel's screen; on the race screen over the track, clear of the bet list on the left
    // and above START and SPEED.
    private static readonly Vector2 FootPlace = new(0f, 0f);
    private static readonly Vector2 RacePlace = new(300f, -168f);

    public static ControlHints Build(World world, KeysPanel keys, UiButton menuButton)
    {
        GameObject root = UiKit.Root(world, "HintsUi", LayerOrder);

        // At a large interface scale a screen that scrolls keeps what it shows above the strip.
        root.GetComponent<DrawingLayer>()!.reservesBottom = true;
        var hints = root.AddComponent<ControlHints>();
        var strip = UiKit.Place(GameObject.Create("HintsStrip", root.transform).AddComponent<Picture>(), BottomCentre, FootPlace, StripSize);
        strip.color = new Color32(40, 24, 10, 225);
        strip.cornerRadius = StripSize.Y / 2f;
        strip.raycastTarget = false;
        hints.label = UiKit.Label(strip.transform, "HintsText", string.Empty, 26f, Centre, Vector2.Zero, StripSize - new Vector2(40f, 2f));
        hints.label.color = UiKit.Paper;
        hints.strip = strip;
        hints.footPlace = FootPlace;
        hints.racePlace = RacePlace;
        hints.keys = keys;
        hints.menuButton = menuButton;
        strip.gameObject.SetActive(false);
        return hints;
    }
}
