namespace Gravenmoor.Game.Content.Sounds;

/// <summary>
/// The beds under the scenes: the title's swell and toll, the loading drone, the night wind outside and
/// the hum of a cellar. The loops are long (20-30 s) and their events (drips, creaks, far cries) fall at
/// uneven times, so no pattern repeats every few seconds.
/// </summary>
internal static class AmbientSounds
{
    /// <summary>A slow swell out of silence and one low bell far off, fading into wind: under the title card.</summary>
    public static float[] Title()
    {
        const double length = 7.0;
        int frames = Dsp.Frames(length);
        var l = new float[frames];
        var r = new float[frames];
        MusicSounds.Wind(l, r, 1401, 0.12f, 420f);
        double[] drone = { 36.71, 55.0, 73.42 };
        var phase = new double[drone.Length * 2];
        for (int i = 0; i < frames; i++)
        {
            float t = i / (float)Dsp.Rate;
            float swell = MathF.Min(1f, t / 2.5f) * (1f - MathF.Max(0f, (t - 5f) / 2f));
            float sl = 0f, sr = 0f;
            for (int k = 0; k < drone.Length; k++)
            {
                phase[2 * k] += drone[k] * 0.998 / Dsp.Rate;
                phase[2 * k + 1] += drone[k] * 1.002 / Dsp.Rate;
                sl += Dsp.Sine(phase[2 * k]) + 0.3f * Dsp.Saw(phase[2 * k]);
                sr += Dsp.Sine(phase[2 * k + 1]) + 0.3f * Dsp.Saw(phase[2 * k + 1]);
            }
            l[i] += sl * swell * 0.12f;
            r[i] += sr * swell * 0.12f;
        }
        Bell(l, r, Dsp.Frames(1.2), 98f, 0.6f);
        Dsp.Room(l, 0.5f, 0.88f, 0.35f);
        Dsp.Room(r, 0.5f, 0.88f, 0.35f, seedOffset: 23);
        Dsp.HighPass(l, 20f);
        Dsp.HighPass(r, 20f);
        var x = MusicSounds.Interleave(l, r);
        MusicSounds.FadeOutStereo(x, 1.5);
        Dsp.RemoveMean(x);
        Dsp.Normalize(x, 0.6f);
        return x;
    }

    /// <summary>A low drone breathing under the loading screen, with wind and now and then a far metal groan.</summary>
    public static float[] Loading()
    {
        const double loop = 20.0;
        double[] chordA = { 36.71, 73.42, 110.0 };
        double[] chordB = { 34.65, 69.3, 103.83 };
        var (l, r) = MusicSounds.Pads(loop, chordA, chordB, chordPeriod: 20.0, cutoff: 260f, seed: 1411);
        MusicSounds.Wind(l, r, 1412, 0.1f, 380f);
        Groan(l, r, Dsp.Frames(6.3), 1413, 0.25f);
        Groan(l, r, Dsp.Frames(14.9), 1414, 0.18f);
        return MusicSounds.Finish(l, r, loop, 0.5f);
    }

    /// <summary>Night wind over open ground: gusts, a whistle in something, one far cry.</summary>
    public static float[] NightWind()
    {
        const double loop = 30.0;
        int frames = Dsp.Frames(loop + 1.0);
        var l = new float[frames];
        var r = new float[frames];
        MusicSounds.Wind(l, r, 1421, 0.22f, 650f);
        MusicSounds.Wind(l, r, 1422, 0.08f, 2200f);
        Groan(l, r, Dsp.Frames(11.4), 1423, 0.12f);
        FarCry(l, r, Dsp.Frames(21.7), 1424);
        return MusicSounds.Finish(l, r, loop, 0.45f);
    }

    /// <summary>A cellar: mains hum, air in the ducts, water dripping at uneven times, a pipe that knocks.</summary>
    public static float[] Cellar()
    {
        const double loop = 28.0;
        int frames = Dsp.Frames(loop + 1.0);
        var l = new float[frames];
        var r = new float[frames];
        double hum = Dsp.LoopFrequency(50.0, loop);
        for (int i = 0; i < frames; i++)
        {
            double t = (double)i / Dsp.Rate;
            float s = 0.05f * Dsp.Sine(hum * t) + 0.025f * Dsp.Sine(2 * hum * t) + 0.012f * Dsp.Sine(3 * hum * t);
            l[i] += s;
            r[i] += s * 0.9f;
        }
        MusicSounds.Wind(l, r, 1431, 0.05f, 300f);
        var n = new Noise(1432);
        double at = 0.4;
        while (at < loop)
        {
            float pan = n.Range(0.15f, 0.85f);
            Drip(l, r, Dsp.Frames(at), n.Range(900f, 1700f), n.Range(0.12f, 0.3f), pan);
            at += n.Range(0.6f, 3.8f);
        }
        Knock(l, r, Dsp.Frames(9.2), 0.3f);
        Knock(l, r, Dsp.Frames(9.55), 0.2f);
        Groan(l, r, Dsp.Frames(19.5), 1433, 0.1f);
        return MusicSounds.Finish(l, r, loop, 0.4f);
    }

    static void Bell(float[] l, float[] r, int at, float hz, float gain)
    {
        float[] partials = { 1f, 2.01f, 2.76f, 4.07f, 5.4f };
        int len = Math.Min(l.Length - at, Dsp.Frames(5.5));
        for (int i = 0; i < len; i++)
        {
            float t = i / (float)Dsp.Rate, s = 0f;
            for (int k = 0; k < partials.Length; k++)
                s += MathF.Sin(2f * MathF.PI * hz * partials[k] * t) * Dsp.AttackDecay(t, 0.004f, 2.2f / (1 + k)) / (1 + k);
            l[at + i] += s * gain;
            r[at + i] += s * gain * 0.85f;
        }
    }

    // A long low creak of metal somewhere far: narrow bands of noise gliding down.
    static void Groan(float[] l, float[] r, int at, ulong seed, float gain)
    {
        var n = new Noise(seed);
        int len = Math.Min(l.Length - at, Dsp.Frames(2.6));
        var g = new float[len];
        double phase = 0;
        for (int i = 0; i < len; i++)
        {
            float u = i / (float)len;
            phase += (140f - 60f * u + 6f * n.Next()) / Dsp.Rate;
            g[i] = (Dsp.Saw(phase) * 0.6f + n.Next() * 0.4f) * MathF.Sin(MathF.PI * u);
        }
        Dsp.BandPass(g, 320f, 3f);
        float pan = n.Range(0.2f, 0.8f);
        Dsp.MixInto(l, g, at, gain * (1f - pan) * 2f);
        Dsp.MixInto(r, g, at, gain * pan * 2f);
    }

    static void FarCry(float[] l, float[] r, int at, ulong seed)
    {
        var n = new Noise(seed);
        int len = Math.Min(l.Length - at, Dsp.Frames(1.8));
        var c = new float[len];
        double phase = 0;
        for (int i = 0; i < len; i++)
        {
            float u = i / (float)len;
            phase += (210f + 60f * MathF.Sin(u * 3f) - 50f * u) / Dsp.Rate;
            c[i] = (Dsp.Saw(phase) + 0.3f * n.Next()) * MathF.Pow(MathF.Sin(MathF.PI * u), 2f);
        }
        Dsp.BandPass(c, 700f, 1.5f);
        Dsp.MixInto(l, c, at, 0.05f);
        Dsp.MixInto(r, c, at, 0.09f);
    }

    static void Drip(float[] l, float[] r, int at, float hz, float gain, float pan)
    {
        int len = Math.Min(l.Length - at, Dsp.Frames(0.12));
        for (int i = 0; i < len; i++)
        {
            float t = i / (float)Dsp.Rate;
            // The pitch rises as a drop's bubble closes.
            float s = MathF.Sin(2f * MathF.PI * hz * (1f + 4f * t) * t) * Dsp.AttackDecay(t, 0.001f, 0.018f) * gain;
            l[at + i] += s * (1f - pan);
            r[at + i] += s * pan;
        }
    }

    static void Knock(float[] l, float[] r, int at, float gain)
    {
        int len = Math.Min(l.Length - at, Dsp.Frames(0.35));
        for (int i = 0; i < len; i++)
        {
            float t = i / (float)Dsp.Rate;
            float s = (MathF.Sin(2f * MathF.PI * 180f * t) + 0.5f * MathF.Sin(2f * MathF.PI * 453f * t)) * Dsp.AttackDecay(t, 0.001f, 0.06f) * gain;
            l[at + i] += s * 0.7f;
            r[at + i] += s * 0.4f;
        }
    }
}
