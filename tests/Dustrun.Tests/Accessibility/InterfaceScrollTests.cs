using Dustrun.Platform;
using Dustrun.Profile;
using Dustrun.Scene;
using Dustrun.Tests.Frontend;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Accessibility;

/// <summary>
/// A card larger than the window at the interface scale scrolls: it opens on its title, the wheel moves it by
/// whole notches no further than its edges (its bottom stops above the strip of hints), and its shade stays over
/// the whole window. At 100% nothing moves.
/// </summary>
public sealed class InterfaceScrollTests
{
    [Fact]
    public void At_200_percent_the_settings_card_fits_the_width_opens_on_its_title_and_the_wheel_scrolls_it_to_its_bottom_edge_and_no_further()
    {
        using var h = new GameHarness(atMainMenu: true);
        PlayerSettings.Of(h.World).SetTextScale(200);
        PlayerSettings.Of(h.World).SetReducedMotion(true);
        h.Step();
        OpenSettings(h);

        RectF card = h.Get<Widget>("SettingsCard").ScreenRect;
        RectF title = h.Get<Widget>("SettingsTitle").ScreenRect;
        Assert.Equal(0f, card.Y, 1);
        Assert.True(card.X >= 0 && card.X + card.Width <= 1920, $"the card scrolls sideways: {card}");
        Assert.True(title.Y >= 0 && title.Y + title.Height <= 1080, $"the title is out of sight: {title}");

        // The keyboard brings the strip of hints up; the wheel still goes to the card under it.
        h.Press(Key.Tab);
        h.Step();
        Assert.True(h.World.Ui.ReservedBottom > 0, "the strip of hints does not show");
        h.World.Input.Wheel = -1f;
        h.Step();
        Assert.Equal(-120f, h.Get<Widget>("SettingsCard").ScreenRect.Y, 1);

        h.World.Input.Wheel = -100f;
        h.Step();
        RectF scrolled = h.Get<Widget>("SettingsCard").ScreenRect;
        Assert.Equal(1080f - h.World.Ui.ReservedBottom, scrolled.Y + scrolled.Height, 1);
        Assert.True(h.World.Ui.IsClickable(h.Get<UiButton>("SettingsCloseButton")));

        RectF shade = h.Get<Widget>("SettingsShade").ScreenRect;
        Assert.True(shade.X <= 0 && shade.Y <= 0 && shade.X + shade.Width >= 1920 && shade.Y + shade.Height >= 1080, $"the shade moved: {shade}");
    }

    [Fact]
    public void At_100_percent_the_wheel_moves_nothing()
    {
        using var h = new GameHarness(atMainMenu: true);
        h.Step();
        OpenSettings(h);
        RectF before = h.Get<Widget>("SettingsCard").ScreenRect;

        h.World.Input.Wheel = -3f;
        h.Step();

        Assert.Equal(before, h.Get<Widget>("SettingsCard").ScreenRect);
    }

    private static void OpenSettings(GameHarness h)
    {
        h.Click("SettingsButton");
        h.Step(Frames.Of(PanelsBuilder.PopDelay + PanelsBuilder.PopDuration) + 1);
    }
}
