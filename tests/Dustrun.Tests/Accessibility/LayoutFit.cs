using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Tests.Rendering;

namespace Dustrun.Tests.Accessibility;

/// <summary>
/// Reads a screen from the interface's own layout and says what does not fit: a text wider or taller than its
/// box, a text box sticking out of the button, row or card that holds it, a widget outside the window, and two
/// widgets the player can press lying over each other.
/// </summary>
public static class LayoutFit
{
    // Half a pixel of a 1280x720 window, in reference pixels: what rounding may leave over.
    private const float Slack = 1f;

    private static readonly Lazy<FontWidths> Font = new(() => new FontWidths(File.ReadAllBytes(RenderProbe.FontPath)));

    public static List<string> Faults(World world)
    {
        var faults = new List<string>();
        UiSystem ui = world.Ui;
        Vector2 canvas = ui.CanvasSize;
        var pressable = new List<int>();
        IReadOnlyList<UiSystem.DrawEntry> list = ui.DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            UiSystem.DrawEntry entry = list[i];
            Widget w = entry.Widget;
            RectF r = w.ScreenRect;
            if (w.EffectiveAlpha <= 0.01f || r.Width <= 0 || r.Height <= 0 || !Shows(w))
            {
                continue;
            }

            // A screen that scrolls brings any part of it into sight: then a text or a control must only be no larger
            // than the window (a card behind them may be, and is seen a part at a time).
            RectF seen = TextOf(w) is { Length: > 0 } shown ? Ink(w, shown, ui.Scale) : r;
            bool scrolls = ui.ScrollOf(RootOf(w)) != Vector2.Zero || Overflows(list, RootOf(w), canvas);
            bool container = w.transform.childCount > 0 && w is not UiButton;
            bool covers = w.stretch && Inside(new RectF(0, 0, canvas.X, canvas.Y), r);
            bool outside = covers ? false : scrolls
                ? !container && (seen.Width > canvas.X + Slack || seen.Height > canvas.Y + Slack)
                : !Inside(seen, new RectF(0, 0, canvas.X, canvas.Y));
            if (outside)
            {
                faults.Add($"{w.name} is outside the window: {Describe(seen)}");
            }

            if (TextOf(w) is { Length: > 0 } text)
            {
                float fontSize = (w is TextLabel label ? label.fontSize : ((TextField)w).fontSize) * ui.Scale;
                float room = w is TextField ? r.Width - (32 * ui.Scale) : r.Width;
                float width = Font.Value.Measure(text, fontSize);
                if (width > room + Slack)
                {
                    faults.Add($"\"{text}\" in {w.name} is {width:0} wide in a box of {room:0}");
                }

                if (fontSize * 0.8f > r.Height + Slack)
                {
                    faults.Add($"\"{text}\" in {w.name} is {fontSize:0} tall in a box of {r.Height:0}");
                }

                if (Holder(w) is { } holder && !Inside(r, holder.ScreenRect))
                {
                    faults.Add($"\"{text}\" in {w.name} sticks out of {holder.name}: {Describe(r)} in {Describe(holder.ScreenRect)}");
                }
            }

            if (entry.Interactable && entry.BlocksRaycasts && Pressable(w))
            {
                pressable.Add(i);
            }
        }

        for (int a = 0; a < pressable.Count; a++)
        {
            for (int b = a + 1; b < pressable.Count; b++)
            {
                RectF lower = list[pressable[a]].Widget.ScreenRect;
                RectF upper = list[pressable[b]].Widget.ScreenRect;
                if (Overlap(lower, upper) is { } shared && !Hidden(list, shared, pressable[a], pressable[b]))
                {
                    faults.Add($"{list[pressable[a]].Widget.name} and {list[pressable[b]].Widget.name} overlap: {Describe(lower)} and {Describe(upper)}");
                }
            }
        }

        return faults;
    }

    /// <summary>The widget the keyboard is on lies wholly in the window.</summary>
    public static string? FocusOutOfSight(World world)
    {
        if (world.Ui.KeyboardFocus is not Widget focused)
        {
            return null;
        }

        // Above the strip of hints a scrolled screen keeps clear of.
        RectF r = focused.ScreenRect;
        Vector2 canvas = world.Ui.CanvasSize;
        bool seen = Inside(r, new RectF(0, 0, canvas.X, canvas.Y - world.Ui.ReservedBottom)) || world.Ui.ScrollOf(RootOf(focused)) == Vector2.Zero && Inside(r, new RectF(0, 0, canvas.X, canvas.Y));
        return seen ? null : $"{focused.name} has the keyboard out of sight: {Describe(r)}";
    }

    // Where a text's letters lie in its box: as wide as they measure (never wider than the box, where the painter
    // shrinks them), placed by the alignment.
    private static RectF Ink(Widget w, string text, float scale)
    {
        RectF r = w.ScreenRect;
        float fontSize = (w is TextLabel l ? l.fontSize : ((TextField)w).fontSize) * scale;
        float width = MathF.Min(r.Width, Font.Value.Measure(text, fontSize));
        TextAlign align = w is TextLabel label ? label.alignment : TextAlign.Center;
        float x = align switch
        {
            TextAlign.Left => r.X,
            TextAlign.Right => r.X + r.Width - width,
            _ => r.X + ((r.Width - width) / 2),
        };
        return new RectF(x, r.Y + ((r.Height - MathF.Min(r.Height, fontSize)) / 2), width, MathF.Min(r.Height, fontSize));
    }

    private static GameObject RootOf(Widget w)
    {
        Transform t = w.transform;
        while (t.parent is not null)
        {
            t = t.parent;
        }

        return t.gameObject;
    }

    private static bool Overflows(IReadOnlyList<UiSystem.DrawEntry> list, GameObject root, Vector2 canvas)
    {
        var window = new RectF(0, 0, canvas.X, canvas.Y);
        for (int i = 0; i < list.Count; i++)
        {
            Widget w = list[i].Widget;
            if (w.EffectiveAlpha > 0.01f && Shows(w) && RootOf(w) == root && !w.stretch && !Inside(w.ScreenRect, window))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Shows(Widget w) => w switch
    {
        TextLabel label => label.text.Length > 0,
        Panel => false,
        _ => w.color.A > 0 || w is TextField || (w is Picture p && (p.sprite is not null || p.outlineThickness > 0)),
    };

    private static string? TextOf(Widget w) => w switch
    {
        TextLabel label => label.text,
        TextField field => field.text.Length > 0 ? field.text : field.placeholder,
        _ => null,
    };

    private static bool Pressable(Widget w) => w switch
    {
        UiButton button => button.Interactable && button.isActiveAndEnabled,
        TextField field => field.interactable,
        _ => false,
    };

    // The nearest drawn widget above a text: the button, row or card it sits on.
    private static Widget? Holder(Widget w)
    {
        for (Transform? t = w.transform.parent; t is not null; t = t.parent)
        {
            if (t.gameObject.UiParts.Widget is Picture { } p && Shows(p) && !p.stretch)
            {
                return p;
            }
        }

        return null;
    }

    private static bool Inside(RectF inner, RectF outer) =>
        inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack
        && inner.X + inner.Width <= outer.X + outer.Width + Slack && inner.Y + inner.Height <= outer.Y + outer.Height + Slack;

    private static RectF? Overlap(RectF a, RectF b)
    {
        float left = MathF.Max(a.X, b.X);
        float top = MathF.Max(a.Y, b.Y);
        float right = MathF.Min(a.X + a.Width, b.X + b.Width);
        float bottom = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return right - left > Slack && bottom - top > Slack ? new RectF(left, top, right - left, bottom - top) : null;
    }

    // A button under a modal's card is out of sight where the card lies over it: an opaque picture drawn between
    // the two covers the place they share. Under a shade, however deep, the player still sees both.
    private static bool Hidden(IReadOnlyList<UiSystem.DrawEntry> list, RectF shared, int lower, int upper)
    {
        for (int i = lower + 1; i < upper; i++)
        {
            Widget c = list[i].Widget;
            if (c is Picture { sprite: null } p && p is not UiButton && p.color.A * p.EffectiveAlpha >= 250 && Inside(shared, c.ScreenRect))
            {
                return true;
            }
        }

        return false;
    }

    private static string Describe(RectF r) => $"({r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0})";

    /// <summary>The display font's advances read from its own tables, as the loader scales them to the atlas's pixel height.</summary>
    private sealed class FontWidths
    {
        private readonly byte[] font;
        private readonly Dictionary<int, int> glyphOf = new();
        private readonly int hmtx;
        private readonly int metrics;
        private readonly float unitsPerPixelHeight;

        public FontWidths(byte[] font)
        {
            this.font = font;
            int hhea = Table("hhea");
            short ascent = (short)U16(hhea + 4);
            short descent = (short)U16(hhea + 6);
            unitsPerPixelHeight = ascent - descent;
            metrics = U16(hhea + 34);
            hmtx = Table("hmtx");
            ReadCharacterMap();
        }

        // The loader keeps each advance in whole pixels of the atlas's size, and the painter scales those.
        public float Measure(string text, float fontSize)
        {
            float atlasPixels = 0;
            foreach (Rune rune in text.EnumerateRunes())
            {
                int glyph = glyphOf.GetValueOrDefault(rune.Value, glyphOf.GetValueOrDefault('?'));
                atlasPixels += MathF.Floor(U16(hmtx + (Math.Min(glyph, metrics - 1) * 4)) * FontAtlas.BaseSize / unitsPerPixelHeight);
            }

            return atlasPixels * fontSize / FontAtlas.BaseSize;
        }

        private void ReadCharacterMap()
        {
            int cmap = Table("cmap");
            for (int i = 0; i < U16(cmap + 2); i++)
            {
                int record = cmap + 4 + (i * 8);
                if (U16(record) == 3 && U16(record + 2) == 1)
                {
                    ReadFormat4(cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 4)));
                    return;
                }
            }

            throw new InvalidDataException("The font has no Unicode character map.");
        }

        private void ReadFormat4(int table)
        {
            int segments = U16(table + 6) / 2;
            int ends = table + 14;
            int starts = ends + (segments * 2) + 2;
            int deltas = starts + (segments * 2);
            int offsets = deltas + (segments * 2);
            for (int s = 0; s < segments; s++)
            {
                int end = U16(ends + (s * 2));
                int start = U16(starts + (s * 2));
                int delta = U16(deltas + (s * 2));
                int offset = U16(offsets + (s * 2));
                for (int c = start; c <= end && c < 0xFFFF; c++)
                {
                    int glyph = offset == 0 ? (c + delta) & 0xFFFF : U16(offsets + (s * 2) + offset + ((c - start) * 2));
                    if (offset != 0 && glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }

                    glyphOf[c] = glyph;
                }
            }
        }

        private int Table(string tag)
        {
            for (int i = 0; i < U16(4); i++)
            {
                int record = 12 + (i * 16);
                if (System.Text.Encoding.ASCII.GetString(font, record, 4) == tag)
                {
                    return (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8));
                }
            }

            throw new InvalidDataException($"The font has no {tag} table.");
        }

        private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at));
    }
}
