using System.Numerics;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Race;
using Dustrun.Services;
using static Dustrun.Scene.Anchors;

namespace Dustrun.Scene;

/// <summary>
/// The game services' manager and what the main menu shows of them: a card in the top-left corner with the
/// connection state and the sign-in button, the last lines of the status line under it, and the leaderboards
/// button in the top-right corner.
/// </summary>
public static class OnlineMenuBuilder
{
    private static readonly Color32 StatusTag = new(52, 32, 16, 190);

    public static GoogleManager Build(GameObject managers, _GameManager director, SignInDialog dialog)
    {
        var google = GameObject.Create("GoogleManager", managers.transform).AddComponent<GoogleManager>();
        google.SignInDialog = dialog;

        Transform menu = director.MainMenuPanel.transform;
        // Small enough to stay clear of the title, which starts a little lower and further right.
        Picture card = UiKit.CardBox(menu, "OnlineCard", TopLeft, new Vector2(24f, 24f), new Vector2(640f, 124f));
        Transform c = card.transform;
        UiKit.Label(c, "OnlineCaption", "PLAY ONLINE", UiKit.SmallSize * 0.85f, TopLeft, new Vector2(30f, 16f), new Vector2(330f, 36f), TextAlign.Left);
        google.GoogleTextStatus = UiKit.Label(c, "GoogleTextStatus", GoogleManager.NotConnected, UiKit.TextSize * 0.8f, TopLeft, new Vector2(30f, 54f), new Vector2(340f, 54f), TextAlign.Left);
        UiButton signIn = UiKit.Button(c, "GoogleButton", GoogleManager.SignInCaption, TopRight, new Vector2(-18f, 16f), new Vector2(240f, 92f), director.GoogleBtn);
        google.BtnStatusText = signIn.gameObject.GetComponentInChildren<TextLabel>()!;

        StatusLines(menu, google);

        UiButton boards = UiKit.Button(menu, "LeaderboardButton", "LEADERBOARDS", TopRight, new Vector2(-24f, 24f), new Vector2(500f, 124f), director.openLeaderBoard);
        TextLabel caption = boards.gameObject.GetComponentInChildren<TextLabel>()!;
        caption.margins = new Vector4(120f, 8f, 20f, 8f);
        caption.fontSize = 44f;
        var trophy = GameObject.Create("LeaderboardButtonIcon", boards.transform).AddComponent<Picture>();
        UiKit.Place(trophy, MiddleLeft, new Vector2(22f, 0f), new Vector2(92f, 92f));
        trophy.sprite = ExtraIcons.Leaderboard;
        trophy.raycastTarget = false;
        return google;
    }

    // The status line itself is kept as text; the player sees its last two lines on a dark tag under the card.
    private static void StatusLines(Transform menu, GoogleManager google)
    {
        var source = GameObject.Create("Statustext", menu).AddComponent<TextLabel>();
        source.gameObject.SetActive(false);
        google.Statustext = source;

        var tag = UiKit.Place(GameObject.Create("StatusTag", menu).AddComponent<Picture>(), TopLeft, new Vector2(24f, 160f), new Vector2(430f, 76f));
        tag.color = StatusTag;
        tag.cornerRadius = 18f;
        tag.raycastTarget = false;
        var view = tag.gameObject.AddComponent<StatusLinesView>();
        view.Source = source;
        view.Lines =
        [
            StatusLine(tag.transform, "StatusLine1", 4f),
            StatusLine(tag.transform, "StatusLine2", 38f),
        ];
    }

    private static TextLabel StatusLine(Transform tag, string name, float y)
    {
        TextLabel line = UiKit.Label(tag, name, string.Empty, 24f, TopLeft, new Vector2(16f, y), new Vector2(398f, 34f), TextAlign.Left);
        line.color = UiKit.Paper;
        return line;
    }
}
