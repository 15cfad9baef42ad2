using System.Text;
using Dustrun.Platform;
using Dustrun.Race;
using Dustrun.Shared;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Race;

/// <summary>The race book: every race on record in the data folder, the history and the form guide read from it.</summary>
public sealed class RaceBookTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "dustrun-tests", "book-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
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
            first.RaceToWinnerScreen();
            podium = first.Director.Finished.Select(f => RaceOrder.Racer(f).Type.ToString()).ToArray();
            winner = podium[0];
            first.CloseWinnerScreen();

            RaceRecord race = Assert.Single(HistoryManager.instance.Book!.Races);
            Assert.Equal(1UL, race.Race);
            Assert.Equal(podium, race.Order.Take(3));
            Assert.Equal(Enum.GetNames<PlayerType>().Order(), race.Order.Order());
        }

        using var again = new GameHarness(seed: 9, dataFolder: folder);
        GameObject entry = Assert.Single(HistoryManager.instance.WinnerUI);
        WinnerUIScript shown = entry.GetComponent<WinnerUIScript>()!;
        Assert.Equal("1", shown.Race.text);
        Assert.Equal(again.Director.Characters.First(r => r.Type.ToString() == winner).PetImage, shown.Icon.sprite);
    }

    [Fact]
    public void The_form_guide_shows_the_last_ten_places_newest_first_with_wins_and_rate_over_all()
    {
        // Twelve races: the dog wins the first two and the last, and is fifth in the others.
        var races = new StringBuilder("{\"version\":1,\"races\":[");
        for (int i = 1; i <= 12; i++)
        {
            string order = i is 1 or 2 or 12
                ? "\"Dog\",\"Bear\",\"Rabbit\",\"Gorilla\",\"Tiger\",\"Penguin\",\"Rhino\""
                : "\"Bear\",\"Rabbit\",\"Gorilla\",\"Tiger\",\"Dog\",\"Penguin\",\"Rhino\"";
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
        Assert.Equal(["1", "5", "5", "5", "5", "5", "5", "5", "5", "5"], badges);
        Assert.Equal("12", h.Text("FormGuideRaces"));
        Assert.Equal("3", h.Text("FormGuideWins"));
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
        for (int i = 0; i < 100 && h.KeyboardFocusName != "Form_Tiger"; i++)
        {
            h.Press(Key.Tab);
        }

        h.Press(Key.Enter);
        h.Step(30);
        Assert.Equal("TIGER'S FORM", h.Text("FormGuideTitle"));
        Assert.True(h.Get<TextLabel>("FormGuideEmpty").gameObject.activeInHierarchy);
        Assert.Equal("0.00%", h.Text("FormGuideRate"));

        h.Press(Key.Escape);
        Assert.False(h.Get<Panel>("FormGuidePanel").gameObject.activeInHierarchy);
    }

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
        Assert.Contains(Directory.GetFiles(folder), f => Path.GetFileName(f).StartsWith(RaceBook.FileName + ".damaged", StringComparison.Ordinal));
        h.RaceToWinnerScreen();
        h.CloseWinnerScreen();
        Assert.Single(HistoryManager.instance.Book!.Races);
    }
}
