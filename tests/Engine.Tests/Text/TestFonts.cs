using Xunit;
using System.Buffers.Binary;

namespace Gravenmoor.Engine.Tests.Text;

/// <summary>Tiny font files holding only a 'cmap' table, enough for the coverage reader.</summary>
internal static class TestFonts
{
    public const string DejaVuSans = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    /// <summary>
    /// A format 4 map: 'A'–'Z' through idDelta, then U+0627–U+0628 through the glyph array where U+0627 maps to
    /// glyph 0 (missing) and U+0628 to a real glyph.
    /// </summary>
    public static byte[] Format4LatinAndBeh()
    {
        ushort[] ends = [0x5A, 0x0628, 0xFFFF], starts = [0x41, 0x0627, 0xFFFF];
        short[] deltas = [-0x40, 0, 1];
        ushort[] glyphArray = [0, 30];
        var segments = ends.Length;
        var length = 16 + segments * 8 + glyphArray.Length * 2;
        var table = new byte[length];
        Put(table, 0, 4);
        Put(table, 2, (ushort)length);
        Put(table, 6, (ushort)(segments * 2));
        for (var s = 0; s < segments; s++)
        {
            Put(table, 14 + s * 2, ends[s]);
            Put(table, 16 + segments * 2 + s * 2, starts[s]);
            Put(table, 16 + segments * 4 + s * 2, (ushort)deltas[s]);
        }
        // Segment 1 reads the glyph array: the offset counts bytes from its own idRangeOffset slot.
        var rangeOffsetSlot = 16 + segments * 6 + 1 * 2;
        var glyphArrayStart = 16 + segments * 8;
        Put(table, rangeOffsetSlot, (ushort)(glyphArrayStart - rangeOffsetSlot));
        for (var g = 0; g < glyphArray.Length; g++) Put(table, glyphArrayStart + g * 2, glyphArray[g]);
        return Font(platform: 3, encoding: 1, table);
    }

    /// <summary>A format 12 map with one group U+1F600–U+1F602 starting at glyph 7.</summary>
    public static byte[] Format12Emoji()
    {
        var table = new byte[16 + 12];
        Put(table, 0, 12);
        BinaryPrimitives.WriteUInt32BigEndian(table.AsSpan(4), (uint)table.Length);
        BinaryPrimitives.WriteUInt32BigEndian(table.AsSpan(12), 1);
        BinaryPrimitives.WriteUInt32BigEndian(table.AsSpan(16), 0x1F600);
        BinaryPrimitives.WriteUInt32BigEndian(table.AsSpan(20), 0x1F602);
        BinaryPrimitives.WriteUInt32BigEndian(table.AsSpan(24), 7);
        return Font(platform: 3, encoding: 10, table);
    }

    public static string WriteTemp(byte[] bytes)
    {
        var path = Path.Combine(Path.GetTempPath(), $"gravenmoor-font-{Guid.NewGuid():N}.ttf");
        File.WriteAllBytes(path, bytes);
        return path;
    }

    static byte[] Font(ushort platform, ushort encoding, byte[] subtable)
    {
        const int directoryEnd = 12 + 16;
        var cmap = new byte[12 + subtable.Length];
        Put(cmap, 2, 1);
        Put(cmap, 4, platform);
        Put(cmap, 6, encoding);
        BinaryPrimitives.WriteUInt32BigEndian(cmap.AsSpan(8), 12);
        subtable.CopyTo(cmap, 12);

        var font = new byte[directoryEnd + cmap.Length];
        BinaryPrimitives.WriteUInt32BigEndian(font, 0x00010000);
        Put(font, 4, 1);
        "cmap"u8.CopyTo(font.AsSpan(12));
        BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(12 + 8), directoryEnd);
        BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(12 + 12), (uint)cmap.Length);
        cmap.CopyTo(font, directoryEnd);
        return font;
    }

    static void Put(byte[] data, int offset, ushort value) =>
        BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(offset), value);
}

/// <summary>A fact that is skipped, with the reason, when a font file is not installed on this machine.</summary>
public sealed class FactWhenFontInstalledAttribute : FactAttribute
{
    public FactWhenFontInstalledAttribute(string path)
    {
        if (!File.Exists(path)) Skip = $"{path} is not installed here";
    }
}
