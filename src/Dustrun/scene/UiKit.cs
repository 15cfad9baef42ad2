using System.Numerics;
using Dustrun.Frontend;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;

namespace Dustrun.Scene;

/// <summary>
/// Small makers of widgets so every screen shares one warm, readable look: rounded cream cards with a brown
/// rim, large dark text, orange buttons with white captions. A widget hangs from an anchor of its parent and,
/// unless told otherwise, from the same point of itself, so (0, 0) with an offset of (24, 24) is 24 px in
/// from the top-left corner.
/// </summary>
public static class UiKit
{
    public static readonly Color32 Card = new(255, 244, 222);
    public static readonly Color32 CardBottom = new(247, 226, 190);
    public static readonly Color32 Rim = new(140, 86, 44);
    public static readonly Color32 Ink = new(74, 44, 22);
    public static readonly Color32 Paper = new(255, 252, 245);

    /// <summary>Second-rank text on a card (a counter, a header): lighter than the ink, still 7:1 on the card.</summary>
    public static readonly Color32 Muted = new(112, 68, 34);
    // The buttons' fills are deep enough for their white captions to stand at 4.5:1 or more at the light top.
    public static readonly Color32 Action = new(180, 66, 10);
    public static readonly Color32 ActionBottom = new(152, 52, 6);
    public static readonly Color32 Quiet = new(62, 96, 42);
    public static readonly Color32 QuietBottom = new(48, 78, 32);

    /// <summary>The bright orange of a fill with no text on it (a slider's value).</summary>
    public static readonly Color32 Glow = new(242, 138, 40);
    public static readonly Color32 GlowBottom = new(214, 98, 22);
    public static readonly Color32 Dim = new(20, 12, 6, 150);

    /// <summary>Captions of buttons that back out of their panel; Esc presses them.</summary>
    public static readonly IReadOnlySet<string> BackOutCaptions = new HashSet<string>(StringComparer.Ordinal)
    {
        "X", "CLOSE", "CANCEL", "BACK", "NOT NOW", "LATER", "NO THANKS", "STAY",
    };

    public const float CardRadius = 28f;
    public const float ButtonRadius = 24f;
    public const float TitleSize = 64f;
    public const float TextSize = 44f;
    public const float SmallSize = 28f;

    /// <summary>
    /// The root of a widget tree: scaled so one unit is 100 reference pixels, filling the whole canvas. The race
    /// screen's own layers (its HUD, the racer list, the menu over it) are <paramref name="partOfPage"/>: at a
    /// large interface scale they keep their places beside each other and scroll together.
    /// </summary>
    public static GameObject Root(World world, string name, int sortOrder, bool partOfPage = false)
    {
        var root = new GameObject(name, world);
        root.transform.localScale = new Vector3(1f / UiSystem.PixelsPerUnit);
        var panel = root.AddComponent<Panel>();
        panel.size = new Vector2(UiSystem.ReferenceWidth, UiSystem.ReferenceHeight);
        panel.stretch = true;
        DrawingLayer layer = root.AddComponent<DrawingLayer>();
        layer.sortOrder = sortOrder;
        layer.partOfPage = partOfPage;
        return root;
    }

    /// <summary>An invisible container that fills its parent (a screen or an overlay).</summary>
    public static Panel Screen(Transform parent, string name)
    {
        var panel = GameObject.Create(name, parent).AddComponent<Panel>();
        panel.stretch = true;
        return panel;
    }

    /// <summary>An invisible container of the given size.</summary>
    public static Panel Group(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var panel = GameObject.Create(name, parent).AddComponent<Panel>();
        Place(panel, anchor, offset, size);
        return panel;
    }

    /// <summary>A rounded card with the warm fill and rim.</summary>
    public static Picture CardBox(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var card = GameObject.Create(name, parent).AddComponent<Picture>();
        Place(card, anchor, offset, size);
        card.color = Card;
        card.gradientBottom = CardBottom;
        card.cornerRadius = CardRadius;
        card.outlineColor = Rim;
        card.outlineThickness = 5f;

        // Cards are decoration: they must not swallow clicks meant for the race screen behind their edges.
        card.raycastTarget = false;
        return card;
    }

    /// <summary>A full-size shade that takes every click, so what lies under a modal screen cannot be pressed.</summary>
    public static Picture Shade(Transform parent, string name, Color32 color)
    {
        var shade = GameObject.Create(name, parent).AddComponent<Picture>();
        shade.stretch = true;
        shade.color = color;
        shade.raycastTarget = true;
        return shade;
    }

    public static TextLabel Label(Transform parent, string name, string text, float fontSize, Vector2 anchor, Vector2 offset, Vector2 size, TextAlign alignment = TextAlign.Center)
    {
        var label = GameObject.Create(name, parent).AddComponent<TextLabel>();
        Place(label, anchor, offset, size);
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        label.color = Ink;
        return label;
    }

    /// <summary>Light text with an outline, readable straight over the 3D race.</summary>
    public static TextLabel OverlayLabel(Transform parent, string name, string text, float fontSize, Vector2 anchor, Vector2 offset, Vector2 size, TextAlign alignment = TextAlign.Center)
    {
        TextLabel label = Label(parent, name, text, fontSize, anchor, offset, size, alignment);
        label.color = Paper;
        label.outline = true;
        return label;
    }

    /// <summary>
    /// A button with a centred caption; the caption is a child named after the button plus "Label". A name with
    /// "Close" in it makes the button its panel's way out, the one Esc presses.
    /// </summary>
    public static UiButton Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 offset, Vector2 size, Action? onClick, bool quiet = false)
    {
        var button = GameObject.Create(name, parent).AddComponent<UiButton>();
        Place(button, anchor, offset, size);
        button.color = quiet ? Quiet : Action;
        button.gradientBottom = quiet ? QuietBottom : ActionBottom;
        button.cornerRadius = ButtonRadius;
        button.outlineColor = Rim;
        button.outlineThickness = 4f;
        button.onClick = onClick;

        // Esc presses a panel's way out: a button named for closing ("BetTableClose", "RateCloseButton"), or one
        // whose caption says it backs out ("NOT NOW", "CANCEL").
        button.cancel = name.Contains("Close", StringComparison.Ordinal) || BackOutCaptions.Contains(caption);

        var label = GameObject.Create(name + "Label", button.transform).AddComponent<TextLabel>();
        label.stretch = true;
        label.margins = new Vector4(12, 8, 12, 8);
        label.text = caption;
        label.fontSize = MathF.Min(TextSize, size.Y * 0.5f);
        label.color = Paper;
        label.outline = true;

        var look = button.gameObject.AddComponent<DisabledButtonLook>();
        look.button = button;
        look.caption = label;
        return button;
    }

    /// <summary>A rounded picture slot for a portrait; it ignores the pointer.</summary>
    public static Picture Portrait(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var picture = GameObject.Create(name, parent).AddComponent<Picture>();
        Place(picture, anchor, offset, size);
        picture.color = Paper;
        picture.cornerRadius = size.X * 0.18f;
        picture.outlineColor = Rim;
        picture.outlineThickness = 4f;
        picture.raycastTarget = false;
        return picture;
    }

    /// <summary>Hangs <paramref name="widget"/> from <paramref name="anchor"/> of its parent by the same point of itself.</summary>
    public static T Place<T>(T widget, Vector2 anchor, Vector2 offset, Vector2 size)
        where T : Widget
    {
        widget.anchor = anchor;
        widget.pivot = anchor;
        widget.size = size;
        widget.transform.localPosition = new Vector3(offset, 0);
        return widget;
    }
}
