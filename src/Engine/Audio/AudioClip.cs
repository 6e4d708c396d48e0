namespace Gravenmoor.Engine.Audio;

/// <summary>
/// A sound held in memory as 32-bit float PCM, interleaved when stereo. Clips are shared by every
/// source that plays them and are never changed after creation.
/// </summary>
public sealed class AudioClip
{
    readonly float[] samples;

    AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        Name = name;
        this.samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        Frames = samples.Length / channels;
    }

    /// <summary>Makes a clip from interleaved samples (the array is kept, not copied).</summary>
    /// <exception cref="ArgumentException">For a channel count other than 1 or 2, a bad rate or a ragged array.</exception>
    public static AudioClip Create(string name, float[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2)) throw new ArgumentException($"Clip '{name}' has {channels} channels; only 1 or 2 are supported", nameof(channels));
        if (sampleRate is < 1000 or > 384000) throw new ArgumentException($"Clip '{name}' has an unusable sample rate {sampleRate}", nameof(sampleRate));
        if (samples.Length % channels != 0) throw new ArgumentException($"Clip '{name}' has {samples.Length} samples, not a whole number of {channels}-channel frames", nameof(samples));
        return new AudioClip(name, samples, channels, sampleRate);
    }

    /// <summary>Reads a 16-bit, 24-bit or float PCM WAV file (mono or stereo).</summary>
    public static AudioClip FromWav(string path) => WavReader.Read(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));

    /// <summary>Reads a WAV image from memory.</summary>
    public static AudioClip FromWav(string name, ReadOnlySpan<byte> wav) => WavReader.Read(name, wav);

    public string Name { get; }

    /// <summary>1 (mono) or 2 (interleaved stereo).</summary>
    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Frames { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Frames / SampleRate;

    /// <summary>The interleaved samples.</summary>
    public ReadOnlySpan<float> Samples => samples;

    internal float[] Data => samples;

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {SampleRate} Hz)";
}
