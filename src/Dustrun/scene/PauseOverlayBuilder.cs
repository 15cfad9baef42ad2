/*
 * Builds a dimmed full-screen banner once, leaves it hidden, and hands it to a PauseOverlay
 * component through its banner field.
 */
using System.Numerics;
using Dustrun.Frontend;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using static Dustrun.Scene.Anchors;

namespace Dustrun.Scene;

/// <summary>The "PAUSED" band shown while the window is in the background, over every other layer.</summary>
public static class PauseOverlayBuilder
{
    public const int LayerOrder = 2000;

    public static void Build(World world)
    {
        GameObject root = UiKit.Root(world, "PauseUi", LayerOrder);
        Panel screen = UiKit.Screen(root.transform, "PauseBanner");
        var shade = GameObject.Create("PauseShade", screen.transform).AddComponent<Picture>();
        shade.stretch = true;
        shade.color = new Color32(20, 12, 6, 120);
        // Neither the shade nor the band is a raycast target, so these pictures do not take clicks
        // meant for layers below.
        shade.raycastTarget = false;
        var band = UiKit.Place(GameObject.Create("PauseBand", screen.transform).AddComponent<Picture>(), Centre, Vector2.Zero, new Vector2(UiSystem.ReferenceWidth, 200f));
        band.color = new Color32(52, 32, 16, 220);
        band.raycastTarget = false;
        UiKit.OverlayLabel(band.transform, "PauseText", "PAUSED", 120f, Centre, Vector2.Zero, new Vector2(900f, 180f));
        screen.gameObject.SetActive(false);
        // The component sits on the root, which stays active, because the banner object itself
        // starts inactive.
        root.AddComponent<PauseOverlay>().banner = screen.gameObject;
    }
}
