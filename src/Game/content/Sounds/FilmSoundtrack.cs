using Gravenmoor.Engine.Audio;

namespace Gravenmoor.Game.Content.Sounds;

/// <summary>
/// The opening film's sound, one take in time with its pictures: wind over the moor, the car's engine
/// that drops away as it brakes, the tyres on packed snow, the blow on the windscreen, the silence after,
/// and a heart that will not slow down.
/// </summary>
public static class FilmSoundtrack
{
    public static AudioClip Opening(float seconds, float brakeAt, float stopAt, float impactAt, float aftermathAt)
    {
        float[] x = Dsp.Seconds(seconds);
        var n = new Noise(9001);
        float wind = 0f, windSlow = 0f, tyre = 0f;
        double engine = 0, engineSub = 0;
        float a = Dsp.OnePoleCoefficient(380f), b = Dsp.OnePoleCoefficient(90f), c = Dsp.OnePoleCoefficient(1400f);
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            float white = n.Next();
            wind += a * (white - wind);
            windSlow += b * (wind - windSlow);
            float gust = 0.55f + 0.45f * MathF.Sin(t * 0.37f) * MathF.Sin(t * 0.11f + 1f);
            float windLevel = t < impactAt ? 0.5f : t < aftermathAt ? 0.2f : 0.75f;
            float s = (wind * 0.6f + windSlow * 1.6f) * gust * windLevel;

            // The engine: a low firing note with its sub, falling in pitch and level while braking.
            bool running = t < stopAt;
            float rpm = t < brakeAt ? 1f : running ? 1f - 0.55f * (t - brakeAt) / (stopAt - brakeAt) : 0.35f;
            float engineLevel = t < impactAt ? (running ? 0.22f : 0.12f) : 0f;
            engine += 42.0 * rpm / Dsp.Rate;
            engineSub += 21.0 * rpm / Dsp.Rate;
            float firing = Dsp.Saw(engine) * 0.5f + Dsp.Sine(engineSub) * 0.8f;
            s += firing * engineLevel * (0.9f + 0.1f * MathF.Sin(t * 31f));

            // Tyres crunching packed snow while braking.
            tyre += c * (white - tyre);
            if (t > brakeAt && t < stopAt) s += tyre * 0.6f * Dsp.Hump(t, brakeAt, stopAt + 0.4f);

            // The blow on the glass: a thud and a crack of breaking glass.
            float dt = t - impactAt;
            if (dt >= 0f && dt < 1.2f)
                s += (Dsp.Sine(dt * 55f) * Dsp.Decay(dt, 0.12f) * 1.1f) + white * Dsp.Decay(dt, 0.05f) * 0.8f
                   + white * Dsp.Decay(dt - 0.08f, 0.3f) * (dt > 0.08f ? 0.25f : 0f);

            // After: a heartbeat, fast, under the wind.
            float ha = t - aftermathAt;
            if (ha > 0f)
            {
                float beat = ha % 0.6f;
                s += (Dsp.Sine(beat * 48f) * Dsp.Decay(beat, 0.06f) + Dsp.Sine((beat - 0.17f) * 42f) * Dsp.Decay(beat - 0.17f, 0.07f) * 0.7f) * 0.5f;
            }
            x[i] = s;
        }
        Dsp.RemoveMean(x);
        Dsp.Finish(x, 0.7f, fadeIn: 1.5, fadeOut: 1.5);
        return AudioClip.Create("film_opening", x, 1, Dsp.Rate);
    }
}
