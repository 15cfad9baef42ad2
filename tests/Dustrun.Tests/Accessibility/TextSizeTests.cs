using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Profile;
using Dustrun.Scene;
using Dustrun.Tests.Frontend;
using Dustrun.Tests.Harness;
using Dustrun.Tests.Profile;

namespace Dustrun.Tests.Accessibility;

/// <summary>The text size: every text and the box it sits in grow by it together at once, and the choice outlasts a restart.</summary>
public sealed class TextSizeTests
{
    [Fact]
    public void At_200_percent_every_text_and_its_box_are_twice_as_large_and_it_stays_after_a_restart()
    {
        using var saved = new TempDataFolder();
        using (var h = new GameHarness(dataFolder: saved.Folder, atMainMenu: true))
        {
            // Nothing pulses, so a box measured twice is measured at the same size.
            PlayerSettings.Of(h.World).SetReducedMotion(true);
            h.Step();
            h.Click("SettingsButton");
            h.Step(Frames.Of(PanelsBuilder.PopDelay + PanelsBuilder.PopDuration) + 1);
            for (int i = 0; i < 10 && h.KeyboardFocusName != "TextSizeSlider"; i++)
            {
                h.Press(Key.Tab);
            }

            // Taken with the ring showing, as after: the keys' hint line is on both.
            List<UiDraw> before = Texts(h);

            for (int i = 0; i < 4; i++)
            {
                h.Press(Key.Right);
            }

            Assert.Equal("200%", h.Text("TextSizeValue"));
            List<UiDraw> after = Texts(h);

            Assert.Equal(before.Count, after.Count);
            for (int i = 0; i < after.Count; i++)
            {
                Assert.Equal(2f * before[i].FontSize, after[i].FontSize, 2);
                Assert.Equal(2f * before[i].Rect.Width, after[i].Rect.Width, 1);
                Assert.Equal(2f * before[i].Rect.Height, after[i].Rect.Height, 1);
            }
        }

        using var again = new GameHarness(dataFolder: saved.Folder, atMainMenu: true);
        again.Step();
        Assert.Equal(200, PlayerSettings.Of(again.World).TextScale);
        Assert.Equal(2f, again.World.Ui.Scale);
    }

    private static List<UiDraw> Texts(GameHarness h)
    {
        var frame = new UiFrame();
        SceneDrawer.FillUi(h.World, frame, 0f);
        return frame.Draws.Where(d => d.Kind == UiDrawKind.Text).ToList();
    }
}
