/*
 * Gives the audio tests a running world and a record of its sound. AudioFixture composes the
 * world, attaches a CaptureSink to the audio system and starts a game loop on an empty scene.
 * Tests create sources through it, advance time with Seconds or the loop, and read levels or
 * single frames back from Output. Disposing the fixture disposes the world.
 */
using System.Numerics;
using Xunit;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Loop;

namespace Gravenmoor.Engine.Tests.Audio;

/// <summary>A world with an audio system whose output is captured, stepped at 60 Hz (800 frames per step).</summary>
internal sealed class AudioFixture : IDisposable
{
    public const double Frame = 1.0 / 60;
    public const int Rate = AudioSystem.SampleRate;

    public AudioFixture()
    {
        World = WorldComposition.Compose();
        World.Logger.AddSink(Log);
        Audio = World.Require<AudioSystem>();
        Audio.AddSink(Output);
        // The loop starts on scene 0, so an empty one must be registered first.
        World.Scenes.Register(0, "Audio", _ => { });
        Loop = new GameLoop(World);
        Loop.Start(0);
    }

    public World World { get; }
    public AudioSystem Audio { get; }
    public GameLoop Loop { get; }
    public CaptureSink Output { get; } = new();
    public MemoryLogSink Log { get; } = new();

    public AudioSource Source(AudioClip? clip = null, Action<AudioSource>? configure = null)
    {
        var obj = new SceneObject("Speaker");
        // The settings are applied inside AddComponent's callback, so PlayOnAwake already takes
        // effect when the component wakes. The clip is set first, which lets configure replace it.
        return obj.AddComponent<AudioSource>(s => { s.Clip = clip; configure?.Invoke(s); });
    }

    /// <summary>A spatial source at <paramref name="position"/> with the given fade, already playing.</summary>
    public AudioSource Placed(AudioClip clip, AudioRolloff rolloff, float min, float max, Vector3 position)
    {
        var s = Source(clip, x =>
        {
            x.SpatialBlend = 1f;
            x.Rolloff = rolloff;
            x.MinDistance = min;
            x.MaxDistance = max;
        });
        s.Transform.Position = position;
        s.Play();
        return s;
    }

    /// <summary>
    /// Rounds to whole steps because a quotient such as 0.3 / Frame may fall just below 18 and
    /// would lose a step if truncated.
    /// </summary>
    public void Seconds(double seconds) => Loop.Run((int)Math.Round(seconds / Frame), Frame);

    public void Dispose() => World.Dispose();

    public static AudioClip Sine(double hz, double seconds, float amplitude = 0.5f, int rate = Rate)
    {
        var data = new float[(int)(seconds * rate)];
        for (int i = 0; i < data.Length; i++) data[i] = amplitude * (float)Math.Sin(2 * Math.PI * hz * i / rate);
        return AudioClip.Create("sine", data, 1, rate);
    }

    public static AudioClip Constant(float value, double seconds, int channels = 1, int rate = Rate)
    {
        // Truncates to whole frames before multiplying by the channel count, so no frame is left
        // incomplete.
        var data = new float[(int)(seconds * rate) * channels];
        Array.Fill(data, value);
        return AudioClip.Create("dc", data, channels, rate);
    }
}

/// <summary>Keeps everything the mixer sends, for inspection.</summary>
internal sealed class CaptureSink : IAudioSink
{
    public readonly List<float> Samples = new();
    public int Frames => Samples.Count / 2;

    public void Write(ReadOnlySpan<float> interleavedStereo, int sampleRate)
    {
        Assert.Equal(AudioSystem.SampleRate, sampleRate);
        foreach (float s in interleavedStereo) Samples.Add(s);
    }

    /// <summary>
    /// Frame numbers start again from 0 after this, so later reads count from the moment of
    /// clearing.
    /// </summary>
    public void Clear() => Samples.Clear();

    public float Left(int frame) => Samples[2 * frame];
    public float Right(int frame) => Samples[2 * frame + 1];

    /// <summary>Root-mean-square level of one channel (0 left, 1 right) over a frame range.</summary>
    public double Rms(int channel, int from = 0, int to = -1)
    {
        if (to < 0) to = Frames;
        double sum = 0;
        for (int f = from; f < to; f++) sum += Samples[2 * f + channel] * (double)Samples[2 * f + channel];
        return Math.Sqrt(sum / Math.Max(1, to - from));
    }

    /// <summary>
    /// Covers both channels; Max would throw on an empty list, so no output counts as silence.
    /// </summary>
    public float Peak() => Samples.Count == 0 ? 0f : Samples.Max(MathF.Abs);
}
