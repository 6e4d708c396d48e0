/*
 * Turns a VoiceShape and a seed into a mono voice. Render first writes a raw throat signal, then
 * has Formants filter that same signal once for each of the two vowels, blends the results over
 * time and applies the envelope. The level is not normalized here, so callers have to set it.
 */
namespace Gravenmoor.Game.Content.Sounds;

/// <summary>How one voiced sound is shaped: pitch path, roughness, breath, vowels and envelope.</summary>
internal readonly record struct VoiceShape(
    double Seconds, float PitchStart, float PitchEnd, float Vibrato, float Roughness, float Breath,
    Vowel From, Vowel To, float Attack, float Release, float Drive);

/// <summary>Three formant centres of a vowel.</summary>
internal readonly record struct Vowel(float F1, float F2, float F3)
{
    public static readonly Vowel Oo = new(320f, 800f, 2400f);
    public static readonly Vowel Oh = new(500f, 900f, 2500f);
    public static readonly Vowel Ah = new(750f, 1200f, 2600f);
    public static readonly Vowel Uh = new(600f, 1050f, 2450f);
    public static readonly Vowel Eh = new(550f, 1750f, 2550f);
}

/// <summary>
/// Throats for zombies and the player: a buzzing glottal source with jitter and growl, some breath
/// noise, through formant resonances that slide from one vowel to another.
/// </summary>
internal static class VoiceSynth
{
    public static float[] Render(ulong seed, in VoiceShape v)
    {
        var n = new Noise(seed);
        int frames = Dsp.Frames(v.Seconds);
        var source = new float[frames];
        double phase = 0;
        float jitter = 0f;
        float vibPhase = n.Next01();
        float growlHz = n.Range(22f, 34f);
        for (int i = 0; i < frames; i++)
        {
            float t = i / (float)Dsp.Rate;
            float u = i / (float)frames;
            // A leaky random walk: noise nudges it and a tiny pull draws it back to zero, so the
            // pitch wanders slowly instead of hissing.
            jitter += 0.002f * (n.Next() - jitter * 0.02f);
            float hz = (v.PitchStart + (v.PitchEnd - v.PitchStart) * u)
                       * (1f + v.Vibrato * MathF.Sin(2f * MathF.PI * (4.5f * t + vibPhase)) + jitter * 0.5f);
            // The pitch changes at each sample, so phase is summed step by step; multiplying hz by
            // t would bend the pitch wrongly.
            phase += hz / Dsp.Rate;
            float glottal = Dsp.Saw(phase) * 0.7f + MathF.Sign(Dsp.Sine(phase)) * 0.15f;
            // A gain between 1 - Roughness and 1, pulsing 22 to 34 times a second. Roughness 0.5
            // dips to half level, and 0 leaves the source unchanged.
            float growl = 1f - v.Roughness * (0.5f + 0.5f * MathF.Sin(2f * MathF.PI * growlHz * t + n.Next() * 0.6f));
            source[i] = glottal * growl + n.Next() * v.Breath;
        }

        // The vowel glide is a crossfade of two fixed filterings, so no filter has to change its
        // centre while running.
        var a = Formants(source, v.From);
        var b = Formants(source, v.To);
        var x = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            float u = i / (float)frames;
            // Smoothstep: the blend starts and ends gently, for example 0.16 at a quarter of the
            // way and 0.5 at the middle.
            float m = u * u * (3f - 2f * u);
            float t = i / (float)Dsp.Rate;
            // Attack must be above zero, since 0 / 0 at the first sample would give NaN.
            float env = MathF.Min(1f, t / v.Attack) * MathF.Min(1f, (float)(v.Seconds - t) / v.Release);
            x[i] = (a[i] * (1f - m) + b[i] * m) * MathF.Max(0f, env);
        }
        if (v.Drive > 0f) Dsp.Drive(x, v.Drive);
        return x;
    }

    /// <summary>
    /// The filters carry state from sample to sample, so each call makes its own set and the two
    /// vowels do not disturb each other. They run side by side on the source, with the higher
    /// formants weaker.
    /// </summary>
    static float[] Formants(float[] source, Vowel vowel)
    {
        var f1 = new Biquad(vowel.F1, 5f);
        var f2 = new Biquad(vowel.F2, 7f);
        var f3 = new Biquad(vowel.F3, 9f);
        var y = new float[source.Length];
        for (int i = 0; i < y.Length; i++)
        {
            float s = source[i];
            y[i] = f1.Next(s) * 1.0f + f2.Next(s) * 0.6f + f3.Next(s) * 0.3f;
        }
        return y;
    }
}
