/*
 * Checks the fixed-size list of recent lines by enumeration, Count and index, which must agree on
 * the same lines in the same order. The cases run from an empty list, through partly and exactly
 * full, to one that has dropped old lines.
 */
using Dustrun.Platform;

namespace Dustrun.Tests.Engine;

public sealed class RecentLinesTests
{
    [Theory]
    [InlineData(2, new string[0], new string[0])]
    [InlineData(3, new[] { "a", "b" }, new[] { "a", "b" })]
    [InlineData(3, new[] { "a", "b", "c" }, new[] { "a", "b", "c" })]
    [InlineData(3, new[] { "a", "b", "c", "d", "e" }, new[] { "c", "d", "e" })]
    [InlineData(1, new[] { "a", "b" }, new[] { "b" })]
    public void A_full_ring_keeps_the_newest_lines_oldest_first(int capacity, string[] written, string[] kept)
    {
        var lines = new RecentLines(capacity);
        foreach (string line in written)
        {
            lines.Add(line);
        }

        Assert.Equal(kept, lines);
        Assert.Equal(kept.Length, lines.Count);
        for (int i = 0; i < kept.Length; i++)
        {
            Assert.Equal(kept[i], lines[i]);
        }

        // The limit is the number of lines held, not the capacity: with two lines in a list of
        // three, index 2 throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => lines[kept.Length]);
    }

    [Fact]
    public void Cleared_it_starts_over_from_nothing()
    {
        var lines = new RecentLines(2);
        lines.Add("a");
        lines.Add("b");
        lines.Add("c");
        lines.Clear();
        lines.Add("d");

        Assert.Equal(new[] { "d" }, lines);
    }
}
