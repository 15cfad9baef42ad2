using System.Collections;

namespace Dustrun.Platform;

/// <summary>
/// The last lines of a log, oldest first, in a ring of fixed size: once full, each new line takes the place of
/// the oldest in constant time instead of shifting every line kept.
/// </summary>
public sealed class RecentLines : IReadOnlyList<string>
{
    private readonly string[] ring;
    private int start;

    public RecentLines(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        ring = new string[capacity];
    }

    public int Count { get; private set; }

    public int Capacity => ring.Length;

    public string this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
            return ring[(start + index) % ring.Length];
        }
    }

    public void Add(string line)
    {
        if (Count < ring.Length)
        {
            ring[(start + Count) % ring.Length] = line;
            Count++;
            return;
        }

        ring[start] = line;
        start = (start + 1) % ring.Length;
    }

    public void Clear()
    {
        Array.Clear(ring);
        start = 0;
        Count = 0;
    }

    public IEnumerator<string> GetEnumerator()
    {
        for (int i = 0; i < Count; i++)
        {
            yield return this[i];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
