namespace Gravenmoor.Engine.Audio;

/// <summary>Receives the mixer's output once per frame: the device output, a WAV recorder, a test probe.</summary>
public interface IAudioSink
{
    /// <summary>Called on the game thread; the span is only valid during the call.</summary>
    void Write(ReadOnlySpan<float> interleavedStereo, int sampleRate);
}
