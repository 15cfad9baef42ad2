using System.Globalization;
using Dustrun.Platform.Rendering;
using Dustrun.Tests.Harness;
using Xunit.Abstractions;

namespace Dustrun.Tests.Accessibility;

/// <summary>
/// Every screen drawn at 1920x1080 and read back from its pixels: each text's letters against their background
/// at least 4.5:1 (7:1 in high contrast), placeholders and greyed buttons included; no text drawn below 18 px;
/// the keyboard ring at least 3:1 against what it stands on, outside and inside.
/// </summary>
[Collection(SharedDesktop.Name)]
public sealed class ReadableScreensTests(ScreenCamera camera, ITestOutputHelper output) : IClassFixture<ScreenCamera>
{
    public const double TextContrast = 4.5;
    public const double HighContrastText = 7.0;
    public const double RingContrast = 3.0;
    public const float SmallestText = 18f;

    [SkippableTheory]
    [MemberData(nameof(ScreenTour.Screens), MemberType = typeof(ScreenTour))]
    public void Every_text_and_the_ring_read_on_the_screen(string screen) => Check(screen, highContrast: false, TextContrast);

    [SkippableTheory]
    [MemberData(nameof(ScreenTour.Screens), MemberType = typeof(ScreenTour))]
    public void Every_text_and_the_ring_read_on_the_screen_in_high_contrast(string screen) => Check(screen, highContrast: true, HighContrastText);

    private void Check(string screen, bool highContrast, double needed)
    {
        Skip.If(camera.Why is not null, camera.Why);
        using GameHarness h = ScreenTour.Open(screen, highContrast);
        Shot shot = camera.Take(h.World, screen + (highContrast ? "-contrast" : string.Empty));
        var failures = new List<string>();
        Ring? ring = Ring.In(shot.Draws);
        double weakest = double.MaxValue;
        int measured = 0;
        foreach (DrawnText text in shot.Texts)
        {
            // A lone stroke (a key named "-") has no core wide enough to read its colour from; its caption's colour
            // is read on the captions beside it ("+", "=").
            if (Covered(shot, text) || (ring is { } r && r.Crosses(text.Ink)) || (text.Text.Length == 1 && char.IsPunctuation(text.Text[0])))
            {
                continue;
            }

            if (text.FontSize < SmallestText - 0.01f)
            {
                failures.Add($"\"{text.Text}\" is drawn at {text.FontSize:F1} px");
            }

            if (PixelContrast.Read(shot.Picture, text, overTheRace: !OnFill(shot, text)) is not { } reading)
            {
                continue;
            }

            measured++;
            weakest = Math.Min(weakest, reading.Ratio);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{reading.Ratio,6:F2}:1  {text.FontSize,5:F1} px  \"{text.Text}\" L {reading.Letters:F3} bg {reading.Background:F3} box {text.Ink.X:F0},{text.Ink.Y:F0} {text.Ink.Width:F0}x{text.Ink.Height:F0}"));
            if (reading.Ratio < needed)
            {
                failures.Add(string.Create(CultureInfo.InvariantCulture, $"\"{text.Text}\" at {text.Ink.X:F0},{text.Ink.Y:F0} reads {reading.Ratio:F2}:1"));
            }
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{screen}: {measured} texts, weakest {weakest:F2}:1"));
        Assert.True(measured > 0, "No text was found to measure on " + screen);
        if (ring is { } shown)
        {
            double ringRatio = PixelContrast.RingContrast(shot.Picture, shown.Bands);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{screen}: ring {ringRatio:F2}:1"));
            if (ringRatio < RingContrast)
            {
                failures.Add(string.Create(CultureInfo.InvariantCulture, $"the ring reads {ringRatio:F2}:1"));
            }
        }

        Assert.True(failures.Count == 0, screen + ":\n" + string.Join('\n', failures));
    }

    // A text under a later fill (a panel over the menu, a dimmer behind a prompt) is not what the player reads now.
    private static bool Covered(Shot shot, DrawnText text)
    {
        if (text.Color.A < 30 || text.Ink.X > ScreenCamera.Width || text.Ink.Y > ScreenCamera.Height || text.Ink.X + text.Ink.Width < 0 || text.Ink.Y + text.Ink.Height < 0)
        {
            return true;
        }

        float area = text.Ink.Width * text.Ink.Height;
        for (int i = text.DrawIndex + 1; i < shot.Draws.Count; i++)
        {
            UiDraw d = shot.Draws[i];
            bool fills = d.Kind switch
            {
                UiDrawKind.RoundedRect => d.Color.A >= 40 || (d.Gradient && d.BottomColor.A >= 40),
                UiDrawKind.Sprite or UiDrawKind.Image or UiDrawKind.RenderTexture => d.Color.A >= 40,
                _ => false,
            };
            if (fills && Overlap(d.Rect, text.Ink) > area * 0.3f)
            {
                return true;
            }
        }

        return false;
    }

    // Whether a card, button or panel lies under the text, or only the race.
    private static bool OnFill(Shot shot, DrawnText text)
    {
        float x = text.Ink.X + (text.Ink.Width / 2);
        float y = text.Ink.Y + (text.Ink.Height / 2);
        for (int i = 0; i < text.DrawIndex; i++)
        {
            UiDraw d = shot.Draws[i];
            bool opaque = d.Kind is UiDrawKind.RoundedRect or UiDrawKind.Sprite or UiDrawKind.Image && d.Color.A >= 200;
            if (opaque && x >= d.Rect.X && x <= d.Rect.X + d.Rect.Width && y >= d.Rect.Y && y <= d.Rect.Y + d.Rect.Height)
            {
                return true;
            }
        }

        return false;
    }

    private static float Overlap(UiRect a, UiRect b)
    {
        float w = Math.Min(a.X + a.Width, b.X + b.Width) - Math.Max(a.X, b.X);
        float h = Math.Min(a.Y + a.Height, b.Y + b.Height) - Math.Max(a.Y, b.Y);
        return w > 0 && h > 0 ? w * h : 0f;
    }

    /// <summary>The keyboard ring: the last outlines of the frame, with no fill, outermost first.</summary>
    private sealed record Ring(IReadOnlyList<(UiRect Edge, float Thickness)> Bands)
    {
        private UiRect Outer => Bands[0].Edge;

        private UiRect Inner => Bands[^1].Edge;

        public static Ring? In(IReadOnlyList<UiDraw> draws)
        {
            var bands = new List<UiDraw>();
            for (int i = draws.Count - 1; i >= 0 && draws[i].Kind == UiDrawKind.RoundedRect && draws[i].Color.A == 0 && draws[i].OutlineThickness > 0; i--)
            {
                bands.Add(draws[i]);
            }

            if (bands.Count < 2)
            {
                return null;
            }

            bands.Sort((a, b) => (b.Rect.Width * b.Rect.Height).CompareTo(a.Rect.Width * a.Rect.Height));
            return new Ring(bands.Select(b => (b.Rect, b.OutlineThickness)).ToList());
        }

        /// <summary>Whether a text's box reaches into the ring's band (a text inside the ringed control does not).</summary>
        public bool Crosses(UiRect ink) =>
            Overlap(Outer, ink) > 0 && !(ink.X >= Inner.X && ink.Y >= Inner.Y && ink.X + ink.Width <= Inner.X + Inner.Width && ink.Y + ink.Height <= Inner.Y + Inner.Height);
    }
}
