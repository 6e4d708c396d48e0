namespace Gravenmoor.Game.Content.Sounds;

/// <summary>Building blocks of the sound recipes: buffers, envelopes, filters, room, loop seams, levels.</summary>
internal static class Dsp
{
    public const int Rate = 48000;
    const float TwoPi = MathF.PI * 2f;

    public static float[] Seconds(double seconds) => new float[(int)Math.Round(seconds * Rate)];

    public static int Frames(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Exponential decay: 1 at t = 0, 1/e after <paramref name="tau"/> seconds.</summary>
    public static float Decay(float t, float tau) => t < 0f ? 0f : MathF.Exp(-t / tau);

    /// <summary>Attack over <paramref name="attack"/> seconds (sine-shaped) then exponential decay.</summary>
    public static float AttackDecay(float t, float attack, float tau)
    {
        if (t < 0f) return 0f;
        if (t < attack) return MathF.Sin(t / attack * MathF.PI * 0.5f);
        return MathF.Exp(-(t - attack) / tau);
    }

    /// <summary>A smooth hump: 0 at <paramref name="start"/>, 1 in the middle, 0 at <paramref name="end"/>.</summary>
    public static float Hump(float t, float start, float end)
    {
        if (t <= start || t >= end) return 0f;
        float x = (t - start) / (end - start);
        return 0.5f - 0.5f * MathF.Cos(TwoPi * x);
    }

    public static float Sine(double phase) => MathF.Sin((float)(phase * TwoPi));

    public static float Saw(double phase) => (float)(2.0 * (phase - Math.Floor(phase)) - 1.0);

    /// <summary>One-pole low-pass, in place.</summary>
    public static void LowPass(Span<float> x, float cutoffHz)
    {
        float a = OnePoleCoefficient(cutoffHz);
        float y = 0f;
        for (int i = 0; i < x.Length; i++) x[i] = y += a * (x[i] - y);
    }

    /// <summary>One-pole high-pass, in place.</summary>
    public static void HighPass(Span<float> x, float cutoffHz)
    {
        float a = OnePoleCoefficient(cutoffHz);
        float low = 0f;
        for (int i = 0; i < x.Length; i++)
        {
            low += a * (x[i] - low);
            x[i] -= low;
        }
    }

    public static float OnePoleCoefficient(float cutoffHz) => 1f - MathF.Exp(-TwoPi * cutoffHz / Rate);

    /// <summary>Resonant band-pass (constant peak gain), in place.</summary>
    public static void BandPass(Span<float> x, float centreHz, float q) => new Biquad(centreHz, q).Process(x);

    /// <summary>Schroeder room: four damped combs into two all-passes, mixed in at <paramref name="wet"/>.</summary>
    public static void Room(Span<float> x, float wet, float size = 0.8f, float damping = 0.3f, int seedOffset = 0)
    {
        Span<int> combLengths = stackalloc int[] { 1557, 1617, 1491, 1422 };
        Span<int> allPassLengths = stackalloc int[] { 556, 441 };
        var wetBuffer = new float[x.Length];
        foreach (int length in combLengths)
        {
            var line = new float[length + seedOffset];
            int pos = 0;
            float store = 0f;
            for (int i = 0; i < x.Length; i++)
            {
                float output = line[pos];
                store = output * (1f - damping) + store * damping;
                line[pos] = x[i] + store * size;
                if (++pos == line.Length) pos = 0;
                wetBuffer[i] += output * 0.25f;
            }
        }
        foreach (int length in allPassLengths)
        {
            var line = new float[length];
            int pos = 0;
            for (int i = 0; i < wetBuffer.Length; i++)
            {
                float delayed = line[pos];
                float input = wetBuffer[i];
                line[pos] = input + delayed * 0.5f;
                wetBuffer[i] = delayed - input * 0.5f;
                if (++pos == line.Length) pos = 0;
            }
        }
        for (int i = 0; i < x.Length; i++) x[i] += wetBuffer[i] * wet;
    }

    /// <summary>Soft saturation for growls and blasts.</summary>
    public static void Drive(Span<float> x, float amount)
    {
        float norm = 1f / MathF.Tanh(amount);
        for (int i = 0; i < x.Length; i++) x[i] = MathF.Tanh(x[i] * amount) * norm;
    }

    /// <summary>Adds <paramref name="source"/> into <paramref name="target"/> from frame <paramref name="at"/>.</summary>
    public static void MixInto(float[] target, ReadOnlySpan<float> source, int at, float gain = 1f)
    {
        for (int i = 0; i < source.Length && at + i < target.Length; i++)
            if (at + i >= 0) target[at + i] += source[i] * gain;
    }

    /// <summary>Removes any DC offset (the mean), then fades the edges so the sound starts and ends at rest.</summary>
    public static void Finish(float[] x, float peak, double fadeIn = 0.001, double fadeOut = 0.02)
    {
        HighPass(x, 18f);
        RemoveMean(x);
        int fi = Math.Min(x.Length, Frames(fadeIn)), fo = Math.Min(x.Length, Frames(fadeOut));
        for (int i = 0; i < fi; i++) x[i] *= i / (float)fi;
        for (int i = 0; i < fo; i++) x[x.Length - 1 - i] *= i / (float)fo;
        Normalize(x, peak);
    }

    public static void RemoveMean(Span<float> x)
    {
        double sum = 0;
        foreach (float v in x) sum += v;
        float mean = (float)(sum / Math.Max(1, x.Length));
        for (int i = 0; i < x.Length; i++) x[i] -= mean;
    }

    public static void Normalize(Span<float> x, float peak)
    {
        float max = 0f;
        foreach (float v in x) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0f) return;
        float g = peak / max;
        for (int i = 0; i < x.Length; i++) x[i] *= g;
    }

    /// <summary>
    /// Folds the last <paramref name="crossfade"/> frames of a sound rendered past its loop length back
    /// over its start (equal power), so playing it round and round has no seam.
    /// </summary>
    public static float[] Seamless(float[] rendered, int loopFrames, int crossfade, int channels = 1)
    {
        var loop = new float[loopFrames * channels];
        Array.Copy(rendered, loop, loop.Length);
        for (int i = 0; i < crossfade; i++)
        {
            float t = (i + 0.5f) / crossfade;
            float fadeIn = MathF.Sin(t * MathF.PI * 0.5f), fadeOut = MathF.Cos(t * MathF.PI * 0.5f);
            for (int c = 0; c < channels; c++)
            {
                int k = i * channels + c;
                loop[k] = rendered[k] * fadeIn + rendered[loopFrames * channels + k] * fadeOut;
            }
        }
        return loop;
    }

    /// <summary>A frequency nudged to a whole number of cycles in <paramref name="loopSeconds"/>, so a loop of it closes exactly.</summary>
    public static double LoopFrequency(double hz, double loopSeconds) => Math.Max(1, Math.Round(hz * loopSeconds)) / loopSeconds;
}

/// <summary>A band-pass biquad (RBJ, constant 0 dB peak gain).</summary>
internal struct Biquad
{
    readonly float b0, b2, a1, a2;
    float x1, x2, y1, y2;

    public Biquad(float centreHz, float q)
    {
        float w = 2f * MathF.PI * MathF.Min(centreHz, Dsp.Rate * 0.45f) / Dsp.Rate;
        float alpha = MathF.Sin(w) / (2f * q);
        float a0 = 1f + alpha;
        b0 = alpha / a0;
        b2 = -alpha / a0;
        a1 = -2f * MathF.Cos(w) / a0;
        a2 = (1f - alpha) / a0;
        x1 = x2 = y1 = y2 = 0f;
    }

    public float Next(float x)
    {
        float y = b0 * x + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1; x1 = x;
        y2 = y1; y1 = y;
        return y;
    }

    public void Process(Span<float> x)
    {
        for (int i = 0; i < x.Length; i++) x[i] = Next(x[i]);
    }
}
