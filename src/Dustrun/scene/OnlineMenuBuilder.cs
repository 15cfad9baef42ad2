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
        Picture card = UiKit.CardBox(menu, "OnlineCard", TopLeft, new Vector2(40f, 40f), new Vector2(620f, 196f));
        Transform c = card.transform;
        UiKit.Label(c, "OnlineCaption", "PLAY ONLINE", UiKit.SmallSize, TopLeft, new Vector2(32f, 26f), new Vector2(300f, 40f), TextAlign.Left);
        google.GoogleTextStatus = UiKit.Label(c, "GoogleTextStatus", GoogleManager.NotConnected, UiKit.TextSize * 0.8f, TopLeft, new Vector2(32f, 76f), new Vector2(300f, 60f), TextAlign.Left);
        UiKit.Label(c, "OnlineHint", "LEADERBOARDS AND CLOUD SAVE", UiKit.SmallSize * 0.8f, TopLeft, new Vector2(32f, 140f), new Vector2(560f, 34f), TextAlign.Left);
        UiButton signIn = UiKit.Button(c, "GoogleButton", GoogleManager.SignInCaption, TopRight, new Vector2(-28f, 40f), new Vector2(250f, 96f), director.GoogleBtn);
        google.BtnStatusText = signIn.gameObject.GetComponentInChildren<TextLabel>()!;

        StatusLines(menu, google);

        UiButton boards = UiKit.Button(menu, "LeaderboardButton", "LEADERBOARDS", TopRight, new Vector2(-40f, 40f), new Vector2(500f, 120f), director.openLeaderBoard);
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

        var tag = UiKit.Place(GameObject.Create("StatusTag", menu).AddComponent<Picture>(), TopLeft, new Vector2(40f, 250f), new Vector2(620f, 84f));
        tag.color = StatusTag;
        tag.cornerRadius = 18f;
        tag.raycastTarget = false;
        var view = tag.gameObject.AddComponent<StatusLinesView>();
        view.Source = source;
        view.Lines =
        [
            StatusLine(tag.transform, "StatusLine1", 6f),
            StatusLine(tag.transform, "StatusLine2", 42f),
        ];
    }

    private static TextLabel StatusLine(Transform tag, string name, float y)
    {
        TextLabel line = UiKit.Label(tag, name, string.Empty, 26f, TopLeft, new Vector2(20f, y), new Vector2(580f, 36f), TextAlign.Left);
        line.color = UiKit.Paper;
        return line;
    }
}
