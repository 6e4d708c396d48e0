namespace Gravenmoor.Desktop.Audio;

/// <summary>
/// A lock-free ring of float samples with one writer (the game thread) and one reader (the audio
/// thread). The reader owns the read index, so it alone drops samples when the game has run ahead.
/// </summary>
internal sealed class SampleRing
{
    readonly float[] buffer;
    long written; // total samples ever written; changed by the writer only
    long read;    // total samples ever read; changed by the reader only

    public SampleRing(int capacity) => buffer = new float[capacity];

    public int Capacity => buffer.Length;

    public int Available => (int)(Volatile.Read(ref written) - Volatile.Read(ref read));

    /// <summary>Copies as much of <paramref name="samples"/> as fits; returns how many were taken.</summary>
    public int Write(ReadOnlySpan<float> samples)
    {
        long w = written;
        int free = buffer.Length - (int)(w - Volatile.Read(ref read));
        int count = Math.Min(free, samples.Length);
        for (int i = 0; i < count; i++) buffer[(int)((w + i) % buffer.Length)] = samples[i];
        Volatile.Write(ref written, w + count);
        return count;
    }

    /// <summary>Fills <paramref name="destination"/> from the ring; the rest is silence. Returns the samples that were real.</summary>
    public int Read(Span<float> destination)
    {
        long r = read;
        int count = Math.Min((int)(Volatile.Read(ref written) - r), destination.Length);
        for (int i = 0; i < count; i++) destination[i] = buffer[(int)((r + i) % buffer.Length)];
        destination[count..].Clear();
        Volatile.Write(ref read, r + count);
        return count;
    }

    /// <summary>Drops the oldest samples until at most <paramref name="keep"/> remain (reader side).</summary>
    public void TrimTo(int keep)
    {
        long r = read;
        long excess = Volatile.Read(ref written) - r - keep;
        if (excess > 0) Volatile.Write(ref read, r + excess);
    }
}
