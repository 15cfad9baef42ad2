using Dustrun.Platform;
using Dustrun.Platform.Rendering;

namespace Dustrun.Frontend;

/// <summary>
/// High contrast: every text becomes black or white and every plain fill under text the opposite, so a text
/// stands at 21:1 on its card or button. Light texts (captions, texts over the race) turn white on black, dark
/// texts black on white; buttons take the side their caption does not, a slider's bar is white with its value black. Pictures drawn from a sprite keep their
/// tint. Each widget's own colours are kept, so switching back restores the warm look exactly, and a colour the
/// game changed since (a message turning red) is taken as the widget's own colour the next time.
/// </summary>
public sealed class ContrastPalette
{
    // Above this relative luminance a colour counts as light.
    private const double LightFrom = 0.4;

    private readonly Dictionary<Widget, Colours> own = new();
    private readonly Dictionary<Widget, Colours> given = new();
    private readonly List<Widget> widgets = new();

    public bool On { get; private set; }

    /// <summary>Puts every widget of <paramref name="world"/> in the palette: high contrast when <paramref name="on"/>, its own colours when not.</summary>
    public void Apply(World world, bool on)
    {
        widgets.Clear();
        world.FindAll(widgets);
        if (!on)
        {
            if (On)
            {
                Restore();
            }

            On = false;
            return;
        }

        On = true;
        for (int i = 0; i < widgets.Count; i++)
        {
            Widget widget = widgets[i];
            Colours now = Colours.Of(widget);
            if (!given.TryGetValue(widget, out Colours set) || set != now)
            {
                own[widget] = now;
                Colours contrasted = Contrasted(widget, now);
                contrasted.Put(widget);
                given[widget] = Colours.Of(widget);
            }
        }
    }

    /// <summary>WCAG relative luminance of a colour, 0 (black) to 1 (white).</summary>
    public static double Luminance(Color32 c) => c.Luminance;

    /// <summary>The WCAG contrast ratio of two opaque colours, 1 to 21.</summary>
    public static double Ratio(Color32 a, Color32 b) => a.ContrastWith(b);

    private static bool IsLight(Color32 c) => Luminance(c) > LightFrom;

    private static Color32 Extreme(bool light, byte alpha) => (light ? Color32.White : Color32.Black).WithAlpha(alpha);

    private Colours Contrasted(Widget widget, Colours colours)
    {
        switch (widget)
        {
            case TextLabel:
                return colours with { Fill = Extreme(IsLight(colours.Fill), colours.Fill.A) };
            case TextField:
                return new Colours(Color32.White.WithAlpha(colours.Fill.A), Color32.Transparent, Color32.Black, Color32.Black);
            case UiButton button when button.sprite is null && colours.Fill.A > 0:
                {
                    // The caption's side decides: a light caption sits on black, a dark one on white.
                    TextLabel? caption = button.gameObject.GetComponentInChildren<TextLabel>();
                    bool lightFill = button.gameObject.GetComponent<UiSlider>() is not null || caption is not null && caption.text.Length > 0 && !IsLight(caption.color);
                    return colours with
                    {
                        Fill = Extreme(lightFill, colours.Fill.A),
                        Bottom = Color32.Transparent,
                        Outline = Extreme(!lightFill, 255),
                    };
                }

            case Picture picture when picture.sprite is null && colours.Fill.A > 0:
                {
                    // A fill inside a button (a slider's value) takes the side its button does not, so it shows.
                    bool light = picture.transform.parent?.gameObject.GetComponent<UiButton>() is { } holder && given.TryGetValue(holder, out Colours around)
                        ? !IsLight(around.Fill)
                        : IsLight(colours.Fill);
                    return colours with
                    {
                        Fill = Extreme(light, colours.Fill.A),
                        Bottom = Color32.Transparent,
                        Outline = colours.Outline.A == 0 ? colours.Outline : Extreme(!light, 255),
                    };
                }

            default:
                return colours;
        }
    }

    private void Restore()
    {
        foreach (KeyValuePair<Widget, Colours> pair in own)
        {
            // A colour the game set since stays; only what the palette put there goes back.
            if (given.TryGetValue(pair.Key, out Colours set) && Colours.Of(pair.Key) == set)
            {
                pair.Value.Put(pair.Key);
            }
        }

        own.Clear();
        given.Clear();
    }

    // A widget's colours: its fill (a text's colour), gradient bottom, outline and, for a field, its text.
    private readonly record struct Colours(Color32 Fill, Color32 Bottom, Color32 Outline, Color32 Text)
    {
        public static Colours Of(Widget widget) => widget switch
        {
            TextField field => new(field.color, field.gradientBottom, field.outlineColor, field.textColor),
            Picture picture => new(picture.color, picture.gradientBottom, picture.outlineColor, default),
            _ => new(widget.color, default, default, default),
        };

        public void Put(Widget widget)
        {
            widget.color = Fill;
            if (widget is Picture picture)
            {
                picture.gradientBottom = Bottom;
                picture.outlineColor = Outline;
            }

            if (widget is TextField field)
            {
                field.textColor = Text;
            }
        }
    }
}
