using System.Numerics;
using Dustrun.Director;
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
        google.OnlineCaption = UiKit.Label(c, "OnlineCaption", "PLAY ONLINE", UiKit.SmallSize * 0.85f, TopLeft, new Vector2(30f, 16f), new Vector2(330f, 36f), TextAlign.Left);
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

    /// <summary>Over the prompts and below the ads: the developer's overlay is above what it reports on.</summary>
    public const int DeveloperLayerOrder = 4000;

    private const int StatusLinesShown = 4;

    // The status line itself is kept as text; its last lines show in the developer's overlay, off for players.
    private static void StatusLines(Transform menu, GoogleManager google)
    {
        var source = GameObject.Create("Statustext", menu).AddComponent<TextLabel>();
        source.gameObject.SetActive(false);
        google.Statustext = source;

        GameObject root = UiKit.Root(menu.gameObject.World, "DeveloperUi", DeveloperLayerOrder);
        var tag = UiKit.Place(GameObject.Create("StatusTag", root.transform).AddComponent<Picture>(), BottomLeft, new Vector2(24f, -150f), new Vector2(900f, 20f + (StatusLinesShown * 34f)));
        tag.color = StatusTag;
        tag.cornerRadius = 18f;
        tag.raycastTarget = false;
        var view = tag.gameObject.AddComponent<StatusLinesView>();
        view.Source = source;
        view.Lines = new TextLabel[StatusLinesShown];
        for (int i = 0; i < StatusLinesShown; i++)
        {
            view.Lines[i] = StatusLine(tag.transform, "StatusLine" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 10f + (i * 34f));
        }

        root.AddComponent<DeveloperOverlay>().box = tag.gameObject;
    }

    private static TextLabel StatusLine(Transform tag, string name, float y)
    {
        TextLabel line = UiKit.Label(tag, name, string.Empty, 24f, TopLeft, new Vector2(16f, y), new Vector2(868f, 34f), TextAlign.Left);
        line.color = UiKit.Paper;
        return line;
    }
}
