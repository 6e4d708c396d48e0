/*
 * Parse picks one subtable, gathers the codepoints it maps to a nonzero glyph, and returns them as
 * ascending inclusive ranges with a gap between neighbours. Glyph ids are only compared with zero
 * and then discarded, so the result says which characters are mapped, not how to draw them. Both
 * format readers append to one list in table order, so Merge has to run last.
 */
using System.Buffers.Binary;

namespace Gravenmoor.Engine.Text;

/// <summary>Reads the Unicode subtable of a 'cmap' into sorted, merged ranges of mapped codepoints.</summary>
internal static class CmapParser
{
    public static (int First, int Last)[] Parse(ReadOnlySpan<byte> cmap)
    {
        var subtable = PickUnicodeSubtable(cmap);
        var ranges = new List<(int First, int Last)>();
        var format = U16(cmap, subtable);
        switch (format)
        {
            // Slicing makes offsets inside the readers relative to the subtable, not to the whole
            // cmap.
            case 4: ReadFormat4(cmap[subtable..], ranges); break;
            case 12: ReadFormat12(cmap[subtable..], ranges); break;
            default: throw new InvalidDataException($"cmap format {format} is not supported");
        }
        return Merge(ranges);
    }

    /// <summary>Prefers a full-Unicode table (format 12) over a BMP one (format 4).</summary>
    static int PickUnicodeSubtable(ReadOnlySpan<byte> cmap)
    {
        int count = U16(cmap, 2);
        int best = -1, bestRank = 0;
        for (var i = 0; i < count; i++)
        {
            var record = 4 + i * 8;
            int platform = U16(cmap, record), encoding = U16(cmap, record + 2);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(cmap[(record + 4)..]);
            if (offset + 2 > cmap.Length) continue;
            var format = U16(cmap, offset);
            // Platform 0 is Unicode; platform 3 is Windows, where encoding 1 covers the BMP and 10
            // the full range.
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode || format is not (4 or 12)) continue;
            var rank = format == 12 ? 2 : 1;
            // The strict comparison keeps the first record among equals.
            if (rank > bestRank) (best, bestRank) = (offset, rank);
        }
        return best >= 0 ? best : throw new InvalidDataException("no Unicode character map");
    }

    static void ReadFormat4(ReadOnlySpan<byte> table, List<(int, int)> ranges)
    {
        var segments = U16(table, 6) / 2;
        var ends = 14;
        // The extra 2 skips the padding word between the end and start arrays.
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            int end = U16(table, ends + s * 2), start = U16(table, starts + s * 2);
            var delta = (short)U16(table, deltas + s * 2);
            var rangeOffsetAt = rangeOffsets + s * 2;
            int rangeOffset = U16(table, rangeOffsetAt);
            // 0xFFFF is the closing sentinel segment, not a character; an int counter also cannot
            // wrap there.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // Glyph arithmetic is modulo 65536: c = 65 with delta -29 gives glyph 36.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // idRangeOffset counts bytes from its own position into glyphIdArray.
                    var at = rangeOffsetAt + rangeOffset + (c - start) * 2;
                    if (at + 2 > table.Length) break;
                    glyph = U16(table, at);
                    // A stored 0 already means "no glyph", so adding delta would make it look
                    // mapped.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) Add(ranges, c);
            }
        }
    }

    static void ReadFormat12(ReadOnlySpan<byte> table, List<(int, int)> ranges)
    {
        var groups = BinaryPrimitives.ReadUInt32BigEndian(table[12..]);
        for (var g = 0; g < groups; g++)
        {
            var group = table.Slice(16 + g * 12, 12);
            var first = (int)BinaryPrimitives.ReadUInt32BigEndian(group);
            var last = (int)BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
            var glyph = BinaryPrimitives.ReadUInt32BigEndian(group[8..]);
            // Glyph ids rise with the codepoint, so only the first can be 0: 32..40 becomes
            // 33..40, and a single-character group becomes empty and is skipped.
            if (glyph == 0) first++; // glyph 0 is the "missing" box
            if (first <= last) ranges.Add((first, last));
        }
    }

    /// <summary>
    /// Extends the last range when c follows it directly: 65, 66, 68 gives (65,66), (68,68).
    /// </summary>
    static void Add(List<(int First, int Last)> ranges, int c)
    {
        if (ranges.Count > 0 && ranges[^1].Last == c - 1) ranges[^1] = (ranges[^1].First, c);
        else ranges.Add((c, c));
    }

    static (int, int)[] Merge(List<(int First, int Last)> ranges)
    {
        ranges.Sort((a, b) => a.First.CompareTo(b.First));
        var merged = new List<(int First, int Last)>(ranges.Count);
        foreach (var r in ranges)
        {
            // The + 1 also joins touching ranges, (65,70) and (71,80); Max keeps 50 when (20,30)
            // lies within (10,50).
            if (merged.Count > 0 && r.First <= merged[^1].Last + 1)
                merged[^1] = (merged[^1].First, Math.Max(merged[^1].Last, r.Last));
            else merged.Add(r);
        }
        return [.. merged];
    }

    static ushort U16(ReadOnlySpan<byte> data, int offset) =>
        BinaryPrimitives.ReadUInt16BigEndian(data[offset..]);
}
