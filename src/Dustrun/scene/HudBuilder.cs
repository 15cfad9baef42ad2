using System.Numerics;
using Dustrun.Director;
using Dustrun.Frontend;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Platform.Tweening;
using Dustrun.Race;
using static Dustrun.Scene.Anchors;

namespace Dustrun.Scene;

/// <summary>
/// The race screen: live standings top left, the podium top centre, the last winner top right, the start,
/// reset and speed buttons at the bottom, the winner screen with its confetti, and the loading cover on top.
/// </summary>
public static class HudBuilder
{
    /// <summary>Room for the longest line, "Penguin 3rd", and a stake of nine digits beside it, short of the podium card.</summary>
    private const float StandingsWidth = 600f;

    private const float StakeMarkWidth = 196f;

    public static void Build(World world, _GameManager director, RenderTexture winnerView)
    {
        Transform ui = UiKit.Root(world, "RaceUi", 0, partOfPage: true).transform;

        Standings(ui, director);
        Podium(ui, director);
        LastWinnerCard(ui, director);
        TableButtons(ui, director);
        director.versionText = UiKit.OverlayLabel(ui, "versionText", string.Empty, UiKit.SmallSize, BottomRight, new Vector2(-24f, -16f), new Vector2(320f, 44f), TextAlign.Right);
        WinnerScreenBuilder.Build(ui, director, winnerView);
        LoadingCover(ui, director);
    }

    private static void Standings(Transform ui, _GameManager director)
    {
        Picture card = UiKit.CardBox(ui, "Standings", TopLeft, new Vector2(24f, 24f), new Vector2(StandingsWidth, 252f));
        TextLabel title = UiKit.Label(card.transform, "StandingsTitle", LeaderLineExtras.LiveTitle, UiKit.SmallSize, TopCentre, new Vector2(0f, 14f), new Vector2(StandingsWidth - 40f, 40f));
        var extras = card.gameObject.AddComponent<LeaderLineExtras>();
        extras.title = title;
        extras.portraits = new Picture[RaceStandings.Lines];
        extras.stakeMarks = new GameObject[RaceStandings.Lines];
        extras.stakes = new TextLabel[RaceStandings.Lines];
        var lines = new TextLabel[RaceStandings.Lines];
        for (int row = 0; row < lines.Length; row++)
        {
            lines[row] = StandingLine(card.transform, row, extras);
        }

        director.Pos1 = lines[0];
        director.Pos2 = lines[1];
        director.Pos3 = lines[2];
    }

    /// <summary>One line: the racer's portrait, the director's text, and the coin with the player's stake at the right.</summary>
    private static TextLabel StandingLine(Transform card, int row, LeaderLineExtras extras)
    {
        string place = (row + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        float y = 60f + (row * 60f);
        Picture portrait = UiKit.Portrait(card, "PosPortrait" + place, TopLeft, new Vector2(24f, y + 2f), new Vector2(52f, 52f));
        portrait.gameObject.SetActive(false);
        TextLabel line = UiKit.Label(card, "Pos" + place, string.Empty, UiKit.TextSize, TopLeft, new Vector2(88f, y), new Vector2(290f, 56f), TextAlign.Left);

        Panel mark = UiKit.Group(card, "PosStake" + place, TopRight, new Vector2(-20f, y), new Vector2(StakeMarkWidth, 56f));
        Picture coin = UiKit.Place(GameObject.Create("PosStakeCoin" + place, mark.transform).AddComponent<Picture>(), MiddleLeft, Vector2.Zero, new Vector2(34f, 34f));
        coin.sprite = CoinFlightBuilder.CoinSprite;
        coin.raycastTarget = false;
        TextLabel stake = UiKit.Label(mark.transform, "PosStakeText" + place, string.Empty, 30f, MiddleLeft, new Vector2(40f, 0f), new Vector2(StakeMarkWidth - 40f, 50f), TextAlign.Left);
        mark.gameObject.SetActive(false);

        extras.portraits[row] = portrait;
        extras.stakeMarks[row] = mark.gameObject;
        extras.stakes[row] = stake;
        return line;
    }

    private static void Podium(Transform ui, _GameManager director)
    {
        Picture card = UiKit.CardBox(ui, "Podium", TopCentre, new Vector2(0f, 24f), new Vector2(600f, 252f));
        UiKit.Label(card.transform, "PodiumTitle", "PODIUM", UiKit.SmallSize, TopCentre, new Vector2(0f, 14f), new Vector2(560f, 40f));

        // Second on the left, the winner raised in the middle, third on the right.
        director.IPos2 = PodiumSlot(card.transform, "IPos2", "2nd", -190f, 72f);
        director.IPos1 = PodiumSlot(card.transform, "IPos1", "1st", 0f, 58f);
        director.IPos3 = PodiumSlot(card.transform, "IPos3", "3rd", 190f, 72f);
    }

    private static Picture PodiumSlot(Transform card, string name, string place, float x, float y)
    {
        Picture slot = UiKit.Portrait(card, name, TopCentre, new Vector2(x, y), new Vector2(140f, 140f));
        UiKit.Label(card, name + "Place", place, UiKit.SmallSize, TopCentre, new Vector2(x, y + 142f), new Vector2(140f, 36f));
        return slot;
    }

    private static void LastWinnerCard(Transform ui, _GameManager director)
    {
        Picture card = UiKit.CardBox(ui, "LastWinnerCard", TopRight, new Vector2(-24f, 24f), new Vector2(260f, 252f));
        UiKit.Label(card.transform, "LastWinnerTitle", "LAST WINNER", UiKit.SmallSize, TopCentre, new Vector2(0f, 14f), new Vector2(240f, 40f));
        director.LastWinner = UiKit.Portrait(card.transform, "LastWinner", TopCentre, new Vector2(0f, 62f), new Vector2(170f, 170f));
    }

    private static void TableButtons(Transform ui, _GameManager director)
    {
        UiButton start = UiKit.Button(ui, "StartButton", "START", BottomCentre, new Vector2(-170f, -32f), new Vector2(300f, 110f), director.BtnStart);
        start.isDefault = true;
        UiButton reset = UiKit.Button(ui, "ResetButton", "RESET", BottomCentre, new Vector2(170f, -32f), new Vector2(260f, 110f), director.Reset, quiet: true);

        // Both rest from the start command to the end of the run: no second start, no reset under the podium.
        director.tableButtons = [start, reset];

        // The speed button stays awake during the race: that is when it matters.
        var speed = director.gameObject.AddComponent<RaceSpeed>();
        UiButton faster = UiKit.Button(ui, "SpeedButton", string.Empty, BottomCentre, new Vector2(470f, -32f), new Vector2(240f, 110f), speed.Cycle, quiet: true);
        speed.caption = faster.transform.GetChild(0).gameObject.GetComponent<TextLabel>();
        speed.caption!.fontSize = 36f;
    }

    private static void LoadingCover(Transform ui, _GameManager director)
    {
        Panel cover = UiKit.Screen(ui, "LoadingPanel");
        UiKit.Shade(cover.transform, "LoadingShade", new Color32(60, 36, 18));
        UiKit.OverlayLabel(cover.transform, "LoadingText", "LOADING...", UiKit.TitleSize, Centre, Vector2.Zero, new Vector2(800f, 120f));
        director.LoadingPanel = cover;
    }
}
