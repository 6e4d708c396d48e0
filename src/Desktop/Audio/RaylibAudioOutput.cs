using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Logging;
using Raylib_cs;

namespace Gravenmoor.Desktop.Audio;

/// <summary>
/// Plays the mixer's output on the sound card through a Raylib audio stream.
/// <para>Raylib pulls samples on its own audio thread through a stream callback; the game thread pushes
/// each frame's mix into a lock-free ring in between. Pulling at the device's pace keeps the sound
/// smooth through uneven frame times and short stalls, which feeding from the game loop with
/// UpdateAudioStream cannot (a late frame there is an audible gap or a repeated buffer). When the
/// game runs ahead of the device the callback drops the oldest samples so latency stays near
/// <see cref="TargetLatencySeconds"/>; when it runs dry it plays silence until that much is buffered
/// again, so one late frame costs one short gap rather than a stutter on every device pull.</para>
/// Only one output can be open at a time, since the callback is a static function.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioSink, IDisposable
{
    /// <summary>How far behind the game the sound card plays in steady state.</summary>
    public const float TargetLatencySeconds = 0.08f;

    const float MaxLatencySeconds = 0.16f;
    const int DeviceBufferFrames = 1024;
    const int Channels = 2;

    static RaylibAudioOutput? open;

    readonly SampleRing ring;
    readonly int sampleRate;
    readonly int targetSamples;
    readonly int maxSamples;
    AudioStream stream;
    bool primed; // audio thread only
    int underruns;
    bool disposed;

    RaylibAudioOutput(AudioStream stream, int sampleRate)
    {
        this.stream = stream;
        this.sampleRate = sampleRate;
        targetSamples = (int)(TargetLatencySeconds * sampleRate) * Channels;
        maxSamples = (int)(MaxLatencySeconds * sampleRate) * Channels;
        ring = new SampleRing(sampleRate * Channels); // one second: far more than the latency cap
    }

    /// <summary>
    /// Opens the default audio device and a float stereo stream at the mixer's rate. With no usable
    /// device it writes one warning to <paramref name="log"/> and returns null; the game then runs silently.
    /// </summary>
    public static RaylibAudioOutput? TryOpen(Logger log, int sampleRate = AudioSystem.SampleRate)
    {
        if (open != null)
        {
            log.Warning("The audio output is already open; a second one was not started.");
            return null;
        }
        try
        {
            AlsaErrorSilencer.Apply();
            // Raylib's own warning would repeat the one line below.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            if (!Raylib.IsAudioDeviceReady())
            {
                log.Warning("No audio device could be opened, so the game runs without sound.");
                return null;
            }
            Raylib.SetAudioStreamBufferSizeDefault(DeviceBufferFrames);
            AudioStream stream = Raylib.LoadAudioStream((uint)sampleRate, 32, Channels);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Raylib.CloseAudioDevice();
                log.Warning("The audio device did not accept a 32-bit stereo stream, so the game runs without sound.");
                return null;
            }
            var output = new RaylibAudioOutput(stream, sampleRate);
            open = output;
            Raylib.SetAudioStreamCallback(stream, &FillFromRing);
            Raylib.PlayAudioStream(stream);
            log.Info($"Audio output: {sampleRate} Hz stereo, about {TargetLatencySeconds * 1000:0} ms behind the game.");
            return output;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            log.Warning($"The audio library could not be loaded ({e.Message}), so the game runs without sound.");
            return null;
        }
    }

    /// <summary>Samples waiting for the sound card (diagnostics).</summary>
    public int BufferedSamples => ring.Available;

    /// <summary>Times the sound card found the buffer empty since the output opened (diagnostics).</summary>
    public int Underruns => Volatile.Read(ref underruns);

    public void Write(ReadOnlySpan<float> interleavedStereo, int rate)
    {
        if (disposed || rate != sampleRate) return;
        ring.Write(interleavedStereo);
    }

    // Runs on Raylib's audio thread. It must never throw: an exception here would end the process.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void FillFromRing(void* buffer, uint frames)
    {
        var destination = new Span<float>(buffer, (int)frames * Channels);
        RaylibAudioOutput? output = open;
        if (output == null)
        {
            destination.Clear();
            return;
        }
        output.Fill(destination);
    }

    void Fill(Span<float> destination)
    {
        int available = ring.Available;
        if (!primed)
        {
            if (available < targetSamples)
            {
                destination.Clear();
                return;
            }
            primed = true;
        }
        if (available > maxSamples) ring.TrimTo(targetSamples);
        if (ring.Read(destination) < destination.Length)
        {
            primed = false;
            Interlocked.Increment(ref underruns);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
        if (open == this) open = null;
    }
}
