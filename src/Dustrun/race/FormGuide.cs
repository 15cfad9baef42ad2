using System.Globalization;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;

namespace Dustrun.Race;

/// <summary>
/// The form guide of one racer: its places in its last ten races on record, newest first, and its races,
/// wins and win rate over all of them. It tells; it never touches the odds or a race.
/// </summary>
public sealed class FormGuide : Behaviour
{
    public const string NoRacesLine = "NO RACES ON RECORD YET";

    private static readonly string[] PlaceTexts = ["", "1", "2", "3", "4", "5", "6", "7"];

    public GameObject panel = null!;

    public TextLabel title = null!;

    public Picture portrait = null!;

    public Picture[] badges = [];

    public TextLabel[] badgeTexts = [];

    public TextLabel races = null!;

    public TextLabel wins = null!;

    public TextLabel rate = null!;

    public TextLabel empty = null!;

    public Color32 firstFill;
    public Color32 secondFill;
    public Color32 thirdFill;
    public Color32 otherFill;
    public Color32 noRaceFill;

    /// <summary>The racer shown last, by its kind's name.</summary>
    public string Shown { get; private set; } = string.Empty;

    /// <summary>Opens the guide for a racer with what the race book knows of it.</summary>
    public void Show(AIMovement racer)
    {
        ArgumentNullException.ThrowIfNull(racer);
        Shown = racer.Type.ToString();
        RacerForm form = HistoryManager.instance?.Book?.FormOf(Shown) ?? new RacerForm(Shown, [], 0, 0);
        title.text = racer.Playername.ToUpperInvariant() + "'S FORM";
        portrait.sprite = racer.PetImage;
        for (int i = 0; i < badges.Length; i++)
        {
            int place = i < form.LastPlaces.Count ? form.LastPlaces[i] : 0;
            badges[i].color = place switch
            {
                0 => noRaceFill,
                1 => firstFill,
                2 => secondFill,
                3 => thirdFill,
                _ => otherFill,
            };
            badgeTexts[i].text = PlaceTexts[Math.Clamp(place, 0, PlaceTexts.Length - 1)];
        }

        races.text = form.Races.ToString(CultureInfo.InvariantCulture);
        wins.text = form.Wins.ToString(CultureInfo.InvariantCulture);
        rate.text = form.WinRate;
        empty.gameObject.SetActive(form.Races == 0);
        panel.SetActive(true);
    }

    public void Close() => panel.SetActive(false);

    /// <summary>Opens the guide kept beside the race director for a racer.</summary>
    public static void ShowFor(RaceDirector director, AIMovement racer) => director.Host.GetComponent<FormGuide>()?.Show(racer);
}
