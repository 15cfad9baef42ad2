namespace Dustrun.Platform.Rendering;

/// <summary>
/// The loaded glyphs of the display font (and of its fallback) with constant-time lookup by code point.
/// Characters neither has are drawn as '?'.
/// </summary>
public sealed class GlyphTable
{
    private readonly GlyphMetrics[] glyphs;
    private readonly int[] latinIndex = new int[256];
    private readonly Dictionary<int, int> otherIndex = new();
    private readonly int fallback;

    public GlyphTable(float baseSize, IReadOnlyList<GlyphMetrics> glyphs)
    {
        if (glyphs.Count == 0)
        {
            throw new ArgumentException("A font needs glyphs.", nameof(glyphs));
        }

        BaseSize = baseSize;
        this.glyphs = new GlyphMetrics[glyphs.Count];
        Array.Fill(latinIndex, -1);
        for (int i = 0; i < glyphs.Count; i++)
        {
            this.glyphs[i] = glyphs[i];
            int codepoint = glyphs[i].Codepoint;
            if (codepoint is >= 0 and < 256)
            {
                latinIndex[codepoint] = i;
            }
            else
            {
                otherIndex[codepoint] = i;
            }
        }

        fallback = latinIndex['?'] >= 0 ? latinIndex['?'] : 0;

        // Capital letters are what the eye centres on; 'H' spans cap height to baseline.
        int capital = latinIndex['H'];
        if (capital >= 0 && this.glyphs[capital].Height > 0)
        {
            CapTop = this.glyphs[capital].OffsetY;
            CapBottom = CapTop + this.glyphs[capital].Height;
        }
        else
        {
            CapTop = baseSize * 0.2f;
            CapBottom = baseSize * 0.8f;
        }
    }

    /// <summary>The pixel height the atlas was rendered at; drawing at other sizes scales from it.</summary>
    public float BaseSize { get; }

    /// <summary>Top of a capital letter below the line's top, at the base size.</summary>
    public float CapTop { get; }

    /// <summary>Baseline below the line's top, at the base size.</summary>
    public float CapBottom { get; }

    public int Count => glyphs.Length;

    public int IndexOf(int codepoint)
    {
        if (codepoint is >= 0 and < 256)
        {
            int index = latinIndex[codepoint];
            return index >= 0 ? index : fallback;
        }

        return otherIndex.TryGetValue(codepoint, out int other) ? other : fallback;
    }

    public ref readonly GlyphMetrics this[int index] => ref glyphs[index];
}
