/*
 * Checks that developer text stays away from players and that a link which fails to open is
 * reported on screen. The field's harness runs with the status line showing, so tests of the
 * player's view build their own with verbose off, under the same name, which hides the field. The
 * last test visits screen after screen, scans the texts being drawn for known placeholder phrases
 * and reports its finds together at the end.
 */
using Dustrun.Platform;
using Dustrun.Services;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Frontend;

/// <summary>The services' notes stay in the developer's overlay, and a link that cannot open says so on screen.</summary>
public sealed class NoPlaceholderTests : IDisposable
{
    private readonly GameHarness h = new(atMainMenu: true);

    public void Dispose() => h.Dispose();

    [Fact]
    public void With_verbose_the_status_line_shows_from_the_start()
    {
        h.Step(5);
        Assert.True(h.World.Find("StatusTag")!.activeInHierarchy);
    }

    [Fact]
    public void The_status_line_is_off_for_players_and_F3_shows_and_hides_it()
    {
        using var h = new GameHarness(atMainMenu: true, verbose: false);
        h.Step(5);
        // The notes are still gathered while the line is hidden, so F3 has something to show at
        // once.
        Assert.NotEqual(string.Empty, h.Text("Statustext"));
        Assert.False(h.World.Find("StatusTag")!.activeInHierarchy);

        h.Press(Key.F3);
        Assert.True(h.World.Find("StatusTag")!.activeInHierarchy);
        // The newest note is the last line of the text, and it must appear in the overlay's
        // StatusLine4.
        string last = h.Text("Statustext").Split('\n')[^1];
        Assert.Equal(last, h.Text("StatusLine4"));

        h.Press(Key.F3);
        Assert.False(h.World.Find("StatusTag")!.activeInHierarchy);
    }

    [Fact]
    public void A_link_that_cannot_open_says_so_on_screen_with_its_address_to_copy()
    {
        // Sends each link straight to the failure report, so no browser is needed and the panel
        // must come up.
        h.World.Links.Opener = h.World.Links.ReportUnopened;
        h.Click("GamePageButton");
        h.Step(40);

        Assert.True(h.World.Find("LinkFailurePanel")!.activeInHierarchy);
        string address = h.Text("LinkFailureAddress");
        Assert.StartsWith("http", address, StringComparison.Ordinal);

        // Enter on the panel does two things, both checked: it closes the panel and puts the
        // address on the clipboard.
        h.Press(Key.Enter);
        h.Step();
        Assert.False(h.World.Find("LinkFailurePanel")!.activeInHierarchy);
        Assert.Equal(address, h.World.Get<Dustrun.Platform.Desktop.DesktopServices>().Clipboard.GetText());
    }

    /// <summary>
    /// Matched as exact, case-sensitive parts of a text, so the trailing spaces count: "RANK: " is
    /// found in "RANK: 5" but not in "RANK".
    /// </summary>
    private static readonly string[] Placeholders = ["Subject goes here", "Hello world!", "SHARED TO NATIVE", "FB ACTIVATED", "RANK: ", "USER: ", "GOOGLE PLAY", "Success"];

    [Fact]
    public void No_screen_a_player_reaches_shows_placeholder_or_developer_text()
    {
        using var h = new GameHarness(atMainMenu: true, verbose: false);
        h.Step(10);
        var seen = new List<string>();
        void Look(string where)
        {
            // Lets the screen settle first, since only widgets in the current draw list are read;
            // hidden ones are not looked at.
            h.Step(40);
            foreach (UiSystem.DrawEntry entry in h.World.Ui.DrawList)
            {
                string? text = entry.Widget switch
                {
                    TextLabel label => label.text,
                    TextField field => field.text,
                    _ => null,
                };
                if (text is not null && Placeholders.FirstOrDefault(p => text.Contains(p, StringComparison.Ordinal)) is { } found)
                {
                    // Collected rather than asserted, so one run names each offending widget along
                    // with its screen.
                    seen.Add(where + ": " + entry.Widget.name + " reads \"" + text + "\"");
                }
            }
        }

        Look("menu");
        foreach (string button in new[] { "SocialLoginButton", "FriendsButton", "ShareLinkButton", "SharePictureButton", "LeaderboardButton", "QuestsButton", "CalendarButton" })
        {
            h.Click(button);
            Look(button);
            // Some buttons may need more than one Esc to get back, so up to three are tried. The
            // check comes before each press because Esc on the bare menu would bring up the quit
            // question.
            for (int i = 0; i < 3 && !h.IsClickable("PlayButton"); i++)
            {
                h.Press(Key.Escape);
                h.Step(40);
            }
        }

        h.Click("PlayButton");
        Look("race screen");
        h.RaceToWinnerScreen();
        Look("winner screen");
        Assert.Empty(seen);
    }
}
