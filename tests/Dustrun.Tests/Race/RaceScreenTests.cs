/*
 * Plays whole races through GameHarness and checks what the race screen shows while they run. One
 * test follows the racer list as it slides off to the left at the start command and returns only
 * after the winner screen is closed. The other stakes three racers and compares the three leaders
 * lines with the racers they name before, during and after the race. AssertLinesMatch holds that
 * comparison, taking the line's text as the key from which the expected portrait and stake follow.
 */
using Dustrun.Betting;
using Dustrun.Frontend;
using Dustrun.Platform;
using Dustrun.Race;
using Dustrun.Scene;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Race;

/// <summary>The race screen around a race: the racer list making way for it and the leaders card's pictures.</summary>
public sealed class RaceScreenTests
{
    /// <summary>
    /// Rounded up, so that stepping this many frames covers the whole slide even when its duration
    /// is no exact multiple of the frame time.
    /// </summary>
    private static readonly int SlideFrames = (int)MathF.Ceiling(RacerListSlide.Duration / GameHarness.FrameTime);

    [Fact]
    public void The_racer_list_slides_off_screen_for_the_race_and_back_after_the_end_of_run()
    {
        using var h = new GameHarness(seed: 9);
        var list = h.Get<Picture>("RacerList");
        RectF resting = list.ScreenRect;

        h.Click("StartButton");
        Assert.True(list.ScreenRect.X < resting.X, "the list did not start moving at the start command");
        Assert.True(list.gameObject.activeInHierarchy, "the list vanished instead of sliding");
        h.Step(SlideFrames);
        Assert.False(list.gameObject.activeInHierarchy, "the list is still on screen a slide after the start");
        RacerListSlide slide = h.World.FindFirst<RacerListSlide>()!;
        // Resting left edge plus the shift from shown to hidden plus the width gives the right
        // edge of the hidden list, which has to be at or left of zero.
        Assert.True(resting.X + (slide.hiddenPosition.X - slide.shownPosition.X) + resting.Width <= 0f, "the list would stop short of the left edge");

        h.RunUntil(() => h.WinnerScreenShown, GameHarness.RaceFrames);
        Assert.False(list.gameObject.activeInHierarchy, "the list came back before the end of the run");

        h.CloseWinnerScreen();
        Assert.False(h.IsClickable("Bet_Bear"));
        h.Step(SlideFrames + 1);
        Assert.Equal(resting, list.ScreenRect);
        Assert.True(h.IsClickable("Bet_Bear"));
    }

    [Fact]
    public void The_leaders_lines_show_the_portrait_and_stake_of_the_racer_they_name()
    {
        using var h = new GameHarness(seed: 12);
        BetManager book = BetManager.instance;
        // Seven bets on one racer, one on another and a stake set directly give three different
        // amounts, the last large enough to be shown shortened.
        for (int i = 0; i < 7; i++)
        {
            book.AddBet("Dog");
        }

        book.AddBet("Tiger");
        h.Racer("Rhino").Bet = 2_500_000_000;
        h.Step();
        AssertLinesMatch(h);

        h.Click("StartButton");
        var seenStakes = new HashSet<string>();
        h.RunUntil(
            () =>
            {
                // Checked inside the condition, so the lines are compared each time RunUntil asks
                // whether to stop, and not just at the end.
                seenStakes.UnionWith(AssertLinesMatch(h));
                return h.WinnerScreenShown;
            },
            GameHarness.RaceFrames);

        // With three of the seven staked, some line carried a stake in a race of shifting leads.
        Assert.NotEmpty(seenStakes);

        h.CloseWinnerScreen();
        h.Step();
        AssertLinesMatch(h);
        for (int line = 1; line <= 3; line++)
        {
            Assert.False(h.World.Find("PosStake" + line)!.activeInHierarchy, "a stake still shows after the table was cleared");
        }
    }

    /// <summary>Checks every line against the racer its text names; returns the stakes shown.</summary>
    private static List<string> AssertLinesMatch(GameHarness h)
    {
        var shown = new List<string>();
        for (int line = 1; line <= 3; line++)
        {
            string text = h.Text("Pos" + line);
            Picture portrait = h.Get<Picture>("PosPortrait" + line);
            GameObject stake = h.World.Find("PosStake" + line)!;
            if (text.Length == 0)
            {
                Assert.False(portrait.gameObject.activeInHierarchy, $"line {line} is empty but shows a portrait");
                Assert.False(stake.activeInHierarchy);
                continue;
            }

            // Single throws unless exactly one racer's name plus the suffix for this line equals
            // the text, so a wrong place or an unknown name fails here.
            AIMovement racer = h.Director.Characters.Single(r => text == r.Playername + Suffix(line));
            Assert.True(portrait.gameObject.activeInHierarchy, $"no portrait beside \"{text}\"");
            Assert.Same(racer.PetImage, portrait.sprite);
            Assert.Equal(racer.Bet > 0, stake.activeInHierarchy);
            if (racer.Bet > 0)
            {
                // The 2.5 billion stake alone is expected in short form; another stake that the
                // game shortens would need its own case here.
                string expected = racer.Bet == 2_500_000_000 ? "2.5B" : racer.Bet.ToString(System.Globalization.CultureInfo.InvariantCulture);
                Assert.Equal(expected, h.Text("PosStakeText" + line));
                shown.Add(expected);
            }
        }

        return shown;
    }

    private static string Suffix(int line) => line switch
    {
        1 => " 1st",
        2 => " 2nd",
        _ => " 3rd",
    };
}
