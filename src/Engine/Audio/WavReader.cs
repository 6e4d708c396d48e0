/*
 * Walks the chunks of a WAV image in memory and turns the first data chunk into an AudioClip. Read
 * takes the sample layout from the format chunk, which has to come before the data, and steps over
 * chunks it does not know. Decode then converts the raw bytes to floats, still interleaved.
 */
using System.Buffers.Binary;

namespace Gravenmoor.Engine.Audio;

/// <summary>Parses the RIFF/WAVE files the game reads: PCM 16/24/32-bit or IEEE float, mono or stereo.</summary>
internal static class WavReader
{
    const ushort FormatPcm = 1;
    const ushort FormatFloat = 3;
    const ushort FormatExtensible = 0xFFFE;

    public static AudioClip Read(string name, ReadOnlySpan<byte> wav)
    {
        if (wav.Length < 12 || !wav[..4].SequenceEqual("RIFF"u8) || !wav.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"'{name}' is not a WAV file");

        int channels = 0, rate = 0, bits = 0;
        ushort format = 0;
        int pos = 12;
        while (pos + 8 <= wav.Length)
        {
            ReadOnlySpan<byte> id = wav.Slice(pos, 4);
            // Read as signed, a size of 2 GB or more turns negative; it then counts as
            // int.MaxValue and is cut to the bytes left.
            int size = BinaryPrimitives.ReadInt32LittleEndian(wav.Slice(pos + 4, 4));
            int body = pos + 8;
            // A writer killed mid-run can leave a size larger than the file; take what is there.
            int available = Math.Min(size < 0 ? int.MaxValue : size, wav.Length - body);
            if (id.SequenceEqual("fmt "u8))
            {
                if (available < 16) throw new InvalidDataException($"'{name}' has a short format chunk");
                format = BinaryPrimitives.ReadUInt16LittleEndian(wav.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(wav.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(wav.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(wav.Slice(body + 14, 2));
                // The extensible format keeps the real format code in the first two bytes of its
                // sub-format field, 24 bytes into the body.
                if (format == FormatExtensible && available >= 26)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(wav.Slice(body + 24, 2));
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Zero channels means no usable format was read, and Decode divides by this
                // number.
                if (channels == 0) throw new InvalidDataException($"'{name}' has data before its format");
                return AudioClip.Create(name, Decode(name, wav.Slice(body, available), format, bits, channels), channels, rate);
            }
            // Chunks are padded to an even length, so a 5-byte body moves on by 6.
            pos = body + available + (available & 1);
        }
        throw new InvalidDataException($"'{name}' has no data chunk");
    }

    static float[] Decode(string name, ReadOnlySpan<byte> data, ushort format, int bits, int channels)
    {
        int bytes = bits / 8;
        if (bytes == 0) throw new InvalidDataException($"'{name}' has {bits} bits per sample");
        // Integer division drops a partial sample, then a partial frame: 11 bytes of 16-bit stereo
        // give 5 samples, cut to 4.
        int count = data.Length / bytes / channels * channels;
        var samples = new float[count];
        for (int i = 0; i < count; i++)
        {
            ReadOnlySpan<byte> s = data.Slice(i * bytes, bytes);
            // Integers are divided by half their range, so 16-bit -32768 gives -1 and 16384 gives
            // 0.5. The 24-bit case shifts up and back by 8 to extend the sign: bytes FF FF FF
            // become -1 before scaling. Floats pass unscaled.
            samples[i] = (format, bits) switch
            {
                (FormatPcm, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (FormatPcm, 24) => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                (FormatPcm, 32) => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                (FormatFloat, 32) => BinaryPrimitives.ReadSingleLittleEndian(s),
                _ => throw new InvalidDataException($"'{name}' uses WAV format {format} with {bits} bits, which is not supported"),
            };
        }
        return samples;
    }
}
