/*
 * Checks how the director ranks the racers and how the standings card shows that ranking.
 * LeaderBoard runs from last place to first, so the leader is its final entry and the lines Pos1
 * to Pos3 read it from the end. Once racers arrive, the lines and podium pictures follow the order
 * of arrival in Finished instead of distance. Tests put racers at chosen distances with PlaceAt,
 * then either call the director's ranking directly or step a frame and let the game do it.
 */
using System.Numerics;
using Dustrun.Director;
using Dustrun.Platform;
using Dustrun.Race;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Race;

public sealed class StandingsTests
{
    private static void PlaceAt(GameHarness h, string racer, float x) => h.Racer(racer).PlaceAt(x);

    /// <summary>
    /// Names from last place to first, as the list stands; reading it does not sort it.
    /// </summary>
    private static string[] Order(GameHarness h) => h.Director.LeaderBoard.Select(o => o.name).ToArray();

    [Fact]
    public void Between_races_the_card_says_it_shows_the_last_race_and_keeps_new_stakes_off_its_lines()
    {
        using var h = new GameHarness();
        Assert.Equal(LeaderLineExtras.LiveTitle, h.Text("StandingsTitle"));
        h.RaceToWinnerScreen();
        Assert.Equal(LeaderLineExtras.LiveTitle, h.Text("StandingsTitle"));
        // The winner is taken before the screen closes, because closing ends the run and clears
        // the arrivals.
        AIMovement winner = RaceOrder.Racer(h.Director.Finished[0]);
        h.CloseWinnerScreen();
        h.SitOutAd();
        h.Step();

        Assert.Equal(LeaderLineExtras.LastRaceTitle, h.Text("StandingsTitle"));
        Assert.Equal(winner.Playername + " 1st", h.Text("Pos1"));
        // The new stake goes on the very racer named on the first line, the one case where a mark
        // could wrongly appear beside the old result.
        winner.Bet = 20;
        h.Step();
        var extras = h.Get<LeaderLineExtras>("Standings");
        Assert.False(extras.stakeMarks[0].activeSelf);

        h.Click("StartButton");
        h.Step(2);
        Assert.Equal(LeaderLineExtras.LiveTitle, h.Text("StandingsTitle"));
    }

    [Fact]
    public void With_every_racer_on_its_start_point_the_list_order_decides_and_the_last_three_lead()
    {
        using var h = new GameHarness();
        // All distances are equal here, so a stable sort leaves the list as it was, and the racers
        // at its end take the lead.
        Assert.Equal(new[] { "Bear", "Rabbit", "Dog", "Gorilla", "Tiger", "Penguin", "Rhino" }, Order(h));

        h.Director.UpdateLeaderBoard();

        Assert.Equal("Rhino 1st", h.Text("Pos1"));
        Assert.Equal("Penguin 2nd", h.Text("Pos2"));
        Assert.Equal("Tiger 3rd", h.Text("Pos3"));
    }

    [Fact]
    public void Ranking_is_by_distance_and_stable_for_equal_distances()
    {
        using var h = new GameHarness();
        // Sorted upward this gives Rhino 0, Tiger 5, Bear and Dog 10, then Rabbit, Gorilla and
        // Penguin 30. Ties keep their earlier order, so Penguin, the last of the three on 30,
        // leads.
        float[] xs = [10, 30, 10, 30, 5, 30, 0];
        string[] names = ["Bear", "Rabbit", "Dog", "Gorilla", "Tiger", "Penguin", "Rhino"];
        for (int i = 0; i < names.Length; i++)
        {
            PlaceAt(h, names[i], xs[i]);
        }

        h.Director.UpdateLeaderBoard();

        string[] ranked = ["Rhino", "Tiger", "Bear", "Dog", "Rabbit", "Gorilla", "Penguin"];
        Assert.Equal(ranked, Order(h));
        Assert.Equal("Penguin 1st", h.Text("Pos1"));
        Assert.Equal("Gorilla 2nd", h.Text("Pos2"));
        Assert.Equal("Rabbit 3rd", h.Text("Pos3"));

        // Among the leaders on equal keys the one that stood last before keeps the lead, again and again.
        Assert.Equal("Penguin", h.Director.CalculateLeading().name);
        Assert.Equal(ranked, Order(h));
    }

    [Fact]
    public void Single_standing_lines_read_the_list_as_it_stands_without_sorting()
    {
        using var h = new GameHarness();
        // Bear is now far ahead, but no ranking has run since, so the three setters must still
        // name the old tail of the list and leave Bear at its head.
        PlaceAt(h, "Bear", 50);

        h.Director.Set1st();
        h.Director.Set2nd();
        h.Director.Set3rd();

        Assert.Equal("Rhino 1st", h.Text("Pos1"));
        Assert.Equal("Penguin 2nd", h.Text("Pos2"));
        Assert.Equal("Tiger 3rd", h.Text("Pos3"));
        Assert.Equal("Bear", h.Director.LeaderBoard[0].name);
    }

    [Fact]
    public void Podium_follows_the_order_of_arrival_and_fills_one_picture_at_a_time()
    {
        using var h = new GameHarness();
        _GameManager director = h.Director;
        h.Click("StartButton");
        // Distances run opposite to the arrivals that follow: Bear is furthest ahead but arrives
        // third, so a podium ranked by distance would come out reversed.
        PlaceAt(h, "Bear", 150);
        PlaceAt(h, "Rabbit", 120);
        PlaceAt(h, "Dog", 100);
        h.Step();
        Assert.Equal("Bear 1st", h.Text("Pos1"));

        director.AddToFinished(h.Racer("Dog").gameObject);
        Assert.Same(h.Racer("Dog").PetImage, director.IPos1.sprite);
        Assert.Same(director.Defautsprite, director.IPos2.sprite);
        Assert.Same(director.Defautsprite, director.IPos3.sprite);
        Assert.True(director.isGameStart);

        director.AddToFinished(h.Racer("Rabbit").gameObject);
        Assert.Same(h.Racer("Rabbit").PetImage, director.IPos2.sprite);
        Assert.Same(director.Defautsprite, director.IPos3.sprite);

        // The third arrival is the one that ends the race: isGameStart drops and all the racers
        // are stopped.
        director.AddToFinished(h.Racer("Bear").gameObject);
        Assert.Same(h.Racer("Bear").PetImage, director.IPos3.sprite);
        Assert.False(director.isGameStart);
        Assert.All(director.Characters, r => Assert.False(r.isStart));
        Assert.Equal("Dog 1st", h.Text("Pos1"));
        Assert.Equal("Rabbit 2nd", h.Text("Pos2"));
        Assert.Equal("Bear 3rd", h.Text("Pos3"));
        // The list itself is still ranked by distance and ends with Bear, while the text lines
        // have gone over to the arrivals.
        Assert.Equal("Bear", Order(h)[^1]);

        // With the race over the standings stay on the podium.
        h.Step(30);
        Assert.Equal("Dog 1st", h.Text("Pos1"));
    }

    [Fact]
    public void One_ranking_a_frame_gives_every_reader_distances_to_the_leader_shares_of_the_lane_and_arrivals()
    {
        using var h = new GameHarness();
        _GameManager director = h.Director;
        h.Click("StartButton");
        PlaceAt(h, "Dog", 120);
        PlaceAt(h, "Tiger", 90);
        h.Step();
        director.AddToFinished(h.Racer("Dog").gameObject);
        h.Step();

        RaceStandings standings = director.Standings;
        int dog = Array.IndexOf(director.Characters, h.Racer("Dog"));
        int tiger = Array.IndexOf(director.Characters, h.Racer("Tiger"));
        // The ranking carries the number of the frame it was made in, so a reader can tell that it
        // is current.
        Assert.True(standings.IsRankedIn(h.World.Time.frameCount));
        Assert.Same(h.Racer("Dog"), standings.Leader);
        Assert.Same(director.CalculateLeading(), standings.Leader.gameObject);
        Assert.Equal(0f, standings.DistanceToLeader(dog));
        Assert.Equal(standings.Distance(dog) - standings.Distance(tiger), standings.DistanceToLeader(tiger), 3);
        // The racers were placed 120 - 90 = 30 apart; the margin of 5 either way allows for what
        // they run in the frames stepped since.
        Assert.InRange(standings.DistanceToLeader(tiger), 25f, 35f);
        Assert.True(standings.Progress(dog) > standings.Progress(tiger));
        Assert.InRange(standings.Progress(tiger), 0f, 1f);
        // Arrival counts from 0 for the first racer home and is -1 for one still running.
        Assert.Equal((0, true), (standings.Arrival(dog), standings.HasFinished(dog)));
        Assert.Equal((-1, false), (standings.Arrival(tiger), standings.HasFinished(tiger)));
        // InPlace counts from 1 at the leader while LeaderBoard starts with the last, so with
        // seven racers p = 1 reads place 7 and p = 7 reads place 1.
        Assert.Equal(director.LeaderBoard.Select(RaceOrder.Racer), Enumerable.Range(1, 7).Select(p => standings.InPlace(8 - p)));
    }

    [Fact]
    public void The_leader_lines_show_the_racers_the_director_named_whatever_a_line_reads()
    {
        using var h = new GameHarness();
        _GameManager director = h.Director;
        PlaceAt(h, "Gorilla", 60);
        director.UpdateLeaderBoard();
        h.Step();
        Assert.Same(h.Racer("Gorilla"), director.Standings.OnLine(0));
        Assert.Same(h.Racer("Gorilla").PetImage, h.Get<Picture>("PosPortrait1").sprite);

        // A line's text is only what the player reads: changing it moves no portrait.
        director.Pos1.text = "Rabbit 1st";
        h.Step();
        Assert.Same(h.Racer("Gorilla").PetImage, h.Get<Picture>("PosPortrait1").sprite);
    }
}
