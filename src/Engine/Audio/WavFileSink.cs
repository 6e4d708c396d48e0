/*
 * Converts each float block it is given to little-endian 16-bit samples and appends them behind a
 * 44-byte header. The constructor reserves the header, Write appends and counts frames, and
 * PatchHeader rebuilds the header from that count. All of them share one file position, which sits
 * at the end of the file between calls.
 */
using System.Buffers.Binary;

namespace Gravenmoor.Engine.Audio;

/// <summary>
/// Records the mix to a 16-bit PCM stereo WAV file. The header's sizes are patched every second of
/// sound and on dispose, so a run that is killed still leaves a file that players and tools can open.
/// </summary>
public sealed class WavFileSink : IAudioSink, IDisposable
{
    const int HeaderBytes = 44;
    const int Channels = 2;
    const int BytesPerSample = 2;

    readonly FileStream file;
    byte[] scratch = new byte[8192];
    int sampleRate;
    long framesWritten;
    long framesAtLastPatch;
    bool disposed;

    /// <summary>Creates (or replaces) the file at <paramref name="path"/>; the folder must exist.</summary>
    public WavFileSink(string path, int sampleRate = AudioSystem.SampleRate)
    {
        Path = System.IO.Path.GetFullPath(path);
        this.sampleRate = sampleRate;
        file = new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.Read);
        file.Write(new byte[HeaderBytes]);
        PatchHeader();
    }

    public string Path { get; }

    /// <summary>Stereo frames written so far.</summary>
    public long FramesWritten => framesWritten;

    public void Write(ReadOnlySpan<float> interleavedStereo, int rate)
    {
        if (disposed) return;
        // The first block's rate replaces the constructor's, and later blocks must match it
        // because one header describes the whole file.
        if (framesWritten == 0) sampleRate = rate;
        else if (rate != sampleRate) throw new InvalidOperationException($"The recording at {Path} is {sampleRate} Hz; a block came at {rate} Hz");

        // Clearing the low bit drops an unpaired last sample, so left and right stay aligned: 7
        // floats write 6.
        int count = interleavedStereo.Length & ~1;
        if (scratch.Length < count * BytesPerSample) scratch = new byte[count * BytesPerSample];
        for (int i = 0; i < count; i++)
        {
            float s = Math.Clamp(interleavedStereo[i], -1f, 1f);
            // Scaling by 32767 keeps +1 inside a short; -1 becomes -32767.
            BinaryPrimitives.WriteInt16LittleEndian(scratch.AsSpan(i * BytesPerSample), (short)MathF.Round(s * 32767f));
        }
        file.Write(scratch, 0, count * BytesPerSample);
        framesWritten += count / Channels;
        if (framesWritten - framesAtLastPatch >= sampleRate) PatchHeader();
    }

    void PatchHeader()
    {
        long dataBytes = framesWritten * Channels * BytesPerSample;
        Span<byte> h = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(h);
        // The RIFF size leaves out its own first 8 bytes: 48000 frames are 192000 data bytes,
        // giving 192036. Past the 32-bit limit it stays at the maximum instead of wrapping.
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], (uint)Math.Min(uint.MaxValue, dataBytes + HeaderBytes - 8));
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], Channels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], sampleRate * Channels * BytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], Channels * BytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], BytesPerSample * 8);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], (uint)Math.Min(uint.MaxValue, dataBytes));

        // Write appends at the current position, so it must return here or the next block would
        // overwrite the start.
        long end = file.Position;
        file.Position = 0;
        file.Write(h);
        file.Position = end;
        file.Flush();
        framesAtLastPatch = framesWritten;
    }

    public void Dispose()
    {
        if (disposed) return;
        // The last patch needs the file still open, so it comes before the close.
        PatchHeader();
        disposed = true;
        file.Dispose();
    }
}
