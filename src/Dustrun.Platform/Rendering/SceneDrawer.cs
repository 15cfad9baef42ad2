using System.Numerics;
using Dustrun.Platform.Rendering;

namespace Dustrun.Platform.Rendering;

/// <summary>
/// Reads the scene into draw lists: the 3D objects a camera sees, their shadows, and the laid-out widgets.
/// It never changes game state. Lists are reused, so a frame allocates nothing.
/// </summary>
public sealed class SceneDrawer
{
    private static readonly Color32 SelectionTint = new(120, 180, 255, 110);

    /// <summary>
    /// Kept from one fill to the next, so the world is searched only when there is none alive.
    /// </summary>
    private SceneLighting? lighting;
    /// <summary>
    /// Rebuilt by each FillWorld before the walk, because AddObject tests meshes against it.
    /// </summary>
    private ViewCone view;

    /// <summary>How many meshes the last fill left out as off-camera.</summary>
    public int LastCulled { get; private set; }

    /// <summary>Fills <paramref name="frame"/> with what <paramref name="camera"/> sees.</summary>
    public void FillWorld(World world, Camera camera, WorldFrame frame)
    {
        frame.ClearDraws();
        LastCulled = 0;
        Transform ct = camera.transform;
        frame.Position = ct.position;
        // An override is a point to look at and replaces the transform's own direction; otherwise
        // the target lies just ahead of the camera.
        frame.Target = camera.lookAtOverride ?? (frame.Position + ct.forward);
        // Fixed, so a camera's roll does not show in the picture.
        frame.Up = Vector3.UnitY;
        frame.FovY = camera.fieldOfView;
        frame.TransparentBackground = camera.transparentBackground;

        if (!Behaviour.IsAlive(lighting))
        {
            lighting = world.FindFirst<SceneLighting>();
        }

        // With no lighting in the world, these fields stay as ClearDraws left them.
        if (lighting is not null)
        {
            frame.LightDirection = lighting.lightDirection;
            frame.LightColor = lighting.lightColor;
            frame.AmbientColor = lighting.ambientColor;
            frame.SkyTop = lighting.skyTop;
            frame.SkyHorizon = lighting.skyHorizon;
            frame.FogColor = lighting.fogColor;
            frame.FogDensity = lighting.fogDensity;
            frame.Clouds = lighting.clouds;
        }

        // The direction comes from the frame's target, so an override turns the cone too. Target
        // and position must differ: normalizing a zero vector gives NaN.
        view = new ViewCone(frame.Position, Vector3.Normalize(frame.Target - frame.Position), camera.fieldOfView);
        IReadOnlyList<GameObject> roots = world.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            GameObject root = roots[i];
            // A root that is inactive, destroyed or a widget is skipped with its whole subtree;
            // widgets reach the screen through FillUi.
            if (root.activeSelf && !root.IsDestroyed && root.GetComponent<Widget>() is null)
            {
                AddObject(root, Matrix4x4.Identity, camera.cullingMask, frame);
            }
        }
    }

    /// <summary>Fills <paramref name="frame"/> with the widgets of the last layout, back to front.</summary>
    public static void FillUi(World world, UiFrame frame, float time)
    {
        frame.Clear();
        IReadOnlyList<UiSystem.DrawEntry> list = world.Ui.DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            AddWidget(list[i].Widget, frame, time, world.Ui.Scale);
        }

        AddFocusRing(world.Ui, frame, time);
    }

    /// <summary>The ring's two colours: its inner band takes the one that stands out from the control, the outer band the other.</summary>
    public static readonly Color32 FocusRingLight = Color32.White;

    public static readonly Color32 FocusRingDark = new(20, 14, 8);

    // Stands at 4:1 or more against black and against white alike.
    private static readonly Color32 FocusRingGrey = new(128, 128, 128);

    private const float PlaceholderAlpha = 0.75f;

    private static void AddFocusRing(UiSystem ui, UiFrame frame, float time)
    {
        if (!ui.FocusRingVisible || ui.KeyboardFocus is not Widget { isActiveAndEnabled: true } focused)
        {
            return;
        }

        RectF r = focused.ScreenRect;
        float radius = (focused is Picture picture ? picture.cornerRadius : 12f) * ui.Scale;

        // A slow breath in the ring's width, so the eye finds it without it flickering.
        float grow = ui.ReducedMotion ? 7f : 7f + (1.5f * MathF.Sin(time * 5f));

        // The inner band touches the control, so it takes the colour that stands out from the control's own.
        // Around it a white and a near-black band, one beside the other: whatever card or race lies around the
        // ring, one of the two stands out from it.
        Color32 touching = TouchingBand(focused);
        Color32 middle = touching.Equals(FocusRingLight) ? FocusRingDark : FocusRingLight;
        Color32 outside = middle.Equals(FocusRingLight) ? FocusRingDark : FocusRingLight;
        frame.AddRoundedRect(Around(r, grow + 6f), radius + grow + 6f, Color32.Transparent, outside, 3f);
        frame.AddRoundedRect(Around(r, grow + 3f), radius + grow + 3f, Color32.Transparent, middle, 3f);

        // The inner band reaches a pixel into the control, so no sliver of the card shows between them.
        frame.AddRoundedRect(Around(r, grow), radius + grow, Color32.Transparent, touching, grow + 1f);
    }

    private static UiRect Around(RectF r, float by) => new(r.X - by, r.Y - by, r.Width + (2 * by), r.Height + (2 * by));

    // The ring meets the control's rim (when it has one), its fill (greyed when it cannot be pressed) and any part
    // of another colour reaching its edge (a slider's fill on its bar): the band is the colour that stands out
    // from all of them, grey between black and white if need be.
    private static Color32 TouchingBand(Widget focused)
    {
        Color32 fill = focused is UiButton button && !button.Interactable ? Multiply(button.color, button.disabledTint, 1f) : focused.color;
        Color32 rim = focused is Picture { outlineThickness: >= 2f } framed && framed.outlineColor.A >= 128 ? framed.outlineColor : fill;
        Color32 part = fill;
        Transform t = focused.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            if (t.GetChild(i).gameObject.GetComponent<Picture>() is { isActiveAndEnabled: true, raycastTarget: false } piece && piece.color.A >= 128
                && piece.ScreenRect.Height >= focused.ScreenRect.Height * 0.8f && piece.ScreenRect.X - focused.ScreenRect.X < 2f)
            {
                part = piece.color;
                break;
            }
        }

        Color32 best = FocusRingDark;
        double bestRatio = 0;
        foreach (Color32 band in (ReadOnlySpan<Color32>)[FocusRingDark, FocusRingLight, FocusRingGrey])
        {
            double ratio = Math.Min(band.ContrastWith(fill), Math.Min(band.ContrastWith(rim), band.ContrastWith(part)));
            if (ratio > bestRatio)
            {
                (best, bestRatio) = (band, ratio);
            }
        }

        return best;
    }

    /// <summary>
    /// Adds one object's draws, then recurses into its children with its world matrix as their
    /// parent. The caller has already checked that the object is active and not destroyed.
    /// </summary>
    private void AddObject(GameObject go, Matrix4x4 parentWorld, int mask, WorldFrame frame)
    {
        Transform t = go.transform;
        // System.Numerics multiplies row vectors, so the leftmost matrix applies first: scale,
        // rotation, translation, then the parent. A child at x = 3 under an unrotated parent of
        // scale 2 at x = 10 lands at 16.
        Matrix4x4 local = Matrix4x4.CreateScale(t.localScale)
            * Matrix4x4.CreateFromQuaternion(t.localRotation)
            * Matrix4x4.CreateTranslation(t.anchorOffset + t.localPosition);
        Matrix4x4 world = local * parentWorld;

        // Layer 3 is tested with bit value 8. The mask hides only this object's own components;
        // the children below are still visited and tested by their own layers.
        if ((mask & (1 << go.layer)) != 0)
        {
            IReadOnlyList<Behaviour> components = go.Components;
            for (int i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case MeshRenderer { enabled: true } mesh:
                        // PERF: the software rasterizer pays per vertex, so what the camera cannot see is not sent.
                        if (view.Sees(world))
                        {
                            frame.AddMesh(mesh.shape, world, mesh.color);
                        }
                        else
                        {
                            LastCulled++;
                        }

                        break;
                    // Not tested against the cone, so a shadow is sent even when its mesh was
                    // culled.
                    case ShadowCaster { enabled: true } shadow:
                        // The length of the matrix's first row is the scale along the local x
                        // axis, whatever the rotation; a radius of 0.5 at scale 2 gives 1. Scales
                        // on the other axes do not count.
                        float scale = new Vector3(world.M11, world.M12, world.M13).Length();
                        // Height comes from groundY, not the object, so the shadow stays down when
                        // the object rises; the 0.02 keeps it from lying in the same plane as the
                        // ground.
                        frame.AddShadow(new Vector3(world.M41, shadow.groundY + 0.02f, world.M43), shadow.radius * scale, shadow.strength);
                        break;
                }
            }
        }

        for (int i = 0; i < t.childCount; i++)
        {
            GameObject child = t.GetChild(i).gameObject;
            if (child.activeSelf && !child.IsDestroyed)
            {
                AddObject(child, world, mask, frame);
            }
        }
    }

    private static void AddWidget(Widget widget, UiFrame frame, float time, float scale)
    {
        RectF r = widget.ScreenRect;
        var rect = new UiRect(r.X, r.Y, r.Width, r.Height);
        float alpha = widget.EffectiveAlpha;
        switch (widget)
        {
            case UiButton button:
                Color32 tint = !button.Interactable ? button.disabledTint : button.IsPressed ? button.pressedTint : button.IsHovered ? button.hoverTint : Color32.White;
                AddPicture(button, rect, Multiply(button.color, tint, alpha), frame, alpha, scale);
                break;
            case TextField field:
                AddPicture(field, rect, Fade(field.color, alpha), frame, alpha, scale);
                bool empty = field.text.Length == 0;
                string shown = empty ? field.placeholder : field.text;
                var inner = new UiRect(r.X + (16 * scale), r.Y, r.Width - (32 * scale), r.Height);
                // A placeholder is the text's colour let three quarters through: plainly a hint, still 4.5:1 on the field.
                Color32 textColor = empty ? Fade(field.textColor, alpha * PlaceholderAlpha) : Fade(field.textColor, alpha);
                bool caretShows = field.IsFocused && ((int)(time * 2) % 2) == 0;
                if (field.IsFocused && field.AllSelected)
                {
                    // The selected text sits on a highlight: typing replaces it.
                    var band = new UiRect(inner.X, r.Y + (r.Height * 0.16f), inner.Width, r.Height * 0.68f);
                    frame.AddRoundedRect(band, 10f, Fade(SelectionTint, alpha));
                }

                if (caretShows && !(empty && shown.Length == 0))
                {
                    // An empty field's caret waits before its placeholder, never through it.
                    frame.AddFieldLine(inner, shown, field.fontSize * scale, textColor, TextAlign.Center, empty ? 0 : field.caret);
                }
                else
                {
                    frame.AddText(inner, shown, field.fontSize * scale, textColor, TextAlign.Center);
                }

                if (caretShows && empty && shown.Length == 0)
                {
                    // With no placeholder either, the caret waits where the first letter will go: its middle.
                    float caretX = r.X + (r.Width / 2);
                    frame.AddLine(new Vector2(caretX, r.Y + (r.Height * 0.2f)), new Vector2(caretX, r.Y + (r.Height * 0.8f)), 3, Fade(field.textColor, alpha));
                }

                break;
            case Picture picture:
                AddPicture(picture, rect, Fade(picture.color, alpha), frame, alpha, scale);
                break;
            case TextLabel label when label.text.Length > 0:
                if (label.outline)
                {
                    // Opaque, so the letters stand on it at full contrast whatever the race shows behind.
                    frame.AddText(rect, label.text, label.fontSize * scale, Fade(label.color, alpha), Map(label.alignment), TextEffect.Outline, Fade(new Color32(30, 20, 10), alpha));
                }
                else
                {
                    frame.AddText(rect, label.text, label.fontSize * scale, Fade(label.color, alpha), Map(label.alignment));
                }

                break;
            case RawPicture { image: { } image } raw:
                frame.AddImage(rect, image, Fade(raw.color, alpha));
                break;
            case RawPicture raw when raw.texture is { BackendId: >= 0 } tex:
                frame.AddRenderTexture(rect, tex.BackendId, Fade(raw.color, alpha));
                break;
        }
    }

    // Rounded corners and rims grow with the interface scale, as the widgets do.
    private static void AddPicture(Picture picture, UiRect rect, Color32 fill, UiFrame frame, float alpha, float scale)
    {
        float radius = picture.cornerRadius * scale;
        if (picture.sprite is null)
        {
            if (fill.A == 0)
            {
                return;
            }

            if (picture.gradientBottom.A > 0)
            {
                frame.AddGradientRect(rect, radius, fill, Fade(picture.gradientBottom, alpha));
            }
            else if (picture.outlineThickness > 0)
            {
                frame.AddRoundedRect(rect, radius, fill, Fade(picture.outlineColor, alpha), picture.outlineThickness * scale);
            }
            else
            {
                frame.AddRoundedRect(rect, radius, fill);
            }

            return;
        }

        if (picture.preserveAspect)
        {
            float side = MathF.Min(rect.Width, rect.Height);
            rect = new UiRect(rect.X + ((rect.Width - side) / 2), rect.Y + ((rect.Height - side) / 2), side, side);
        }

        frame.AddSprite(rect, picture.sprite, fill);
    }

    private static TextAlign Map(TextAlign align) => align;

    /// <summary>
    /// The fraction is cut off, so 255 at alpha 0.5 gives 127; the clamp keeps an alpha above 1
    /// from wrapping round in the byte.
    /// </summary>
    private static Color32 Fade(Color32 c, float alpha) => c.WithAlpha((byte)Math.Clamp(c.A * alpha, 0, 255));

    /// <summary>
    /// Channels multiply as fractions of 255 in whole numbers: 200 tinted by 128 gives 100, and a
    /// white tint changes nothing.
    /// </summary>
    private static Color32 Multiply(Color32 c, Color32 tint, float alpha) =>
        new((byte)(c.R * tint.R / 255), (byte)(c.G * tint.G / 255), (byte)(c.B * tint.B / 255), (byte)Math.Clamp(c.A * tint.A / 255 * alpha, 0, 255));
}
