using System.Numerics;
using Dustrun.Ads;
using Dustrun.Director;
using Dustrun.Frontend;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Platform.Tweening;
using Dustrun.Race;
using static Dustrun.Scene.Anchors;

namespace Dustrun.Scene;

/// <summary>The prompts that pop up over everything: the rate-us prompt, the offer to double a reward and the quit question.</summary>
public static class PanelsBuilder
{
    /// <summary>Above the main menu; below the flying coins.</summary>
    public const int LayerOrder = 20;

    public const float PopDelay = 0.1f;
    public const float PopDuration = 0.4f;

    private static readonly Vector2 CardSize = new(860f, 460f);
    private static readonly Vector2 ButtonSize = new(340f, 110f);

    /// <summary>The double-reward offer opens with a gold prompt and must take the clicks over it.</summary>
    public const int DoubleRewardLayerOrder = GoldPromptBuilder.LayerOrder + 10;

    public static void Build(World world, _GameManager director)
    {
        Transform root = UiKit.Root(world, "PromptUi", LayerOrder).transform;
        director.RatePanel = RatePanel(root, director);
        Transform offer = UiKit.Root(world, "DoubleRewardUi", DoubleRewardLayerOrder).transform;
        director.DoubleRewardPanel = DoubleRewardPanel(offer, director);
        director.QuitPanel = QuitPanel(root, director);
        LinkFailurePanel(root);
    }

    // A link this machine cannot open: the address, to open it by hand elsewhere.
    private static void LinkFailurePanel(Transform root)
    {
        // Wider and taller than the other prompts: its title is longer, and its text takes two lines, so that each
        // line still fits a window at twice the size.
        (GameObject panel, Transform card) = Prompt(root, "LinkFailurePanel", "THE LINK CANNOT OPEN HERE", "NO BROWSER TOOK IT.", new Vector2(940f, 540f), 56f);
        UiKit.Label(card, "LinkFailurePanelMore", "ITS ADDRESS, TO OPEN ELSEWHERE:", UiKit.TextSize * 0.8f, TopCentre, new Vector2(0f, 215f), new Vector2(860f, 60f));
        var notice = panel.transform.parent!.gameObject.AddComponent<LinkFailureNotice>();
        notice.panel = panel;
        notice.address = UiKit.Label(card, "LinkFailureAddress", string.Empty, UiKit.SmallSize, TopCentre, new Vector2(0f, 290f), new Vector2(860f, 60f));
        notice.address.color = UiKit.Action;
        UiKit.Button(card, "LinkFailureCopy", "COPY LINK", BottomRight, new Vector2(-48f, -40f), ButtonSize, notice.Copy).isDefault = true;
        UiKit.Button(card, "LinkFailureCloseButton", "OK", BottomLeft, new Vector2(48f, -40f), ButtonSize, notice.Close, quiet: true);
    }

    // What Esc asks on the main menu: Enter answers "quit", Esc again "stay".
    private static GameObject QuitPanel(Transform root, _GameManager director)
    {
        (GameObject panel, Transform card) = Prompt(root, "QuitPanel", "QUIT DUSTRUN?", "YOUR GOLD AND YOUR RACES ARE SAVED.");
        UiKit.Button(card, "QuitConfirmButton", "QUIT", BottomRight, new Vector2(-48f, -40f), ButtonSize, director.QuitGame).isDefault = true;
        UiKit.Button(card, "QuitCloseButton", "STAY", BottomLeft, new Vector2(48f, -40f), ButtonSize, () => director.ClosePanel(panel), quiet: true);
        return panel;
    }

    private static GameObject RatePanel(Transform root, _GameManager director)
    {
        (GameObject panel, Transform card) = Prompt(root, "RatePanel", "ENJOYING DUSTRUN?", "A FEW STARS IN THE STORE HELP US A LOT.");
        UiKit.Button(card, "RateAcceptButton", "RATE US", BottomRight, new Vector2(-48f, -40f), ButtonSize, director.RateUswindow);
        UiKit.Button(card, "RateCloseButton", "LATER", BottomLeft, new Vector2(48f, -40f), ButtonSize, () => director.ClosePanel(panel), quiet: true);
        return panel;
    }

    // The ad that pays closes the offer itself; the prompt under it then shows the doubled amount.
    private static GameObject DoubleRewardPanel(Transform root, _GameManager director)
    {
        (GameObject panel, Transform card) = Prompt(root, "DoubleRewardPanel", "DOUBLE YOUR REWARD?", "WATCH A SHORT VIDEO AND GET TWICE THE GOLD.");
        UiKit.Button(card, "DoubleRewardCloseButton", "NO THANKS", BottomLeft, new Vector2(48f, -40f), ButtonSize, director.CloseDoubleRewards, quiet: true);
        UiKit.Button(card, "DoubleRewardWatchButton", "WATCH AD", BottomRight, new Vector2(-48f, -40f), ButtonSize, () => _adsManager.instance.ShowDoubleRewards());
        return panel;
    }

    // A hidden full-screen prompt: a shade that holds back the clicks, and a card that pops in each time.
    private static (GameObject Panel, Transform Card) Prompt(Transform root, string name, string title, string text, Vector2? size = null, float titleSize = UiKit.TitleSize)
    {
        Vector2 cardSize = size ?? CardSize;
        Panel panel = UiKit.Screen(root, name);
        UiKit.Shade(panel.transform, name + "Shade", UiKit.Dim);
        Picture card = UiKit.CardBox(panel.transform, name + "Card", Centre, Vector2.Zero, cardSize);
        UiKit.Label(card.transform, name + "Title", title, titleSize, TopCentre, new Vector2(0f, 40f), new Vector2(cardSize.X - 80f, 90f));
        UiKit.Label(card.transform, name + "Text", text, UiKit.TextSize * 0.8f, TopCentre, new Vector2(0f, 150f), new Vector2(cardSize.X - 80f, 70f));

        PopIn(card.gameObject);

        panel.gameObject.SetActive(false);
        return (panel.gameObject, card.transform);
    }

    /// <summary>Makes <paramref name="card"/> pop in with the panels' own bounce each time it is shown.</summary>
    public static void PopIn(GameObject card)
    {
        UITweenScript pop = card.AddComponent<UITweenScript>();
        pop.ObjectToAnimate = card;
        pop.animType = UITweenScript.Animation.Scale;
        pop.To = Vector3.One;
        pop.Delay = PopDelay;
        pop.Duration = PopDuration;
        pop.InType = Ease.BackOut;
    }
}
