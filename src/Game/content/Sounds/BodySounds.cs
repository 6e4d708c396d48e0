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

    /// <summary>In through the mouth, out a little longer, a short catch between.</summary>
    public static float[] Breathing()
    {
        const double loop = 3.0, crossfade = 0.3;
        var n = new Noise(1201);
        var x = Dsp.Seconds(loop + crossfade);
        Breath(x, Dsp.Frames(0.05), 1.0, 1900f, 0.8f, ref n);
        Breath(x, Dsp.Frames(1.3), 1.35, 1200f, 1f, ref n);
        Breath(x, Dsp.Frames(3.05), 1.0, 1900f, 0.8f, ref n); // the next inhale, folded into the start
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
