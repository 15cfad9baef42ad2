using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Profile;
using Dustrun.Scene;
using Dustrun.Tests.Frontend;
using Dustrun.Tests.Harness;
using Dustrun.Tests.Profile;

namespace Dustrun.Tests.Accessibility;

/// <summary>The text size: texts grow with it into their boxes at once, never out of them, and the choice outlasts a restart.</summary>
public sealed class TextSizeTests
{
    [Fact]
    public void At_200_percent_every_text_is_larger_or_as_large_and_none_is_taller_than_its_box_and_it_stays_after_a_restart()
    {
        using var saved = new TempDataFolder();
        using (var h = new GameHarness(dataFolder: saved.Folder, atMainMenu: true))
        {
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
                Assert.True(after[i].FontSize >= before[i].FontSize, after[i].Text + " shrank");
                Assert.True(after[i].FontSize <= Math.Max(before[i].FontSize, after[i].Rect.Height), after[i].Text + " is taller than its box");
            }

            // A row's name has room to double.
            int row = before.FindIndex(d => d.Text == "REDUCED MOTION");
            Assert.Equal(2f * before[row].FontSize, after[row].FontSize, 2);
        }

        using var again = new GameHarness(dataFolder: saved.Folder, atMainMenu: true);
        again.Step();
        Assert.Equal(200, PlayerSettings.Of(again.World).TextScale);
        Assert.Equal(2f, again.World.Ui.TextScale);
    }

    private static List<UiDraw> Texts(GameHarness h)
    {
        var frame = new UiFrame();
        SceneDrawer.FillUi(h.World, frame, 0f);
        return frame.Draws.Where(d => d.Kind == UiDrawKind.Text).ToList();
    }
}
