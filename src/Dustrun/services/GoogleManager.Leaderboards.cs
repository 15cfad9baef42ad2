using System.Globalization;
using System.Text;
using Dustrun.Platform;
using Dustrun.Platform.Services;
using Dustrun.Race;

namespace Dustrun.Services;

/// <summary>
/// The leaderboard views: each board tab clears the view, asks for the board's top ten and the profiles of
/// their players, and fills the table and the player's own row when the answers come. Every request carries the
/// opening it belongs to, and answers of an opening that another has replaced are dropped, so a slow answer of
/// the last board never lands on the board now shown.
/// </summary>
public sealed partial class GoogleManager
{
    public const string GoldTitle = "HIGHEST GOLD RANKING";
    public const string LevelTitle = "HIGHEST LEVEL RANKING";
    public const string HighestWinTitle = "HIGHEST GOLD WIN RANKING";
    public const string RacePlayedTitle = "HIGHEST RACE PLAYED RANKING";
    public const string RaceWinsTitle = "HIGHEST RACE WINS RANKING";
    public const string WinPercentageTitle = "HIGHEST WIN RATE RANKING";

    private const int TableRows = 10;

    /// <summary>The player's own rank, "#" and the number, or "#?".</summary>
    public TextLabel Rank = null!;

    /// <summary>The player's own display name, or "?".</summary>
    public TextLabel Name = null!;

    /// <summary>The player's own score, or "?".</summary>
    public TextLabel Value = null!;

    /// <summary>The share caption, "RANK #" + rank + " " + the board's title.</summary>
    public TextLabel ShareText = null!;

    /// <summary>The title of the board shown; the tail of the share caption.</summary>
    public string Message = string.Empty;

    private readonly StringBuilder statusLines = new();
    private int opening;

    // The frame the list area was hidden in; it shows again on the next one. -1: not hidden.
    private int windowHiddenAt = -1;

    public void OpenGoldLeaderboard() => OpenBoard(GPGSIds.leaderboard_gold_leader, GoldTitle);

    public void OpenLevelLeaderBoard() => OpenBoard(GPGSIds.leaderboard_level_leader, LevelTitle);

    public void OpenHighestWinLeaderBoard() => OpenBoard(GPGSIds.leaderboard_highest_gold_win_ranking, HighestWinTitle);

    public void OpenRacePlayedLeaderBoard() => OpenBoard(GPGSIds.leaderboard_highest_race_played_rankings, RacePlayedTitle);

    public void OpenRaceWinsLeaderBoard() => OpenBoard(GPGSIds.leaderboard_highest_race_wins_ranking, RaceWinsTitle);

    public void OpenWinPercentageLeaderBoard() => OpenBoard(GPGSIds.leaderboard_highest_win_percentage_ranking, WinPercentageTitle);

    /// <summary>Asks for the board's top ten and fills the table when they and their players' profiles arrive.</summary>
    public void DoPublicLoadScores(string ids)
    {
        int asked = opening;
        LoadTopTen(ids, (scores, profiles) =>
        {
            if (asked == opening)
            {
                FillTable(scores, profiles);
            }
        });
    }

    /// <summary>Clears the player's own row and finds the player among the board's top ten.</summary>
    public void GetCurrentRank(string LeaderBoardID)
    {
        Rank.text = "#?";
        Name.text = "?";
        Value.text = "?";
        int asked = opening;
        LoadTopTen(LeaderBoardID, (scores, profiles) =>
        {
            if (asked != opening)
            {
                return;
            }

            FindPlayer(scores, profiles);

            // On a board shared with every player, most are below the top ten: their own row comes from the server.
            if (Name.text == "?" && client is ISharedGameServices)
            {
                FindPlayerBelowTopTen(LeaderBoardID, asked);
            }
        });
    }

    public void ResetView()
    {
        if (!IsAlive(LbManager.instance))
        {
            return;
        }

        List<LeaderBoardsUIscript> rows = LbManager.instance.LeaderBoardUIGameobject;
        for (int i = 0; i < rows.Count; i++)
        {
            rows[i].SetDetails("?", "?", "?");
            rows[i].MarkPlayer(false);
        }
    }

    public void SetShareDetails(string rank, string Message) => ShareText.text = "RANK #" + rank + " " + Message;

    /// <summary>The services' own screen of every board; the local services have none and say so.</summary>
    public void showLeaderBoardAll() => client.ShowLeaderboardsUI(static _ => { });

    protected override void Update()
    {
        if (windowHiddenAt >= 0 && GameTime.frameCount > windowHiddenAt)
        {
            windowHiddenAt = -1;
            OnlineMenus.Of(world)!.LeaderboardWIndow.SetActive(true);
        }
    }

    private void OpenBoard(string boardId, string title)
    {
        opening++;
        ResetView();
        Message = title;
        DoPublicLoadScores(boardId);
        GetCurrentRank(boardId);

        // The window's table wakes the first time the leaderboard panel shows; before that there is no view.
        if (!IsAlive(LbManager.instance))
        {
            return;
        }

        LbManager.instance.SetShareBtn(false);

        // Hidden for one frame and shown again, so the list area and the table under it start afresh (the
        // table collects its rows as it shows); the answers come later still.
        OnlineMenus.Of(world)!.LeaderboardWIndow.SetActive(false);
        windowHiddenAt = GameTime.frameCount;
        LbManager.instance.TitleChange(title);
    }

    private void LoadTopTen(string boardId, Action<IReadOnlyList<ScoreEntry>, IReadOnlyList<UserProfile>> done) =>
        client.LoadScores(boardId, LeaderboardStart.TopScores, TableRows, LeaderboardCollection.Public, LeaderboardTimeSpan.AllTime, page =>
        {
            IReadOnlyList<ScoreEntry> scores = page.Scores;
            var ids = new List<string>(scores.Count);
            for (int i = 0; i < scores.Count; i++)
            {
                ids.Add(scores[i].UserId);
            }

            client.LoadUsers(ids, profiles => done(scores, profiles));
        });

    private void FillTable(IReadOnlyList<ScoreEntry> scores, IReadOnlyList<UserProfile> profiles)
    {
        if (scores.Count == 0)
        {
            return;
        }

        statusLines.Clear();
        for (int i = 0; i < scores.Count; i++)
        {
            statusLines.Append("\nRANK: ").Append(Plain(scores[i].Rank)).Append(" USER: ").Append(NameOf(profiles, scores[i].UserId)).Append(" SCORE: ").Append(Plain(scores[i].Value));
        }

        AppendStatus(statusLines.ToString());
        if (!IsAlive(LbManager.instance))
        {
            return;
        }

        string me = client.LocalUserName;
        List<LeaderBoardsUIscript> rows = LbManager.instance.LeaderBoardUIGameobject;
        for (int j = 0; j < rows.Count; j++)
        {
            if (j < scores.Count)
            {
                string name = NameOf(profiles, scores[j].UserId);
                rows[j].SetDetails(Plain(scores[j].Rank), name, Plain(scores[j].Value));
                rows[j].MarkPlayer(me.Length > 0 && name == me);
            }
            else
            {
                rows[j].SetDetails("?", "?", "?");
                rows[j].MarkPlayer(false);
            }
        }
    }

    private void FindPlayer(IReadOnlyList<ScoreEntry> scores, IReadOnlyList<UserProfile> profiles)
    {
        string me = client.LocalUserName;
        for (int i = 0; i < scores.Count; i++)
        {
            // The later of two entries with the player's name stays, as the table lists them.
            string name = NameOf(profiles, scores[i].UserId);
            if (me.Length > 0 && name == me)
            {
                string rank = Plain(scores[i].Rank);
                Rank.text = "#" + rank;
                Name.text = name;
                Value.text = Plain(scores[i].Value);
                SetShareDetails(rank, Message);
            }
        }

        if (IsAlive(LbManager.instance))
        {
            LbManager.instance.SetShareBtn(Name.text != "?");
        }
    }

    private void FindPlayerBelowTopTen(string boardId, int asked) =>
        client.LoadScores(boardId, LeaderboardStart.PlayerCentered, 1, LeaderboardCollection.Social, LeaderboardTimeSpan.AllTime, page =>
        {
            string? me = client.LocalUserId;
            if (asked != opening || me is null)
            {
                return;
            }

            for (int i = 0; i < page.Scores.Count; i++)
            {
                if (page.Scores[i].UserId == me)
                {
                    string rank = Plain(page.Scores[i].Rank);
                    Rank.text = "#" + rank;
                    Name.text = client.LocalUserName;
                    Value.text = Plain(page.Scores[i].Value);
                    SetShareDetails(rank, Message);
                }
            }

            if (IsAlive(LbManager.instance))
            {
                LbManager.instance.SetShareBtn(Name.text != "?");
            }
        });

    // Profiles are matched to scores by player, so a profile the services left out shows as unknown on its own
    // row instead of shifting every name below it.
    private static string NameOf(IReadOnlyList<UserProfile> profiles, string userId)
    {
        for (int i = 0; i < profiles.Count; i++)
        {
            if (profiles[i].Id == userId)
            {
                return profiles[i].DisplayName;
            }
        }

        return "?";
    }

    private static string Plain(long value) => value.ToString(CultureInfo.InvariantCulture);
}
