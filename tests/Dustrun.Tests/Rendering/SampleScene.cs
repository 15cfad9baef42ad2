/*
 * Gives the window tests and the drawing code one set of positions, colours and texts, so that a
 * check reads the same numbers that were drawn. FillWorld and FillPortrait each set a camera and
 * add shapes to a WorldFrame, and FillUi adds the flat layer on top. FillUi is told by number
 * which render target holds the portrait, and draws that picture on a card. Each of the three
 * clears its frame's draws first, so a frame can be filled again. Moving a shared value moves both
 * the drawing and what is expected of it.
 */
using System.Numerics;
using Dustrun.Platform.Rendering;

namespace Dustrun.Tests.Rendering;

/// <summary>
/// A small race-like scene shared by the window tests and the render probe that draws it, so the tests
/// know where each thing must appear on screen.
/// </summary>
public static class SampleScene
{
    /// <summary>
    /// The camera looks along +Z and slightly down. By the maths in ScreenProjection, world -X then
    /// lands on the right of the window, so the sphere at X -2.2 appears in the right half.
    /// </summary>
    public static readonly Vector3 CameraPosition = new(0f, 2.6f, -7.5f);
    public static readonly Vector3 CameraTarget = new(0f, 0.9f, 0f);
    public const float FovY = 45f;

    public static readonly Vector3 SphereCentre = new(-2.2f, 0.9f, 0f);
    /// <summary>
    /// Used directly as the mesh scale. With its centre at Y 0.9, a ball 1.6 across runs from 0.1
    /// to 1.7 and floats just clear of the ground.
    /// </summary>
    public const float SphereDiameter = 1.6f;
    public static readonly Color32 SphereColor = new(226, 70, 60);

    public static readonly Vector3 CapsuleCentre = new(0.4f, 1.0f, 0.6f);
    public static readonly Color32 CapsuleColor = new(70, 120, 230);

    /// <summary>
    /// Shares its Z of -3.4 with BareGround, so both lie at the same depth from the camera. The
    /// shadow's edge is at X 0.5 (1.4 less the radius 0.9), which leaves half a unit of plain
    /// ground before BareGround at X 0.
    /// </summary>
    public static readonly Vector3 ShadowCentre = new(1.4f, 0f, -3.4f);

    /// <summary>Open ground as far from the camera as the lone shadow, well outside it.</summary>
    public static readonly Vector3 BareGround = new(0f, 0f, -3.4f);
    public const float ShadowRadius = 0.9f;

    public static readonly Color32 TitleColor = new(70, 44, 30);
    public static readonly Color32 CoinGold = new(255, 200, 50);

    public static readonly Color32 GroundColor = new(112, 186, 84);

    /// <summary>
    /// Rectangles are left, top, width and height, so the panel ends at 720 across and 290 down.
    /// The subtitle ends at 260, which leaves a strip for PanelEmptySpot at 274, also clear of the
    /// 6 wide outline. Growing the text boxes or the outline can spoil that spot.
    /// </summary>
    public static readonly UiRect Panel = new(60f, 60f, 660f, 230f);
    public static readonly Color32 PanelColor = new(255, 246, 226);
    public static readonly Color32 PanelOutline = new(232, 150, 60);
    public static readonly UiRect PanelTitle = new(100f, 80f, 420f, 110f);
    public static readonly UiRect PanelSubtitle = new(100f, 190f, 420f, 70f);
    public static readonly UiRect IconRect = new(530f, 85f, 170f, 170f);

    /// <summary>A point inside the panel that no text or icon covers.</summary>
    public static readonly Vector2 PanelEmptySpot = new(300f, 274f);

    /// <summary>A portrait drawn live into a render target, on a backing card of the panel's colour.</summary>
    public static readonly UiRect PortraitCard = new(780f, 150f, 300f, 300f);
    /// <summary>
    /// Leaves 20 units of card showing on each side: 800 - 780 on the left and 1080 - 1060 on the
    /// right.
    /// </summary>
    public static readonly UiRect Portrait = new(800f, 170f, 260f, 260f);
    public const int PortraitSize = 256;
    public static readonly Color32 PortraitTop = new(250, 220, 40);
    public static readonly Color32 PortraitMiddle = new(170, 80, 220);
    public static readonly Color32 PortraitBottom = new(40, 120, 240);

    public const string Title = "Bear 1st";
    /// <summary>
    /// ë and × lie outside ASCII (235 and 215), so the line is drawn as written only if the font
    /// carries more than the basic letters.
    /// </summary>
    public const string Subtitle = "Zoë wins 2.5×";

    /// <summary>
    /// The shapes overlap, so their order matters: the gold disc of radius 0.40 leaves a darker rim
    /// of 0.08 from the disc of 0.48. Static fields are set in the order they are written, so
    /// CoinGold has to stay above this field or the coin would get an empty colour.
    /// </summary>
    public static readonly Sprite Coin = Sprite.FromIcon("coin", new VectorIcon()
        .Circle(0.5f, 0.5f, 0.48f, new Color32(214, 140, 20))
        .Circle(0.5f, 0.5f, 0.40f, CoinGold)
        .Ring(0.5f, 0.5f, 0.28f, 0.33f, new Color32(214, 150, 30))
        .RoundedRect(0.44f, 0.3f, 0.12f, 0.4f, 0.05f, new Color32(200, 130, 20))
        .Triangle(new Vector2(0.22f, 0.2f), new Vector2(0.32f, 0.12f), new Vector2(0.3f, 0.3f), new Color32(255, 250, 220)));

    /// <summary>
    /// Scale is multiplied before translation throughout, because these matrices act on row vectors
    /// from left to right. The other way round the offset would be scaled too: the strip's Z of 2.2
    /// would become 2.64.
    /// </summary>
    public static void FillWorld(WorldFrame world)
    {
        world.ClearDraws();
        world.Position = CameraPosition;
        world.Target = CameraTarget;
        world.Up = Vector3.UnitY;
        world.FovY = FovY;

        world.AddMesh(MeshShape.Plane, Matrix4x4.CreateScale(80f, 1f, 80f), GroundColor);
        world.AddMesh(MeshShape.Cube, Matrix4x4.CreateScale(14f, 0.04f, 1.2f) * Matrix4x4.CreateTranslation(0f, 0.02f, 2.2f), new Color32(214, 170, 110));

        world.AddMesh(MeshShape.Sphere, Matrix4x4.CreateScale(SphereDiameter) * Matrix4x4.CreateTranslation(SphereCentre), SphereColor);
        // Shadows are placed at Y 0 under the shape's X and Z, whatever height the shape has.
        world.AddShadow(new Vector3(SphereCentre.X, 0f, SphereCentre.Z), 1.0f, 0.55f);

        world.AddMesh(MeshShape.Capsule, Matrix4x4.CreateScale(0.9f, 1.8f, 0.9f) * Matrix4x4.CreateTranslation(CapsuleCentre), CapsuleColor);
        world.AddMesh(MeshShape.Sphere, Matrix4x4.CreateScale(0.7f) * Matrix4x4.CreateTranslation(CapsuleCentre + new Vector3(0f, 1.1f, 0f)), new Color32(250, 214, 170));
        world.AddShadow(new Vector3(CapsuleCentre.X, 0f, CapsuleCentre.Z), 0.7f, 0.55f);

        world.AddMesh(MeshShape.Cylinder, Matrix4x4.CreateScale(0.8f, 1.4f, 0.8f) * Matrix4x4.CreateTranslation(2.3f, 0.7f, 1.5f), new Color32(250, 200, 60));
        world.AddMesh(MeshShape.Cone, Matrix4x4.CreateScale(0.8f, 1.0f, 0.8f) * Matrix4x4.CreateTranslation(2.3f, 1.9f, 1.5f), new Color32(180, 90, 200));
        world.AddMesh(MeshShape.Hemisphere, Matrix4x4.CreateScale(1.2f) * Matrix4x4.CreateTranslation(-4.6f, 0f, 2.5f), new Color32(240, 240, 250));
        // Scaled, then tilted about its own middle by 1.2 radians (about 69 degrees), then moved;
        // turning it after the move would swing it round the world's origin.
        world.AddMesh(
            MeshShape.Torus,
            Matrix4x4.CreateScale(1.4f) * Matrix4x4.CreateRotationX(1.2f) * Matrix4x4.CreateTranslation(-0.4f, 0.8f, -2.2f),
            new Color32(250, 130, 170));
        world.AddMesh(MeshShape.Cube, Matrix4x4.CreateScale(0.9f) * Matrix4x4.CreateRotationY(0.6f) * Matrix4x4.CreateTranslation(4.3f, 0.45f, 3f), new Color32(150, 100, 70));

        // A shadow on open ground, nothing above it, so its darkening can be measured.
        world.AddShadow(ShadowCentre, ShadowRadius, 0.7f);
        world.Billboards.Add(Billboard.Label(new Vector3(-3.4f, 0.3f, -1.5f), 0.45f, "3", Color32.White, TextEffect.Outline, new Color32(40, 30, 50)));
    }

    /// <summary>Three stacked shapes on a clear background: which way up the picture arrives is plain to see.</summary>
    public static void FillPortrait(WorldFrame portrait)
    {
        // At distance 4 a 40 degree view reaches about 1.46 up and down. The outer cubes end at
        // 1.15, so the whole stack fits with clear background above and below it.
        portrait.ClearDraws();
        portrait.TransparentBackground = true;
        portrait.Position = new Vector3(0f, 0f, -4f);
        portrait.Target = Vector3.Zero;
        portrait.FovY = 40f;
        portrait.FogDensity = 0f;
        portrait.AddMesh(MeshShape.Cube, Matrix4x4.CreateScale(0.6f) * Matrix4x4.CreateTranslation(0f, 0.85f, 0f), PortraitTop);
        portrait.AddMesh(MeshShape.Sphere, Matrix4x4.CreateScale(0.8f), PortraitMiddle);
        portrait.AddMesh(MeshShape.Cube, Matrix4x4.CreateScale(0.6f) * Matrix4x4.CreateTranslation(0f, -0.85f, 0f), PortraitBottom);
    }

    /// <summary>
    /// The backing card goes in before the portrait and the panel before its texts, because each
    /// pair overlaps. Positions reach 1880 across and 1020 down, within a canvas of 1920 by 1080.
    /// </summary>
    public static void FillUi(UiFrame ui, int portraitTarget)
    {
        ui.Clear();
        ui.AddRoundedRect(PortraitCard, 28f, PanelColor);
        ui.AddRenderTexture(Portrait, portraitTarget, Color32.White);
        ui.AddRoundedRect(Panel, 36f, PanelColor, PanelOutline, 6f);
        ui.AddText(PanelTitle, Title, 84f, TitleColor, TextAlign.Left);
        ui.AddText(PanelSubtitle, Subtitle, 44f, new Color32(120, 90, 70), TextAlign.Left);
        ui.AddSprite(IconRect, Coin, Color32.White);
        // The corner radius of 60 is half the height of 120, which makes the ends fully round. The
        // label below uses the same rectangle, so the two must change together.
        ui.AddPanel(new UiRect(1500f, 900f, 360f, 120f), 60f, new Color32(120, 220, 90), new Color32(50, 160, 60), new Color32(255, 255, 255, 200), 5f);
        ui.AddText(
            new UiRect(1500f, 900f, 360f, 120f), "START RACE", 52f, Color32.White, TextAlign.Center, TextEffect.Shadow, new Color32(20, 80, 20, 160));
        ui.AddText(new UiRect(760f, 40f, 400f, 80f), "The quick brown fox jumps over", 40f, Color32.White, TextAlign.Center, TextEffect.Outline, Color32.Ink);
        ui.AddCircle(new Vector2(1840f, 80f), 40f, new Color32(255, 90, 90));
        ui.AddLine(new Vector2(60f, 320f), new Vector2(720f, 320f), 4f, Color32.White);
    }
}
