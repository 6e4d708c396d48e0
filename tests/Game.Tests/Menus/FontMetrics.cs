/*
 * Measures text from a TrueType file alone. The constructor indexes the font's table directory,
 * takes the scale and the advance widths from it, and has ReadCmap fill the character-to-glyph
 * map; Measure then only reads these three fields. TrueType stores its numbers big-endian, hence
 * the two readers at the end.
 */
using System.Buffers.Binary;
using Gravenmoor.Engine.UI;

namespace Gravenmoor.Game.Tests.Menus;

/// <summary>
/// Text widths as the window draws them, without a window: the advance widths of the game's font read from its
/// TrueType tables, scaled as the window's font loader scales a pixel size (to the ascent-to-descent height).
/// </summary>
sealed class FontMetrics : ITextMeasurer
{
    readonly Dictionary<int, int> glyphOf = new();
    readonly ushort[] advances;
    readonly float unitsPerPixelSize;

    FontMetrics(byte[] font)
    {
        var tables = new Dictionary<string, (int offset, int length)>();
        int count = U16(font, 4);
        for (int i = 0; i < count; i++)
        {
            int r = 12 + 16 * i;
            tables[System.Text.Encoding.ASCII.GetString(font, r, 4)] = ((int)U32(font, r + 8), (int)U32(font, r + 12));
        }
        int hhea = tables["hhea"].offset;
        // The descent is signed and normally negative, so subtracting it adds its depth: 1900 and
        // -500 give 2400. Without the short casts -500 would read as 65036.
        unitsPerPixelSize = (short)U16(font, hhea + 4) - (short)U16(font, hhea + 6);
        int metrics = U16(font, hhea + 34);
        int glyphs = U16(font, tables["maxp"].offset + 4);
        int hmtx = tables["hmtx"].offset;
        advances = new ushort[glyphs];
        // Glyphs past the last full record share its advance: with 3 records, glyph 7 reads record
        // 2.
        for (int g = 0; g < glyphs; g++) advances[g] = (ushort)U16(font, hmtx + 4 * Math.Min(g, metrics - 1));
        ReadCmap(font, tables["cmap"].offset);
    }

    public static FontMetrics Load(string path) => new(File.ReadAllBytes(path));

    public float Measure(ReadOnlySpan<char> visual, float fontSize)
    {
        float width = 0f;
        // An unmapped character falls to glyph 0, the font's missing-glyph shape.
        foreach (char c in visual)
            width += advances[glyphOf.GetValueOrDefault(c)] * fontSize / unitsPerPixelSize;
        return width;
    }

    public float LineHeight(float fontSize) => fontSize * 1.25f;

    // The Windows Unicode subtable, format 4 (the basic plane, which holds every letter the game shows).
    void ReadCmap(byte[] f, int cmap)
    {
        int n = U16(f, cmap + 2);
        for (int i = 0; i < n; i++)
        {
            int rec = cmap + 4 + 8 * i;
            if (U16(f, rec) != 3 || U16(f, rec + 2) != 1) continue;
            int sub = cmap + (int)U32(f, rec + 4);
            int segs = U16(f, sub + 6) / 2;
            // The arrays lie back to back, two bytes per segment; the extra 2 skips a padding word
            // after the end codes.
            int ends = sub + 14, starts = ends + 2 * segs + 2, deltas = starts + 2 * segs, ranges = deltas + 2 * segs;
            for (int s = 0; s < segs; s++)
            {
                int end = U16(f, ends + 2 * s), start = U16(f, starts + 2 * s), delta = (short)U16(f, deltas + 2 * s);
                int rangeAt = ranges + 2 * s, range = U16(f, rangeAt);
                // 0xFFFF only closes the segment list and is no character.
                for (int c = start; c <= end && c != 0xFFFF; c++)
                {
                    // A non-zero range offset counts from its own slot, hence rangeAt in the sum.
                    int g = range == 0 ? (c + delta) & 0xFFFF : U16(f, rangeAt + range + 2 * (c - start));
                    if (range != 0 && g != 0) g = (g + delta) & 0xFFFF;
                    if (g != 0) glyphOf[c] = g;
                }
            }
            return;
        }
    }

    static int U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at));
    static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at));
}
