/*
 * Checks the race book, the JSON file that carries settled races from one start of the game to the
 * next. Some tests race and close the winner screen, which puts the race on record; others write
 * the file by hand before the harness starts, because the game reads it on starting. Assertions
 * then follow the records into the history list, the form guide and the replays. The tests share a
 * folder field, which is passed to each harness so that the file can outlive a game.
 */
using System.Text;
using Dustrun.Platform;
using Dustrun.Race;
using Dustrun.Shared;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Race;

/// <summary>The race book: every race on record in the data folder, the history and the form guide read from it.</summary>
public sealed class RaceBookTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own folder. The folder is not
    /// created here: tests that write a book first must create it themselves.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "dustrun-tests", "book-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The harnesses are disposed at the end of the test method, before this runs, so their
        // files are closed by the time the folder goes.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_settled_race_is_on_record_with_all_seven_and_the_next_start_shows_it_in_the_history()
    {
        string winner;
        string[] podium;
        using (var first = new GameHarness(seed: 9, dataFolder: folder))
        {
            // The first game is disposed at the end of this block, so the second one can know the
            // race from the data folder alone.
            first.RaceToWinnerScreen();
            podium = first.Director.Finished.Select(f => RaceOrder.Racer(f).Type.ToString()).ToArray();
            winner = podium[0];
            first.CloseWinnerScreen();

            RaceRecord race = Assert.Single(HistoryManager.instance.Book!.Races);
            Assert.Equal(1UL, race.Race);
            // The race stops at the third finisher, yet the record places all seven: the first
            // three must match the podium, and the sorted comparison shows each racer listed
            // exactly once.
            Assert.Equal(podium, race.Order.Take(3));
            Assert.Equal(Enum.GetNames<PlayerType>().Order(), race.Order.Order());
        }

        using var again = new GameHarness(seed: 9, dataFolder: folder);
        GameObject entry = Assert.Single(HistoryManager.instance.WinnerUI);
        WinnerUIScript shown = entry.GetComponent<WinnerUIScript>()!;
        Assert.Equal("1", shown.Race.text);
        // The record holds type names, so the portrait is looked up among the new game's racers by
        // type.
        Assert.Equal(again.Director.Characters.First(r => r.Type.ToString() == winner).PetImage, shown.Icon.sprite);
    }

    [Fact]
    public void The_form_guide_shows_the_last_ten_places_newest_first_with_wins_and_rate_over_all()
    {
        // Twelve races: the dog wins the first two and the last, and is fifth in the others.
        var races = new StringBuilder("{\"version\":1,\"races\":[");
        for (int i = 1; i <= 12; i++)
        {
            // Wins 1 and 2 lie outside the last ten races but still count towards the totals,
            // which tells the two ranges apart.
            string order = i is 1 or 2 or 12
                ? "\"Dog\",\"Bear\",\"Rabbit\",\"Gorilla\",\"Tiger\",\"Penguin\",\"Rhino\""
                : "\"Bear\",\"Rabbit\",\"Gorilla\",\"Tiger\",\"Dog\",\"Penguin\",\"Rhino\"";
            // The comma goes before each record but the first, which keeps the JSON valid.
            races.Append(i > 1 ? "," : "").Append("{\"race\":").Append(i).Append(",\"order\":[").Append(order).Append("]}");
        }

        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, RaceBook.FileName), races.Append("]}").ToString());
        using var h = new GameHarness(dataFolder: folder);

        h.Click("Form_Dog");
        h.Step(30);

        Assert.True(h.Get<Panel>("FormGuidePanel").gameObject.activeInHierarchy);
        Assert.Equal("DOG'S FORM", h.Text("FormGuideTitle"));
        string[] badges = Enumerable.Range(0, RacerForm.Shown).Select(i => h.Text("FormBadgeText" + i)).ToArray();
        // Races 12 down to 3, newest first: the win in race 12, then nine fifth places from races
        // 11 to 3.
        Assert.Equal(["1", "5", "5", "5", "5", "5", "5", "5", "5", "5"], badges);
        Assert.Equal("12", h.Text("FormGuideRaces"));
        Assert.Equal("3", h.Text("FormGuideWins"));
        // Three wins in all twelve races, not one in the ten shown.
        Assert.Equal(Dustrun.Profile.WinRateText.Text(3, 12), h.Text("FormGuideRate"));
        Assert.False(h.Get<TextLabel>("FormGuideEmpty").gameObject.activeInHierarchy);

        // The history list is the last ten, newest at the top.
        Assert.Equal(10, HistoryManager.instance.WinnerUI.Count);
        Assert.Equal("12", HistoryManager.instance.WinnerUI[^1].GetComponent<WinnerUIScript>()!.Race.text);

        // Odds stay as dealt: the guide only tells.
        Assert.All(h.Director.Characters, r => Assert.Equal(4, r.Odds));
    }

    [Fact]
    public void Keys_open_a_racers_form_guide_and_esc_closes_it()
    {
        using var h = new GameHarness(dataFolder: folder);
        // The bound ends the loop if Tab never reaches the button; the title check below then
        // fails instead of the test hanging.
        for (int i = 0; i < 100 && h.KeyboardFocusName != "Form_Tiger"; i++)
        {
            h.Press(Key.Tab);
        }

        h.Press(Key.Enter);
        h.Step(30);
        Assert.Equal("TIGER'S FORM", h.Text("FormGuideTitle"));
        Assert.True(h.Get<TextLabel>("FormGuideEmpty").gameObject.activeInHierarchy);
        // With no races on record the rate must still be a readable zero, though there is nothing
        // to divide by.
        Assert.Equal("0.00%", h.Text("FormGuideRate"));

        h.Press(Key.Escape);
        Assert.False(h.Get<Panel>("FormGuidePanel").gameObject.activeInHierarchy);
    }

    /// <summary>
    /// The cases are text that does not parse, a racer listed twice, and a name that is no racer
    /// type. The last two are valid JSON, so the book has to check the contents as well.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"version\":1,\"races\":[{\"race\":1,\"order\":[\"Dog\",\"Dog\"]}]}")]
    [InlineData("{\"version\":1,\"races\":[{\"race\":1,\"order\":[\"Unicorn\"]}]}")]
    public void A_damaged_book_is_moved_aside_and_the_game_starts_with_an_empty_one(string contents)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, RaceBook.FileName);
        File.WriteAllText(path, contents);

        using var h = new GameHarness(dataFolder: folder);

        Assert.Empty(HistoryManager.instance.Book!.Races);
        Assert.Empty(HistoryManager.instance.WinnerUI);
        // Matching by prefix leaves the rest of the file name open. The damaged file must survive,
        // and the next settled race must go into a fresh book.
        Assert.Contains(Directory.GetFiles(folder), f => Path.GetFileName(f).StartsWith(RaceBook.FileName + ".damaged", StringComparison.Ordinal));
        h.RaceToWinnerScreen();
        h.CloseWinnerScreen();
        Assert.Single(HistoryManager.instance.Book!.Races);
    }

    [Fact]
    public void A_settled_race_keeps_a_replay_of_its_seed_odds_and_stakes_that_runs_to_the_same_end()
    {
        using var h = new GameHarness(seed: 12, dataFolder: folder);
        h.Racer("Tiger").Bet = 30;
        h.RaceToWinnerScreen();
        // Read while the finished race is still in the simulation, before closing the screen
        // resets the racers.
        ulong checksum = h.Director.Runner.Simulation.Checksum;
        h.CloseWinnerScreen();

        RaceRecord race = Assert.Single(HistoryManager.instance.Book!.Races);
        ReplayReading reading = RaceBook.ReplayOf(race);
        Assert.True(reading.Playable, reading.Problem);
        ReplayRecord replay = reading.Record!;
        Assert.Equal(checksum, replay.Checksum);
        // The replay keeps racers as numbers and the record keeps them as names, so the numbers
        // are turned into types before comparing. Stakes are indexed by the same numbers.
        Assert.Equal(race.Order, replay.Order.Select(i => ((PlayerType)i).ToString()));
        Assert.Equal(30UL, replay.Bets[(int)PlayerType.Tiger]);
        Assert.All(replay.Odds, o => Assert.Equal(4, o));
        // Runs the replay on a fresh simulation; null means that no difference was found.
        Assert.Null(replay.RunsAsKept(new RaceSimulation(RaceCourse.Standard)));
    }

    [Fact]
    public void Races_kept_before_replays_and_races_with_a_damaged_replay_still_show_and_only_the_damage_is_reported()
    {
        // The length is right and the Base64 decodes, so it is the contents that have to be
        // refused.
        byte[] record = new byte[ReplayRecord.Size];
        string damaged = Convert.ToBase64String(record);
        Directory.CreateDirectory(folder);
        File.WriteAllText(
            Path.Combine(folder, RaceBook.FileName),
            "{\"version\":1,\"races\":[" +
            "{\"race\":1,\"order\":[\"Dog\",\"Bear\",\"Rabbit\",\"Gorilla\",\"Tiger\",\"Penguin\",\"Rhino\"]}," +
            "{\"race\":2,\"order\":[\"Bear\",\"Dog\",\"Rabbit\",\"Gorilla\",\"Tiger\",\"Penguin\",\"Rhino\"],\"replay\":\"" + damaged + "\"}]}");

        using var h = new GameHarness(dataFolder: folder);

        Assert.Equal(2, HistoryManager.instance.WinnerUI.Count);
        IReadOnlyList<RaceRecord> races = HistoryManager.instance.Book!.Races;
        // A record without a replay is simply not playable, and nothing is logged for it. The
        // damaged one is logged once, and asking for its replay again here must not add a second
        // line.
        Assert.False(RaceBook.ReplayOf(races[0]).Playable);
        Assert.StartsWith("the replay is damaged", RaceBook.ReplayOf(races[1]).Problem);
        Assert.Single(h.Log.Recent, line => line.StartsWith("RACE BOOK race 2: the replay is damaged", StringComparison.Ordinal));
        Assert.DoesNotContain(h.Log.Recent, line => line.StartsWith("RACE BOOK race 1", StringComparison.Ordinal));
    }
}
