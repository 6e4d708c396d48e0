namespace Gravenmoor.Game.Content.Sounds;

/// <summary>The player's own body under stress: a heartbeat and laboured breathing, both looping.</summary>
internal static class BodySounds
{
    /// <summary>One beat at 75 per minute: "lub" then a softer "dub", deep and muffled.</summary>
    public static float[] Heartbeat()
    {
        const double beat = 0.8;
        var x = Dsp.Seconds(beat);
        Thump(x, 0, 52f, 1f);
        Thump(x, Dsp.Frames(0.28), 64f, 0.7f);
        Dsp.RemoveMean(x);
        Dsp.Normalize(x, 0.7f);
        return x;
    }

    static void Thump(float[] x, int at, float hz, float gain)
    {
        int len = Math.Min(x.Length - at, Dsp.Frames(0.22));
        for (int i = 0; i < len; i++)
        {
            float t = i / (float)Dsp.Rate;
            float env = Dsp.AttackDecay(t, 0.012f, 0.035f) * (1f - i / (float)len);
            x[at + i] += gain * env * (MathF.Sin(2f * MathF.PI * hz * t) + 0.3f * MathF.Sin(2f * MathF.PI * hz * 2.1f * t));
        }
    }

    /// <summary>
    /// Five breaths in a 15 s loop, each a little different in length, pitch and strength, with one
    /// catch and one long exhale, so the ear does not pick out a loop.
    /// </summary>
    public static float[] Breathing()
    {
        const double loop = 15.0, crossfade = 0.4;
        var n = new Noise(1201);
        var x = Dsp.Seconds(loop + crossfade);
        double at = 0.05;
        (double inhale, double gap, double exhale, double rest)[] breaths =
        [
            (1.0, 0.25, 1.35, 0.4), (0.9, 0.2, 1.2, 0.55), (1.15, 0.1, 1.8, 0.6), (0.7, 0.35, 1.1, 0.5), (1.05, 0.2, 1.45, 0.1),
        ];
        foreach (var b in breaths)
        {
            Breath(x, Dsp.Frames(at), b.inhale, n.Range(1750f, 2050f), n.Range(0.7f, 0.85f), ref n);
            Breath(x, Dsp.Frames(at + b.inhale + b.gap), b.exhale, n.Range(1100f, 1300f), n.Range(0.85f, 1f), ref n);
            at += b.inhale + b.gap + b.exhale + b.rest;
        }
        // The first inhale again, folded into the start.
        Breath(x, Dsp.Frames(loop + 0.05), 1.0, 1900f, 0.8f, ref n);
        x = Dsp.Seamless(x, Dsp.Frames(loop), Dsp.Frames(crossfade));
        Dsp.RemoveMean(x);
        Dsp.Normalize(x, 0.5f);
        return x;
    }

    static void Breath(float[] x, int at, double seconds, float hz, float gain, ref Noise n)
    {
        int len = Math.Min(x.Length - at, Dsp.Frames(seconds));
        var b = new float[len];
        for (int i = 0; i < len; i++)
        {
            float u = i / (float)len;
            float env = MathF.Pow(MathF.Sin(MathF.PI * u), 1.5f);
            b[i] = n.Next() * env;
        }
        Dsp.BandPass(b, hz, 1.3f);
        var air = (float[])b.Clone();
        Dsp.BandPass(air, hz * 2.2f, 2f);
        for (int i = 0; i < len; i++) b[i] += air[i] * 0.5f;
        Dsp.MixInto(x, b, at, gain);
    }
}
