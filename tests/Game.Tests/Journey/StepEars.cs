using Gravenmoor.Engine.Audio;

namespace Gravenmoor.Game.Tests.Journey;

/// <summary>
/// Listens to the mix step by step: the loudness and the highest sample of each named step, and, when a folder is
/// given, each step's sound as its own WAV file (for sox).
/// </summary>
sealed class StepEars(string? wavFolder) : IAudioSink
{
    public sealed record Heard(string Name, double Seconds, float Rms, float Peak);

    readonly List<Heard> steps = [];
    string? name;
    double sumSquares;
    long samples;
    float peak;
    int rate = AudioSystem.SampleRate;
    WavFileSink? wav;

    public IReadOnlyList<Heard> Steps => steps;

    /// <summary>Closes the step being heard and starts <paramref name="next"/> (null: stop listening).</summary>
    public void Step(string? next)
    {
        if (name != null) steps.Add(new Heard(name, samples / 2.0 / rate, samples == 0 ? 0f : (float)Math.Sqrt(sumSquares / samples), peak));
        wav?.Dispose();
        wav = null;
        (name, sumSquares, samples, peak) = (next, 0, 0, 0f);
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
        }
        samples += interleavedStereo.Length;
        wav?.Write(interleavedStereo, sampleRate);
    }
}
