using System.Numerics;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;

namespace Dustrun.Race;

/// <summary>
/// The race history: one entry per finished race, newest at the top of the list, at most ten. Every race is
/// also written to the race book in the data folder, so the list comes back as it was at the next start and
/// the form guide can tell how each racer has run.
/// </summary>
public sealed class HistoryManager : Behaviour
{
    public const int MaxEntries = 10;

    // One per thread: each world runs on one thread, so worlds side by side keep their own.
    [ThreadStatic]
    public static HistoryManager instance = null!;

    /// <summary>The entries made so far, oldest first (the list shows them newest first).</summary>
    public List<GameObject> WinnerUI = new();

    /// <summary>The entry every new entry copies; it carries a <see cref="WinnerUIScript"/>.</summary>
    public GameObject UI = null!;

    /// <summary>The list the entries are placed in; it shows its first child at the top.</summary>
    public GameObject ParentUI = null!;

    /// <summary>Adds an entry with the winner's portrait and the race number; the oldest goes once there are ten.</summary>
    public void InputHistory(Sprite? Icon, string No) => InputHistory(Icon, No, null);

    /// <summary>Adds an entry as <see cref="InputHistory(Sprite?, string)"/> does, with the race's first three and the player's result.</summary>
    public void InputHistory(Sprite? Icon, string No, RaceRecord? race)
    {
        if (WinnerUI.Count >= MaxEntries)
        {
            // Hidden at once so the list never shows eleven entries in the frame before the copy is gone.
            WinnerUI[0].SetActive(false);
            Destroy(WinnerUI[0]);
            WinnerUI.RemoveAt(0);
        }

        Transform parent = ParentUI.transform;
        GameObject entry = Instantiate(UI, parent.position, parent.rotation, parent);
        entry.transform.localScale = Vector3.One;
        WinnerUIScript details = entry.GetComponent<WinnerUIScript>()!;
        details.SetDetails(Icon, No);
        if (race is not null)
        {
            details.SetRace(HistoryLines.Podium(race), HistoryLines.PlayersResult(race, Gold));
        }
        entry.transform.SetAsFirstSibling();

        // The template rests hidden in the scene; its copies show.
        entry.SetActive(true);
        WinnerUI.Add(entry);
    }

    /// <summary>The races on record; open from the first frame on.</summary>
    public RaceBook? Book { get; private set; }

    /// <summary>Writes a finished race to the race book.</summary>
    public void Record(RaceRecord race)
    {
        OpenBook().Add(race);
    }

    protected override void Awake() => instance = this;

    // The list shows again the last races on record, newest at the top, as the last session left it.
    protected override void Start()
    {
        RaceBook book = OpenBook();
        IReadOnlyList<RaceRecord> races = book.Races;
        for (int i = Math.Max(0, races.Count - MaxEntries); i < races.Count; i++)
        {
            RaceRecord race = races[i];
            InputHistory(PortraitOf(race.Order[0]), race.Race.ToString(System.Globalization.CultureInfo.InvariantCulture), race);
        }
    }

    private static string Gold(ulong amount) => Shared.GoldText.Short(amount);

    private RaceBook OpenBook() => Book ??= RaceBook.Open(AppPaths.PersistentDataPath, Log);

    private Sprite? PortraitOf(string racer)
    {
        if (RaceDirector.Of(world) is not { } director)
        {
            return null;
        }

        AIMovement[] racers = director.Characters;
        for (int i = 0; i < racers.Length; i++)
        {
            if (racers[i].Type.ToString() == racer)
            {
                return racers[i].PetImage;
            }
        }

        return null;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null!;
        }
    }
}
