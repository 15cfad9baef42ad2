using Dustrun.Platform;

namespace Dustrun.Race;

/// <summary>
/// Sorts the standings list in place by each racer's distance from its start, ascending and stable, so racers
/// with equal keys keep the order the list already had. Keys are read once per sort into reused arrays.
/// </summary>
public sealed class RaceOrder
{
    private GameObject[] entries = [];
    private float[] keys = [];

    public void Sort(List<GameObject> board)
    {
        int count = board.Count;
        if (entries.Length < count)
        {
            entries = new GameObject[count];
            keys = new float[count];
        }

        for (int i = 0; i < count; i++)
        {
            entries[i] = board[i];
            keys[i] = Racer(board[i]).DistanceAhead();
        }

        // PERF: insertion sort on seven entries; only a strictly larger key moves, which keeps equal keys in order.
        for (int i = 1; i < count; i++)
        {
            GameObject entry = entries[i];
            float key = keys[i];
            int j = i - 1;
            while (j >= 0 && keys[j] > key)
            {
                entries[j + 1] = entries[j];
                keys[j + 1] = keys[j];
                j--;
            }

            entries[j + 1] = entry;
            keys[j + 1] = key;
        }

        for (int i = 0; i < count; i++)
        {
            board[i] = entries[i];
        }
    }

    public static AIMovement Racer(GameObject racerObject) =>
        racerObject.GetComponent<AIMovement>()
        ?? throw new InvalidOperationException(racerObject.name + " is in the standings but is no racer.");
}
