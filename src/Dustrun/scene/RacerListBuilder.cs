using System.Numerics;
using Dustrun.Betting;
using Dustrun.Director;
using Dustrun.Frontend;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Race;
using Dustrun.Shared;
using static Dustrun.Scene.Anchors;

namespace Dustrun.Scene;

/// <summary>
/// The racer list, a column on the left below the standings: one row per racer with its portrait and name
/// (which open its form guide), odds badge, stake, a bet button that opens the bet table and a refund button
/// that takes the stake back.
/// It draws beneath the race screen's layer, so the winner screen and the loading cover stay on top of it.
/// </summary>
public static class RacerListBuilder
{
    public const int LayerOrder = -1;

    private const float RowHeight = 68f;
    private const float RowPitch = 72f;
    private const float FirstRowY = 64f;
    private const float RowWidth = 648f;
    private const float ListMargin = 24f;

    public static void Build(World world, _GameManager director)
    {
        BetManager bets = director.gameObject.GetComponent<BetManager>()
            ?? throw new InvalidOperationException("The bet book must sit with the race director.");
        Transform ui = UiKit.Root(world, "RacerListUi", LayerOrder, partOfPage: true).transform;

        AIMovement[] racers = director.Characters;
        float height = FirstRowY + (racers.Length * RowPitch) + 12f;
        Picture card = UiKit.CardBox(ui, "RacerList", TopLeft, new Vector2(ListMargin, 300f), new Vector2(RowWidth + 32f, height));
        UiKit.Label(card.transform, "RacerListTitle", "PLACE YOUR BETS", UiKit.SmallSize, TopCentre, new Vector2(0f, 14f), new Vector2(RowWidth, 40f));

        var buttons = new List<UiButton>(director.tableButtons);
        for (int i = 0; i < racers.Length; i++)
        {
            Row(card.transform, director, bets, racers[i], FirstRowY + (i * RowPitch), buttons);
        }

        // Stakes are placed and taken back only while no race runs.
        director.tableButtons = buttons.ToArray();

        // While a race runs the list makes way for it.
        var slide = ui.gameObject.AddComponent<RacerListSlide>();
        slide.list = card.transform;
        slide.group = card.gameObject.AddComponent<TransparencyGroup>();
        slide.shownPosition = card.transform.localPosition;
        slide.hiddenPosition = card.transform.localPosition - new Vector3(card.size.X + (2f * ListMargin), 0f, 0f);
    }

    // The racer itself, its portrait and name, opens its form guide: a plain band that lights up under the pointer.
    private static void FormButton(Transform row, _GameManager director, AIMovement racer, string name)
    {
        var band = GameObject.Create("Form_" + name, row).AddComponent<UiButton>();
        UiKit.Place(band, MiddleLeft, new Vector2(2f, 0f), new Vector2(204f, 64f));
        band.hoverTint = Color32.White;
        band.pressedTint = Color32.White;
        band.cornerRadius = 18f;
        band.onClick = () => FormGuide.ShowFor(director.Race, racer);
        band.gameObject.AddComponent<HoverBand>().button = band;
    }

    private static void Row(Transform card, _GameManager director, BetManager bets, AIMovement racer, float y, List<UiButton> buttons)
    {
        string name = BetManager.RacerName(racer);

        // The labels are named after the book's fields, where the rabbit is the bunny.
        string labelStem = racer.Type == PlayerType.Rabbit ? "Bunny" : name;
        Panel row = UiKit.Group(card, "Row_" + name, TopCentre, new Vector2(0f, y), new Vector2(RowWidth, RowHeight));
        Transform r = row.transform;

        FormButton(r, director, racer, name);
        Picture portrait = UiKit.Portrait(r, "Portrait_" + name, MiddleLeft, new Vector2(8f, 0f), new Vector2(56f, 56f));
        portrait.sprite = racer.PetImage;
        UiKit.Label(r, "Name_" + name, racer.Playername, 30f, MiddleLeft, new Vector2(74f, 0f), new Vector2(130f, 56f), TextAlign.Left);

        Picture badge = Place(GameObject.Create("OddsBadge_" + name, r).AddComponent<Picture>(), new Vector2(212f, 0f), new Vector2(78f, 48f));
        badge.color = UiKit.Rim;
        badge.cornerRadius = 24f;
        badge.raycastTarget = false;
        TextLabel times = UiKit.Label(badge.transform, "OddsTimes_" + name, "x", 24f, MiddleLeft, new Vector2(8f, 2f), new Vector2(22f, 40f), TextAlign.Right);
        times.color = UiKit.Paper;
        TextLabel odds = UiKit.Label(badge.transform, labelStem + "Odds", string.Empty, 30f, MiddleLeft, new Vector2(32f, 0f), new Vector2(42f, 44f), TextAlign.Left);
        odds.color = UiKit.Paper;

        Picture coin = Place(GameObject.Create("StakeCoin_" + name, r).AddComponent<Picture>(), new Vector2(302f, 0f), new Vector2(36f, 36f));
        coin.sprite = CoinFlightBuilder.CoinSprite;
        coin.raycastTarget = false;
        TextLabel stake = UiKit.Label(r, labelStem + "Bet", "0", 30f, MiddleLeft, new Vector2(342f, 0f), new Vector2(90f, 56f), TextAlign.Left);

        UiButton bet = UiKit.Button(r, "Bet_" + name, "BET", MiddleLeft, new Vector2(440f, 0f), new Vector2(82f, 54f), () => bets.OpenBetTable(name));
        UiButton refund = UiKit.Button(r, "Refund_" + name, "REFUND", MiddleLeft, new Vector2(530f, 0f), new Vector2(114f, 54f), () => bets.ResetBet(name), quiet: true);
        // REFUND is the longest caption on the narrowest button: a little smaller, with less room at its ends.
        TextLabel refundCaption = refund.transform.GetChild(0).gameObject.GetComponent<TextLabel>()!;
        refundCaption.fontSize = 25f;
        refundCaption.margins = new Vector4(6f, 8f, 6f, 8f);
        buttons.Add(bet);
        buttons.Add(refund);

        Bind(bets, racer.Type, odds, stake);
    }

    private static T Place<T>(T widget, Vector2 offset, Vector2 size)
        where T : Widget => UiKit.Place(widget, MiddleLeft, offset, size);

    private static void Bind(BetManager bets, PlayerType type, TextLabel odds, TextLabel stake)
    {
        switch (type)
        {
            case PlayerType.Bear:
                bets.BearOdds = odds;
                bets.BearBet = stake;
                break;
            case PlayerType.Rabbit:
                bets.BunnyOdds = odds;
                bets.BunnyBet = stake;
                break;
            case PlayerType.Dog:
                bets.DogOdds = odds;
                bets.DogBet = stake;
                break;
            case PlayerType.Gorilla:
                bets.GorillaOdds = odds;
                bets.GorillaBet = stake;
                break;
            case PlayerType.Tiger:
                bets.TigerOdds = odds;
                bets.TigerBet = stake;
                break;
            case PlayerType.Penguin:
                bets.PenguinOdds = odds;
                bets.PenguinBet = stake;
                break;
            case PlayerType.Rhino:
                bets.RhinoOdds = odds;
                bets.RhinoBet = stake;
                break;
        }
    }
}
