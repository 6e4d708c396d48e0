namespace Gravenmoor.Engine.Audio;

/// <summary>
/// The last stage of the mix: a stereo-linked peak limiter that keeps every sample at or under
/// <see cref="Ceiling"/>. It has no look-ahead (a mix that stays under the ceiling passes untouched and
/// undelayed): the gain drops at once to what the loudest sample needs, holds for <see cref="HoldSeconds"/>
/// so it does not ripple with the cycles of a low moan, then recovers over about <see cref="ReleaseSeconds"/>.
/// Sustained fire with a horde moaning is held just under full scale instead of crackling at it.
/// </summary>
internal sealed class MasterLimiter
{
    /// <summary>About -1 dBFS, leaving room for the device's resampling.</summary>
    public const float Ceiling = 0.89f;

    public const float HoldSeconds = 0.012f;
    public const float ReleaseSeconds = 0.15f;

    readonly float releaseCoefficient;
    readonly int holdFrames;
    float gain = 1f;
    int held;

    public MasterLimiter(int sampleRate)
    {
        releaseCoefficient = 1f - MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
        holdFrames = (int)(HoldSeconds * sampleRate);
    }

    /// <summary>The gain applied to the last frame (1 when nothing was held back).</summary>
    public float CurrentGain => gain;

    /// <summary>Scales interleaved stereo <paramref name="samples"/> by <paramref name="volume"/> and limits them in place.</summary>
    public void Process(Span<float> samples, float volume)
    {
        int frames = samples.Length / 2;
        for (int i = 0; i < frames; i++)
        {
            float l = samples[2 * i] * volume, r = samples[2 * i + 1] * volume;
            if (!float.IsFinite(l)) l = 0f;
            if (!float.IsFinite(r)) r = 0f;
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            if (held > 0) held--;
            else if (gain < 1f) gain = MathF.Min(1f, gain + (1f - gain) * releaseCoefficient + 1e-7f);
            if (peak * gain > Ceiling)
            {
                gain = Ceiling / peak;
                held = holdFrames;
            }
            samples[2 * i] = l * gain;
            samples[2 * i + 1] = r * gain;
        }
    }
}
