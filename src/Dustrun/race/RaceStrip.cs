using System.Numerics;
using Dustrun.Platform;

namespace Dustrun.Race;

/// <summary>
/// The whole field at a glance while the race camera shows only the leader's stretch: a strip of track with
/// every racer's portrait at its share of the distance run, a sweat drop on the tired ones and the place of
/// those who have finished. Shown from the start command until the run ends.
/// </summary>
public sealed class RaceStrip : Behaviour
{
    /// <summary>The strip itself; shown only while a race is on.</summary>
    public GameObject? strip;

    /// <summary>Per racer, in the order of the director's racers: its marker, its sweat drop and its place badge.</summary>
    public Transform[] markers = [];
    public Picture[] portraits = [];
    public GameObject[] sweat = [];
    public GameObject[] placeBadges = [];
    public TextLabel[] placeTexts = [];

    /// <summary>Where along the strip's local x a marker stands at the start and at the finish.</summary>
    public float startX;
    public float finishX;

    /// <summary>The least distance between two markers' centres along the strip.</summary>
    public float spacing = 44f;

    /// <summary>Where a place badge sits from its marker's centre; the badges lie over all the markers.</summary>
    public Vector2 badgeOffset;

    private int[] order = [];
    private int[] places = [];
    private float[] rank = [];
    private float[] x = [];

    private static readonly string[] PlaceNames = ["1", "2", "3", "4", "5", "6", "7"];

    protected override void LateUpdate()
    {
        if (RaceDirector.Of(world) is not { } director || strip is null)
        {
            return;
        }

        bool raceOn = director.isGameStart || director.Finished.Count > 0;
        if (strip.activeSelf != raceOn)
        {
            strip.SetActive(raceOn);
        }

        if (!raceOn)
        {
            return;
        }

        AIMovement[] racers = director.Characters;
        RaceStandings standings = director.CurrentStandings();
        int count = Math.Min(Math.Min(racers.Length, markers.Length), standings.Count);
        PlaceMarkers(standings, count);
        for (int i = 0; i < count; i++)
        {
            AIMovement racer = racers[i];
            int place = places[i];
            SetActive(placeBadges[i], place >= 0);
            if (place >= 0 && place < PlaceNames.Length && !ReferenceEquals(placeTexts[i].text, PlaceNames[place]))
            {
                placeTexts[i].text = PlaceNames[place];
            }

            SetActive(sweat[i], racer.isTired && place < 0);

            // Portraits are rendered from the models once the window is up; pick them up when they change.
            if (portraits[i].sprite != racer.PetImage)
            {
                portraits[i].sprite = racer.PetImage;
            }
        }
    }

    /// <summary>
    /// Every marker at its racer's share of the distance, then a bunch pulled apart from the front backwards so
    /// each portrait in it shows and the running order reads at a glance. Shares and places come from the
    /// frame's standings; finishers go in front by their place, which is kept for the badges drawn after, and
    /// markers level with each other keep the racers' order, so a field bunched at the start spreads the same way.
    /// </summary>
    private void PlaceMarkers(RaceStandings standings, int count)
    {
        if (order.Length != count)
        {
            order = new int[count];
            places = new int[count];
            rank = new float[count];
            x = new float[count];
        }

        for (int i = 0; i < count; i++)
        {
            int place = standings.Arrival(i);
            places[i] = place;
            float along = standings.Progress(i);
            rank[i] = place >= 0 ? 2f - (place * 0.01f) : along;
            x[i] = startX + ((finishX - startX) * along);
            order[i] = i;
        }

        // Front runner first; a few racers, so a plain insertion sort that allocates nothing.
        for (int i = 1; i < count; i++)
        {
            int item = order[i];
            int j = i - 1;
            while (j >= 0 && rank[order[j]] < rank[item])
            {
                order[j + 1] = order[j];
                j--;
            }

            order[j + 1] = item;
        }

        for (int k = 1; k < count; k++)
        {
            x[order[k]] = MathF.Min(x[order[k]], x[order[k - 1]] - spacing);
        }

        // A field bunched at the start would be pushed off the strip's back: hold it at the start line instead.
        for (int k = count - 1; k >= 0; k--)
        {
            float back = k == count - 1 ? startX : x[order[k + 1]] + spacing;
            x[order[k]] = MathF.Max(x[order[k]], back);
        }

        for (int i = 0; i < count; i++)
        {
            markers[i].localPosition = new Vector3(x[i], 0f, 0f);
            placeBadges[i].transform.localPosition = new Vector3(x[i] + badgeOffset.X, badgeOffset.Y, 0f);
        }
    }

    private static void SetActive(GameObject item, bool active)
    {
        if (item.activeSelf != active)
        {
            item.SetActive(active);
        }
    }
}
