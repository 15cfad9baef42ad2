/*
 * Turns drawing commands into raylib calls, either a whole list in order or one at a time. A
 * switch on the command's kind hands shapes and text to the shared painters, looks up pictures in
 * the image pool or the render targets, and draws lines directly. Sprites branch once more by
 * their own kind, and the world renderer enters at that point for its billboards. The painter
 * never sets a camera or transform, so coordinates mean whatever the caller has set up.
 */
using System.Numerics;
using Raylib_cs;

namespace Dustrun.Platform.Rendering;

/// <summary>Draws interface commands and sprites in whatever 2D space is current (letterboxed UI or window pixels).</summary>
internal sealed class UiPainter
{
    private readonly ShapePainter shapes;
    private readonly TextPainter text;
    private readonly GpuRenderTargets targets;
    private readonly ImageTexturePool images;

    public UiPainter(ShapePainter shapes, TextPainter text, GpuRenderTargets targets, ImageTexturePool images)
    {
        this.shapes = shapes;
        this.text = text;
        this.targets = targets;
        this.images = images;
    }

    /// <summary>
    /// Commands run in list order with no sorting, so a later one covers an earlier one where they
    /// overlap.
    /// </summary>
    public void Draw(UiFrame frame)
    {
        List<UiDraw> draws = frame.Draws;
        for (int i = 0; i < draws.Count; i++)
        {
            Draw(draws[i]);
        }
    }

    /// <summary>
    /// A text, sprite or image command whose content is null draws nothing and raises no error.
    /// </summary>
    public void Draw(in UiDraw draw)
    {
        switch (draw.Kind)
        {
            case UiDrawKind.RoundedRect:
                // The fill takes a top and a bottom colour, so a flat one passes the same colour
                // twice. The outline comes second to lie over the fill.
                shapes.RoundedRect(draw.Rect, draw.Radius, draw.Color, draw.Gradient ? draw.BottomColor : draw.Color);
                shapes.RoundedOutline(draw.Rect, draw.Radius, draw.OutlineThickness, draw.OutlineColor);
                break;
            case UiDrawKind.Text:
                if (draw.Text is not null)
                {
                    // Undoes the offset of one in CaretAfter: a caret after 3 characters is stored
                    // as 4 and passed as 3, while the default 0 becomes -1, meaning no caret.
                    text.Draw(draw.Text, draw.Rect, draw.FontSize, draw.Align, draw.Color, draw.Effect, draw.EffectColor, draw.CaretAfter - 1);
                }

                break;
            case UiDrawKind.Sprite:
                if (draw.Sprite is not null)
                {
                    DrawSprite(draw.Sprite, draw.Rect, draw.Color);
                }

                break;
            case UiDrawKind.Line:
                if (draw.Color.A > 0 && draw.Thickness > 0f)
                {
                    Raylib.DrawLineEx(draw.From, draw.To, draw.Thickness, draw.Color.ToRaylib());
                }

                break;
            case UiDrawKind.Circle:
                shapes.Ellipse(draw.From, draw.Radius, draw.Radius, draw.Color);
                if (draw.OutlineThickness > 0f)
                {
                    // The ring grows inwards, so the outline does not enlarge the circle: radius
                    // 10 with thickness 2 covers 8 to 10.
                    shapes.Ring(draw.From, draw.Radius - draw.OutlineThickness, draw.Radius, draw.OutlineColor);
                }

                break;
            case UiDrawKind.RenderTexture:
                DrawTarget(draw.RenderTarget, draw.Rect, draw.Color);
                break;
            case UiDrawKind.Image when draw.Image is not null:
                Texture2D picture = images.Get(draw.Image);
                var whole = new Rectangle(0, 0, picture.Width, picture.Height);
                Raylib.DrawTexturePro(picture, whole, draw.Rect.ToRaylib(), System.Numerics.Vector2.Zero, 0f, draw.Color.ToRaylib());
                break;
        }
    }

    /// <summary>
    /// Colour and icon sprites multiply their own colours by the tint; a render target has its
    /// picture tinted instead.
    /// </summary>
    public void DrawSprite(Sprite sprite, UiRect rect, Color32 tint)
    {
        switch (sprite.Kind)
        {
            case SpriteKind.Color:
                shapes.RoundedRect(rect, 0f, Tinted(sprite.Color, tint), Tinted(sprite.Color, tint));
                break;
            case SpriteKind.RenderTarget:
                DrawTarget(sprite.RenderTarget, rect, tint);
                break;
            case SpriteKind.Icon when sprite.Icon is not null:
                DrawIcon(sprite.Icon, rect, tint);
                break;
        }
    }

    private void DrawIcon(VectorIcon icon, UiRect rect, Color32 tint)
    {
        // Round parts scale by the shorter side so they stay round in an oblong rectangle: in 40
        // by 20, a circle of size 0.5 gets radius 10.
        float side = MathF.Min(rect.Width, rect.Height);
        List<IconShape> list = icon.Shapes;
        for (int i = 0; i < list.Count; i++)
        {
            IconShape shape = list[i];
            Color32 color = Tinted(shape.Color, tint);
            switch (shape.Kind)
            {
                case IconShapeKind.Circle:
                    shapes.Ellipse(ShapePainter.Map(shape.A, rect), shape.Size * side, shape.Size * side, color);
                    break;
                // Unlike a circle, an ellipse follows each axis separately and stretches with the
                // rectangle: B of (0.5, 0.5) in 40 by 20 gives radii 20 and 10.
                case IconShapeKind.Ellipse:
                    shapes.Ellipse(ShapePainter.Map(shape.A, rect), shape.B.X * rect.Width, shape.B.Y * rect.Height, color);
                    break;
                case IconShapeKind.Rect:
                case IconShapeKind.RoundedRect:
                    Vector2 corner = ShapePainter.Map(shape.A, rect);
                    var box = new UiRect(corner.X, corner.Y, shape.B.X * rect.Width, shape.B.Y * rect.Height);
                    // Size counts as a corner radius only for the rounded kind; a plain Rect
                    // ignores it.
                    float radius = shape.Kind == IconShapeKind.RoundedRect ? shape.Size * side : 0f;
                    shapes.RoundedRect(box, radius, color, color);
                    break;
                case IconShapeKind.Polygon when shape.Points is not null:
                    shapes.Polygon(shape.Points, rect, color);
                    break;
                case IconShapeKind.Line:
                    Raylib.DrawLineEx(ShapePainter.Map(shape.A, rect), ShapePainter.Map(shape.B, rect), shape.Size * side, color.ToRaylib());
                    break;
                case IconShapeKind.Ring:
                    // B holds two radii here, inner in X and outer in Y, not a position.
                    shapes.Ring(ShapePainter.Map(shape.A, rect), shape.B.X * side, shape.B.Y * side, color);
                    break;
            }
        }
    }

    private void DrawTarget(int id, UiRect rect, Color32 tint)
    {
        // When the id has no target the rectangle is left untouched, so a picture can be asked for
        // before its target exists.
        if (!targets.TryGet(id, out RenderTexture2D target))
        {
            return;
        }

        // Render textures come out upside down; a negative source height flips them back.
        var source = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
        Raylib.DrawTexturePro(target.Texture, source, rect.ToRaylib(), Vector2.Zero, 0f, tint.ToRaylib());
    }

    /// <summary>
    /// Multiplies channel by channel, with 255 as one: 200 tinted by 128 gives 25600 / 255, cut to
    /// 100. A white opaque tint changes nothing, and the result cannot exceed 255.
    /// </summary>
    private static Color32 Tinted(Color32 color, Color32 tint) => new(
        (byte)(color.R * tint.R / 255),
        (byte)(color.G * tint.G / 255),
        (byte)(color.B * tint.B / 255),
        (byte)(color.A * tint.A / 255));
}
