/*
 * Loads a recorded WAV file into memory and measures loudness, peak and clipping over a range of
 * it. Load checks the header and is the only way to get an instance, since the constructor is
 * private; Measure can then be called for any range inside the recording. Positions are counted in
 * frames, one left and one right sample each, while the results count single samples.
 */
using System.Buffers.Binary;

namespace Gravenmoor.Smoke.Tests;

/// <summary>A 16-bit PCM stereo WAV file (what <c>--record-audio</c> writes), and the loudness of a stretch of it.</summary>
sealed class WavSamples
{
    /// <summary>Where the mixer's soft clipper has pressed a sample flat: heard as clipping.</summary>
    public const double NearFullScale = 0.99;

    readonly short[] interleaved;

    WavSamples(short[] interleaved, int rate) { this.interleaved = interleaved; SampleRate = rate; }

    public int SampleRate { get; }
    /// <summary>
    /// Two samples make one frame.
    /// </summary>
    public long Frames => interleaved.Length / 2;

    public sealed record Stretch(double Seconds, double Rms, double Peak, long NearFullScale, long Samples)
    {
        /// <summary>
        /// An empty stretch gives 0 instead of dividing by zero.
        /// </summary>
        public double ClippedShare => Samples == 0 ? 0 : (double)NearFullScale / Samples;
    }

    public static WavSamples Load(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        if (file.Length < 44 || System.Text.Encoding.ASCII.GetString(file, 0, 4) != "RIFF") throw new InvalidDataException($"{path} is not a WAV file");
        // Fields are read at fixed offsets, which presumes the plain 44-byte header with the
        // samples directly after it.
        short format = BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(20)), channels = BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(22));
        short bits = BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(34));
        if (format != 1 || channels != 2 || bits != 16) throw new InvalidDataException($"{path}: not 16-bit PCM stereo");
        int rate = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(24));
        // Everything after the header is taken as samples; an odd last byte is dropped by the
        // division.
        var samples = new short[(file.Length - 44) / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(44 + i * 2));
        return new WavSamples(samples, rate);
    }

    /// <summary>The sample frames from <paramref name="from"/> up to <paramref name="to"/>.</summary>
    public Stretch Measure(long from, long to)
    {
        double sumSquares = 0, peak = 0;
        long near = 0;
        // Frames 10 to 12 read samples 20 to 23. The range must lie within 0 and Frames, or the
        // array access throws.
        for (long i = from * 2; i < to * 2; i++)
        {
            double s = Math.Abs(interleaved[i] / 32767.0);
            sumSquares += s * s;
            peak = Math.Max(peak, s);
            // Counts from a magnitude of 32440 upwards, as 0.99 × 32767 is about 32439.3.
            if (s >= NearFullScale) near++;
        }
        long n = (to - from) * 2;
        return new Stretch((to - from) / (double)SampleRate, n == 0 ? 0 : Math.Sqrt(sumSquares / n), peak, near, n);
    }
}
