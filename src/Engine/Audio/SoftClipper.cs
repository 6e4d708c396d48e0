namespace Gravenmoor.Engine.Audio;

/// <summary>
/// Keeps the mix inside full scale without the harsh edge of hard clipping: samples up to the knee
/// pass unchanged, louder ones bend smoothly (tanh) toward a ceiling just under ±1.
/// </summary>
internal static class SoftClipper
{
    public const float Knee = 0.8f;
    public const float Ceiling = 0.999f;
    const float Headroom = Ceiling - Knee;

    public static void Apply(Span<float> samples, float gain)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i] * gain;
            float a = MathF.Abs(x);
            if (a > Knee)
            {
                float bent = Knee + Headroom * MathF.Tanh((a - Knee) / Headroom);
                x = x < 0f ? -bent : bent;
            }
            else if (float.IsNaN(x))
            {
                x = 0f;
            }
            samples[i] = x;
        }
    }
}
