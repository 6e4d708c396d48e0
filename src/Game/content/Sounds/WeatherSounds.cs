namespace Gravenmoor.Game.Content.Sounds;

/// <summary>The open field's weather: a thunder clap rolling away and the steady hiss of rain.</summary>
internal static class WeatherSounds
{
    /// <summary>A crack, then a low roll that swells and dies over several seconds.</summary>
    public static float[] Thunder()
    {
        var n = new Noise(7001);
        var x = Dsp.Seconds(4.8);
        var crack = new float[Dsp.Frames(0.6)];
        for (int i = 0; i < crack.Length; i++) crack[i] = n.Next() * Dsp.AttackDecay(i / (float)Dsp.Rate, 0.004f, 0.12f);
        Dsp.LowPass(crack, 2400f);
        Dsp.MixInto(x, crack, 0, 0.9f);
        var roll = new float[x.Length];
        for (int i = 0; i < roll.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            // Several rumbles arriving from farther along the storm.
            float env = Dsp.AttackDecay(t, 0.3f, 1.4f) + 0.6f * Dsp.AttackDecay(t - 1.1f, 0.4f, 1.2f) + 0.4f * Dsp.AttackDecay(t - 2.2f, 0.4f, 0.9f);
            roll[i] = n.Next() * env;
        }
        Dsp.LowPass(roll, 180f);
        Dsp.LowPass(roll, 120f);
        Dsp.MixInto(x, roll, 0, 6f);
        Dsp.RemoveMean(x);
        Dsp.Room(x, 0.35f, 0.9f, 0.5f);
        Dsp.Finish(x, 0.85f, 0.001, 1.0);
        return x;
    }

    /// <summary>Rain on grass and stone: filtered noise with the patter of nearer drops, looping without a seam.</summary>
    public static float[] Rain()
    {
        const double loop = 4.0;
        var n = new Noise(7002);
        int loopFrames = Dsp.Frames(loop), fade = Dsp.Frames(0.5);
        var x = new float[loopFrames + fade];
        for (int i = 0; i < x.Length; i++) x[i] = n.Next() * 0.35f;
        Dsp.HighPass(x, 900f);
        Dsp.LowPass(x, 6000f);
        for (int drops = 0; drops < 260; drops++)
        {
            int at = (int)(n.Next01() * (x.Length - 400));
            float gain = n.Range(0.1f, 0.5f);
            for (int i = 0; i < 300; i++) x[at + i] += gain * n.Next() * Dsp.Decay(i / (float)Dsp.Rate, 0.0015f);
        }
        float[] looped = Dsp.Seamless(x, loopFrames, fade);
        Dsp.Normalize(looped, 0.5f);
        return looped;
    }
}
