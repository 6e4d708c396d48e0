using System.Buffers.Binary;
using Microsoft.Win32.SafeHandles;

namespace Gravenmoor.Engine.Text;

/// <summary>
/// Which characters a TrueType/OpenType font maps to a glyph, read from its 'cmap' table (formats 4 and 12;
/// the first font of a collection). Only the header and the cmap are read, not the whole file.
/// </summary>
public sealed class TrueTypeCoverage
{
    readonly (int First, int Last)[] _ranges;

    TrueTypeCoverage((int First, int Last)[] ranges) => _ranges = ranges;

    /// <summary>Reads the character map of the font at <paramref name="path"/>.</summary>
    /// <exception cref="InvalidDataException">The file is not a font with a usable Unicode character map.</exception>
    public static TrueTypeCoverage Load(string path)
    {
        try
        {
            return LoadFrom(path);
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
        catch (ArgumentOutOfRangeException e)
        {
            throw new InvalidDataException($"{path}: font tables point outside their data", e);
        }
    }

    static TrueTypeCoverage LoadFrom(string path)
    {
        using var handle = File.OpenHandle(path);
        var fontStart = FontOffset(handle);
        var header = Read(handle, fontStart, 12);
        int tableCount = BinaryPrimitives.ReadUInt16BigEndian(header.AsSpan(4));
        var directory = Read(handle, fontStart + 12, tableCount * 16);
        for (var t = 0; t < tableCount; t++)
        {
            var record = directory.AsSpan(t * 16, 16);
            if (!record[..4].SequenceEqual("cmap"u8)) continue;
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (length > 16 * 1024 * 1024) throw new InvalidDataException("cmap table is implausibly large");
            return new TrueTypeCoverage(CmapParser.Parse(Read(handle, offset, (int)length)));
        }
        throw new InvalidDataException("no cmap table");
    }

    /// <summary>True when the font has a glyph for <paramref name="codepoint"/>.</summary>
    public bool Covers(int codepoint)
    {
        int low = 0, high = _ranges.Length - 1;
        while (low <= high)
        {
            var mid = (low + high) >>> 1;
            if (codepoint < _ranges[mid].First) high = mid - 1;
            else if (codepoint > _ranges[mid].Last) low = mid + 1;
            else return true;
        }
        return false;
    }

    /// <summary>The codepoints of <paramref name="needed"/> that the font has no glyph for, in the given order.</summary>
    public IReadOnlyList<int> Missing(ReadOnlySpan<int> needed)
    {
        var missing = new List<int>();
        foreach (var c in needed)
            if (!Covers(c)) missing.Add(c);
        return missing;
    }

    static long FontOffset(SafeFileHandle handle)
    {
        var tag = Read(handle, 0, 12);
        if (tag.AsSpan(0, 4).SequenceEqual("ttcf"u8))
            return BinaryPrimitives.ReadUInt32BigEndian(Read(handle, 12, 4)); // first font of the collection
        var version = BinaryPrimitives.ReadUInt32BigEndian(tag);
        if (version is 0x00010000 or 0x74727565 /* 'true' */ or 0x4F54544F /* 'OTTO' */) return 0;
        throw new InvalidDataException("not a TrueType or OpenType font");
    }

    static byte[] Read(SafeFileHandle handle, long offset, int count)
    {
        var buffer = new byte[count];
        var total = 0;
        while (total < count)
        {
            var read = RandomAccess.Read(handle, buffer.AsSpan(total), offset + total);
            if (read == 0) throw new InvalidDataException("font file ends inside a table");
            total += read;
        }
        return buffer;
    }
}
