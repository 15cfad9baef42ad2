/*
 * Checks that the shipped fonts hold a glyph for the characters the game needs, and that their
 * licence texts lie beside them. GlyphOf reads the raw font bytes: TableOffset finds the cmap
 * table, GlyphOf picks its Windows Unicode subtable, and Format4 looks the character up there.
 * Glyph 0 means the font lacks the character. The Greek and Cyrillic test only checks that the
 * letters are in the loaded list, since the first test proves a glyph for everything on that list.
 */
using System.Buffers.Binary;
using Dustrun.Platform.Rendering;

namespace Dustrun.Tests.Rendering;

/// <summary>
/// The committed display font must have a real glyph for every character the game loads (names carry
/// accents), read from the font's own character map rather than trusted from the loader.
/// </summary>
[Collection(SharedDesktop.Name)]
public sealed class FontCoverageTests
{
    [Fact]
    public void The_display_font_draws_every_character_the_game_loads()
    {
        byte[] font = File.ReadAllBytes(RenderProbe.FontPath);
        var missing = new List<string>();
        foreach (int codepoint in FontAtlas.Codepoints())
        {
            if (GlyphOf(font, codepoint) == 0)
            {
                // Gathers all the gaps before asserting, so that a failure lists every missing
                // character at once.
                missing.Add($"U+{codepoint:X4}");
            }
        }

        Assert.Empty(missing);
        // U+00EB is ë; it keeps the test from passing on a list that has lost its accented
        // letters.
        Assert.Contains(0xEB, FontAtlas.Codepoints());
    }

    [Theory]
    [InlineData("Ζωή Γιώργος")]
    [InlineData("Жанна Ёлкина Ґава")]
    public void Greek_and_Cyrillic_names_are_drawn_with_the_display_font(string name)
    {
        int[] loaded = FontAtlas.Codepoints();
        Assert.All(name.Where(c => c != ' '), c => Assert.Contains(c, loaded));
    }

    [Theory]
    [InlineData("王小明")]
    [InlineData("さくら")]
    [InlineData("カタカナ")]
    [InlineData("김민준")]
    public void The_fallback_font_has_every_letter_of_chinese_japanese_and_korean_names(string name)
    {
        byte[] font = File.ReadAllBytes(FallbackFontPath);
        // A letter must also reach FirstFallbackCodepoint; a glyph in the fallback file alone does
        // not satisfy the test.
        Assert.All(name, c => Assert.True(c >= FontAtlas.FirstFallbackCodepoint && GlyphOf(font, c) != 0, $"U+{(int)c:X4}"));
    }

    [Fact]
    public void The_fallback_font_ships_with_its_licence()
    {
        string licence = File.ReadAllText(Path.Combine(Path.GetDirectoryName(FallbackFontPath)!, "DroidSansFallback-LICENSE.txt"));

        Assert.Contains("Apache License", licence, StringComparison.Ordinal);
        Assert.Contains("Version 2.0", licence, StringComparison.Ordinal);
    }

    private static string FallbackFontPath => Path.Combine(Path.GetDirectoryName(RenderProbe.FontPath)!, "DroidSansFallback.ttf");

    [Fact]
    public void The_font_ships_with_its_licence()
    {
        string licence = File.ReadAllText(Path.Combine(Path.GetDirectoryName(RenderProbe.FontPath)!, "Comfortaa-OFL.txt"));

        Assert.Contains("SIL OPEN FONT LICENSE Version 1.1", licence, StringComparison.Ordinal);
    }

    // The Windows Unicode character map (platform 3, encoding 1), format 4.
    private static int GlyphOf(byte[] font, int codepoint)
    {
        // The table count sits at byte 2 of cmap, and records of eight bytes follow from byte 4:
        // platform, encoding, then a 32-bit offset.
        int cmap = TableOffset(font, "cmap");
        int tables = U16(font, cmap + 2);
        for (int i = 0; i < tables; i++)
        {
            int record = cmap + 4 + (i * 8);
            if (U16(font, record) == 3 && U16(font, record + 2) == 1)
            {
                // The offset in the record counts from the start of the cmap table, not of the
                // file.
                return Format4(font, cmap + (int)U32(font, record + 4), codepoint);
            }
        }

        throw new InvalidDataException("The font has no Unicode character map.");
    }

    private static int Format4(byte[] font, int table, int codepoint)
    {
        Assert.Equal(4, U16(font, table));
        // The field holds twice the segment count, hence the halving.
        int segments = U16(font, table + 6) / 2;
        int ends = table + 14;
        // Two padding bytes stand between the end codes and the start codes; without the extra 2
        // every later array would be read one entry off.
        int starts = ends + (segments * 2) + 2;
        int deltas = starts + (segments * 2);
        int rangeOffsets = deltas + (segments * 2);
        for (int s = 0; s < segments; s++)
        {
            int end = U16(font, ends + (s * 2));
            int start = U16(font, starts + (s * 2));
            if (codepoint < start || codepoint > end)
            {
                continue;
            }

            int delta = U16(font, deltas + (s * 2));
            int rangeOffset = U16(font, rangeOffsets + (s * 2));
            if (rangeOffset == 0)
            {
                // The sum wraps at 16 bits, which is how a delta goes below zero: 0x41 + 0xFFE3 =
                // 0x10024, kept as glyph 0x24.
                return (codepoint + delta) & 0xFFFF;
            }

            // The range offset counts in bytes from its own place in the array, so that place is
            // part of the sum; each character then takes two bytes.
            int glyph = U16(font, rangeOffsets + (s * 2) + rangeOffset + ((codepoint - start) * 2));
            // A stored 0 stays 0: adding the delta would turn a missing character into some other
            // glyph.
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }

        return 0;
    }

    private static int TableOffset(byte[] font, string tag)
    {
        int count = U16(font, 4);
        for (int i = 0; i < count; i++)
        {
            // The table directory starts after a 12-byte header, with 16 bytes per table: tag,
            // checksum, offset, length.
            int record = 12 + (i * 16);
            if (System.Text.Encoding.ASCII.GetString(font, record, 4) == tag)
            {
                return (int)U32(font, record + 8);
            }
        }

        throw new InvalidDataException($"The font has no {tag} table.");
    }

    private static int U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));

    private static uint U32(byte[] data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
}
