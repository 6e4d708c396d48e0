using Gravenmoor.Engine.Audio;

namespace Gravenmoor.Game.Tests.Journey;

/// <summary>
/// Listens to the mix step by step: the loudness and the highest sample of each named step, and, when a folder is
/// given, each step's sound as its own WAV file (for sox).
/// </summary>
sealed class StepEars(string? wavFolder) : IAudioSink
{
    public sealed record Heard(string Name, double Seconds, float Rms, float Peak, long NearFullScale, long Samples)
    {
        /// <summary>The share of samples the mixer's soft clipper has pressed against its ceiling: heard as clipping.</summary>
        public double ClippedShare => Samples == 0 ? 0 : (double)NearFullScale / Samples;
    }

    /// <summary>Samples at or above this are squashed flat by the soft clipper (its input was half again full scale).</summary>
    public const float NearFullScaleLevel = 0.99f;

    readonly List<Heard> steps = [];
    string? name;
    double sumSquares;
    long samples, nearFullScale;
    float peak;
    int rate = AudioSystem.SampleRate;
    WavFileSink? wav;

    public IReadOnlyList<Heard> Steps => steps;

    /// <summary>Closes the step being heard and starts <paramref name="next"/> (null: stop listening).</summary>
    public void Step(string? next)
    {
        if (name != null) steps.Add(new Heard(name, samples / 2.0 / rate, samples == 0 ? 0f : (float)Math.Sqrt(sumSquares / samples), peak, nearFullScale, samples));
        wav?.Dispose();
        wav = null;
        (name, sumSquares, samples, nearFullScale, peak) = (next, 0, 0, 0, 0f);
        if (next != null && wavFolder != null)
        {
            Directory.CreateDirectory(wavFolder);
            wav = new WavFileSink(Path.Combine(wavFolder, $"journey-{next}.wav"));
        }
    }

    public void Write(ReadOnlySpan<float> interleavedStereo, int sampleRate)
    {
        if (name == null) return;
        rate = sampleRate;
        foreach (float s in interleavedStereo)
        {
            sumSquares += s * s;
            float a = Math.Abs(s);
            if (a > peak) peak = a;
            if (a >= NearFullScaleLevel) nearFullScale++;
        }
        samples += interleavedStereo.Length;
        wav?.Write(interleavedStereo, sampleRate);
    }
}
