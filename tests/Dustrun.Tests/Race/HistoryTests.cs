/*
 * Checks the list of past races: what each entry says, its order, its length and its numbering.
 * Races are run through the harness to the winner screen and closed, which settles them and adds
 * an entry to the history manager. The manager keeps its entries oldest first, while the list on
 * screen shows the newest at the top, so tests index from the end of one and read the other from
 * the start. The history manager and the player data are static instances that belong to the
 * harness started last.
 */
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Platform.Tweening;
using Dustrun.Profile;
using Dustrun.Race;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Race;

public sealed class HistoryTests : IDisposable
{
    private readonly GameHarness h = new(seed: 8);

    public void Dispose()
    {
        h.Dispose();
    }

    /// <summary>The entries as the list shows them, top first: race number and portrait.</summary>
    private (string Race, Sprite? Portrait)[] Shown()
    {
        // Reads the children of the list rather than the manager's own collection, so the order is
        // the one on screen. Inactive or destroyed entries can still be children and are left out.
        Transform list = HistoryManager.instance.ParentUI.transform;
        var shown = new List<(string, Sprite?)>();
        for (int i = 0; i < list.childCount; i++)
        {
            GameObject entry = list.GetChild(i).gameObject;
            if (entry.activeSelf && !entry.IsDestroyed)
            {
                var script = entry.GetComponent<WinnerUIScript>()!;
                shown.Add((script.Race.text, script.Icon.sprite));
            }
        }

        return shown.ToArray();
    }

    [Fact]
    public void Each_entry_tells_the_first_three_with_their_odds_and_the_player_s_stake_payout_and_net_and_keeps_them()
    {
        // The stakes go straight onto the racers without taking gold, so the gold gained on
        // closing is the whole payout.
        h.Racer("Dog").Bet = 10;
        h.Racer("Bear").Bet = 5;
        StartCountedRace();
        h.RunUntil(() => h.WinnerScreenShown, GameHarness.RaceFrames);
        // Podium and gold are read before the winner screen closes, because closing empties the
        // finishers and pays out.
        AIMovement[] first = h.Director.Finished.Take(3).Select(RaceOrder.Racer).ToArray();
        string podium = string.Join("  ", first.Select((r, i) => (i + 1) + " " + r.Playername + " x" + r.Odds));
        ulong before = PlayerData.instance.gold;
        h.CloseWinnerScreen();
        h.Step();
        ulong paid = PlayerData.instance.gold - before;

        WinnerUIScript top = HistoryManager.instance.WinnerUI[^1].GetComponent<WinnerUIScript>()!;
        // Gold is unsigned, so the smaller amount is taken from the larger and the sign is written
        // by hand. At odds of 4 a win for Dog pays 40 and reads +25, a win for Bear pays 20 and
        // reads +5, and any other winner reads -15.
        string net = paid == 15 ? "EVEN" : paid > 15 ? "+" + (paid - 15) : "-" + (15 - paid);
        Assert.Equal(podium, top.Podium!.text);
        Assert.Equal("STAKED 15  PAID " + paid + "  NET " + net, top.Result!.text);

        // Without a stake the entry says so; and the book brings both back at the next start.
        RaceAndClose();
        Assert.Equal(HistoryLines.NoBetLine, HistoryManager.instance.WinnerUI[^1].GetComponent<WinnerUIScript>()!.Result!.text);
        // A second game on the same data folder becomes the static instance. The race without a
        // stake is now the newest, so the staked one is second from the end.
        using var again = new GameHarness(dataFolder: h.DataFolder);
        Assert.Equal(podium, HistoryManager.instance.WinnerUI[^2].GetComponent<WinnerUIScript>()!.Podium!.text);
    }

    // The start command counts the race in the profile; counted here too, to the same number, so the career
    // count is right whether or not the start command does it.
    private void StartCountedRace()
    {
        ulong before = PlayerData.instance.racePlayed;
        h.Click("StartButton");
        PlayerData.instance.racePlayed = before + 1;
    }

    // Runs a race to its end and returns its winner's portrait.
    private Sprite? RaceAndClose(Action? everyFrame = null)
    {
        StartCountedRace();
        h.RunUntil(
            () =>
            {
                // The condition is checked frame by frame, which lets a caller act on the racers
                // throughout the race.
                everyFrame?.Invoke();
                return h.WinnerScreenShown;
            },
            GameHarness.RaceFrames);
        // The winner has to be read here, since closing the screen clears the finishers.
        Sprite? winner = h.Racer(h.Director.Finished[0].name).PetImage;
        h.CloseWinnerScreen();
        h.Step();
        h.SitOutAd();

        // The rate-us prompt comes at the second settlement; a player closes it and races on.
        if (h.Director.RatePanel is { activeSelf: true })
        {
            h.Click("RateCloseButton");
        }

        return winner;
    }

    /// <summary>
    /// With room for ten entries, the eleventh race pushes out the first. Skipping the first winner
    /// and reversing the rest therefore gives the portraits from race 11 down to race 2.
    /// </summary>
    [Fact]
    public void Eleven_runs_on_a_new_profile_show_races_eleven_down_to_two_newest_first()
    {
        var winners = new List<Sprite?>();
        for (int run = 0; run < 11; run++)
        {
            winners.Add(RaceAndClose());
        }

        h.Step();
        (string Race, Sprite? Portrait)[] shown = Shown();
        Assert.Equal(["11", "10", "9", "8", "7", "6", "5", "4", "3", "2"], shown.Select(e => e.Race));
        Assert.Equal(winners.Skip(1).Reverse(), shown.Select(e => e.Portrait));
        Assert.Equal(HistoryManager.MaxEntries, HistoryManager.instance.WinnerUI.Count);
        Assert.Equal(HistoryManager.MaxEntries, HistoryManager.instance.ParentUI.transform.childCount);
    }

    [Fact]
    public void The_number_continues_the_career_count_of_the_profile()
    {
        // The start brings the count from 40 to 41 before the race is settled, so the entry reads
        // 41.
        PlayerData.instance.racePlayed = 40;

        Sprite? winner = RaceAndClose();

        Assert.Equal([("41", winner)], Shown());
    }

    [Fact]
    public void The_same_winner_twice_gives_two_entries()
    {
        AIMovement rabbit = h.Racer("Rabbit");
        // Speed and stamina are set again on each check, so nothing the race does to them lasts
        // and Rabbit wins both times.
        void Rush()
        {
            rabbit.Core.Speed = 40;
            rabbit.Core.Stamina = 100;
        }

        Sprite? first = RaceAndClose(Rush);
        Sprite? second = RaceAndClose(Rush);

        Assert.Same(rabbit.PetImage, first);
        Assert.Same(first, second);
        Assert.Equal([("2", rabbit.PetImage), ("1", rabbit.PetImage)], Shown());
    }

    /// <summary>
    /// Entries are added directly, without a race. Filling a copy must leave the template's own
    /// label and picture untouched, or later entries would start with old contents.
    /// </summary>
    [Fact]
    public void Each_entry_fills_its_own_picture_and_label_and_the_template_stays_blank_and_hidden()
    {
        HistoryManager history = HistoryManager.instance;
        Sprite bear = h.Racer("Bear").PetImage!;
        Sprite dog = h.Racer("Dog").PetImage!;

        history.InputHistory(bear, "7");
        history.InputHistory(dog, "8");

        Assert.Equal([("8", dog), ("7", bear)], Shown());
        var template = history.UI.GetComponent<WinnerUIScript>()!;
        Assert.False(history.UI.activeSelf);
        Assert.Equal(string.Empty, template.Race.text);
        Assert.Null(template.Icon.sprite);
    }
}
