/*
 * Decodes a PNG file into a flat RGBA byte array that tests can sample by pixel, by brightness or
 * by overall spread. Load is the way in, as the constructor is private: it walks the chunks, joins
 * the compressed data, inflates it and undoes the row filters from the top down. The accessors
 * then index the finished array, with row 0 at the top of the picture.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Gravenmoor.Smoke.Tests;

/// <summary>Reads 8-bit RGB or RGBA PNG files (what the game's screenshots are) into RGBA pixels.</summary>
sealed class PngImage
{
    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    PngImage(int w, int h, byte[] rgba) { Width = w; Height = h; Rgba = rgba; }

    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        // Rows follow each other without padding, so an x past the width lands in the next row
        // instead of failing. At width 1280, pixel (2, 1) starts at byte (1280 + 2) * 4 = 5128.
        int i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    public double Luminance(int x, int y)
    {
        var (r, g, b) = Pixel(x, y);
        // The weights sum to 1, so a grey keeps its own value and the result runs from 0 to 255.
        return 0.2126 * r + 0.7152 * g + 0.0722 * b;
    }

    /// <summary>The standard deviation of the luminance over every other pixel: near 0 for a blank frame.</summary>
    public double LuminanceSpread()
    {
        double mean = 0, sq = 0;
        int n = 0;
        for (int y = 0; y < Height; y += 2)
        for (int x = 0; x < Width; x += 2)
        {
            double l = Luminance(x, y);
            mean += l;
            sq += l * l;
            n++;
        }
        mean /= n;
        // The mean of the squares less the square of the mean: half the samples at 0 and half at
        // 200 give sqrt(20000 - 10000) = 100.
        return Math.Sqrt(sq / n - mean * mean);
    }

    public static PngImage Load(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (!file.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException($"{path} is not a PNG");
        int width = 0, height = 0, colorType = 0;
        // The IDAT chunks are slices of one zlib stream, so they are joined before any is
        // inflated.
        using var idat = new MemoryStream();
        int pos = 8;
        while (pos + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = file.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                int depth = data[8];
                colorType = data[9];
                if (depth != 8 || (colorType != 2 && colorType != 6) || data[12] != 0)
                    throw new InvalidDataException($"{path}: only 8-bit RGB/RGBA without interlace is read (depth {depth}, colour type {colorType})");
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            // Four bytes each of length, type and CRC surround the data; the CRC is passed over
            // unread.
            pos += 12 + length;
        }
        int channels = colorType == 6 ? 4 : 3;
        int stride = width * channels;
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        // Each row is led by one byte naming its filter, hence the stride + 1.
        var raw = new byte[(stride + 1) * height];
        z.ReadExactly(raw);

        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            var src = raw.AsSpan(y * (stride + 1) + 1, stride);
            var dst = pixels.AsSpan(y * stride, stride);
            var prev = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : Span<byte>.Empty;
            for (int i = 0; i < stride; i++)
            {
                // Neighbours come from bytes already decoded, one whole pixel back so that red is
                // predicted from red; those outside the picture count as 0.
                int a = i >= channels ? dst[i - channels] : 0;
                int b = y > 0 ? prev[i] : 0;
                int c = i >= channels && y > 0 ? prev[i - channels] : 0;
                int v = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"bad PNG filter {filter}"),
                };
                // The cast wraps modulo 256, as the filters require: 200 + 100 is stored as 44.
                dst[i] = (byte)(src[i] + v);
            }
        }
        if (channels == 4) return new PngImage(width, height, pixels);
        var rgba = new byte[width * height * 4];
        for (int i = 0, j = 0; i < pixels.Length; i += 3, j += 4)
        {
            rgba[j] = pixels[i]; rgba[j + 1] = pixels[i + 1]; rgba[j + 2] = pixels[i + 2]; rgba[j + 3] = 255;
        }
        return new PngImage(width, height, rgba);
    }

    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to a, then b; another order would decode wrong bytes.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
