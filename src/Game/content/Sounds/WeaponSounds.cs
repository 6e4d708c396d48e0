/*
 * Synthesizes shots and reload noises from seeded noise and sine tones. Shot is a complete recipe
 * that the three guns call with different numbers. The other sounds are small timelines: they
 * allocate a buffer, let Ping, Click and Scrape add events at frame offsets, optionally add a
 * room, and end with Dsp.Finish, which takes the target level. Gains inside a timeline therefore
 * matter relative to each other. The helpers expect an offset inside the buffer and cut whatever
 * would run past its end.
 */
namespace Gravenmoor.Game.Content.Sounds;

/// <summary>Gunshots, shells and the mechanical parts of reloading.</summary>
internal static class WeaponSounds
{
    /// <summary>A shot: a bright crack, a noise body closing down from bright to dull, a falling low thump and a room.</summary>
    public static float[] Shot(ulong seed, double length, float crackHz, float bodyTau, float thumpHz, float thumpTau, float room, float drive)
    {
        var x = Dsp.Seconds(length);
        var n = new Noise(seed);
        float cutoff = 9000f;
        float low = 0f;
        double phase = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            // The body's brightness falls fast, as the muzzle blast spreads.
            cutoff = 700f + 8300f * Dsp.Decay(t, bodyTau * 0.6f);
            // The body takes one noise draw and the crack below another. Adding or reordering
            // draws changes the sound of each gun, since they share one sequence.
            low += Dsp.OnePoleCoefficient(cutoff) * (n.Next() - low);
            float body = low * Dsp.AttackDecay(t, 0.0008f, bodyTau);
            float crack = n.Next() * Dsp.Decay(t, 0.0015f);
            // The thump starts up to 2.5 times higher and drops to thumpHz within some hundredths
            // of a second; for the pistol that is from about 300 Hz to 120 Hz.
            float hz = thumpHz * (1f + 1.5f * Dsp.Decay(t, 0.01f));
            phase += hz / Dsp.Rate;
            float thump = Dsp.Sine(phase) * Dsp.AttackDecay(t, 0.002f, thumpTau);
            x[i] = body * 0.9f + crack * 0.6f + thump * 0.8f;
        }
        // Dsp.BandPass works in place, so it gets a copy. Half of the band is then added to the
        // untouched mix, which lifts the region around crackHz.
        var crackBand = (float[])x.Clone();
        Dsp.BandPass(crackBand, crackHz, 1.2f);
        for (int i = 0; i < x.Length; i++) x[i] += crackBand[i] * 0.5f;
        // Drive comes before the room so that the shot is distorted and its echoes are not. Finish
        // is last because the steps before it change the level.
        Dsp.Drive(x, drive);
        Dsp.Room(x, room, 0.82f, 0.35f);
        Dsp.Finish(x, 0.89f, fadeOut: 0.08);
        return x;
    }

    /// <summary>
    /// From pistol to shotgun the length, the decay times, the room and the drive grow while the
    /// thump drops from 120 to 62 Hz. The rifle has the highest crack, the shotgun the lowest.
    /// </summary>
    public static float[] Pistol() => Shot(11, 0.7, 3200f, 0.035f, 120f, 0.05f, 0.35f, 1.6f);
    public static float[] Rifle() => Shot(12, 0.9, 4200f, 0.05f, 90f, 0.07f, 0.4f, 2.2f);
    public static float[] Shotgun() => Shot(13, 1.3, 1800f, 0.11f, 62f, 0.12f, 0.55f, 2.6f);

    /// <summary>A metal ping: inharmonic partials that die quickly.</summary>
    public static void Ping(float[] x, int at, float baseHz, float gain, float tau, ref Noise n)
    {
        float[] ratios = { 1f, 1.59f, 2.14f, 2.71f };
        int len = Math.Min(x.Length - at, Dsp.Frames(tau * 6));
        for (int k = 0; k < ratios.Length; k++)
        {
            float hz = baseHz * ratios[k] * n.Range(0.98f, 1.02f);
            // Higher partials are weaker and, through the divisor of tau below, shorter. The gains
            // run 0.67, 0.4, 0.29 and 0.22 of the total.
            float g = gain / (k + 1.5f);
            for (int i = 0; i < len; i++)
            {
                float t = i / (float)Dsp.Rate;
                x[at + i] += g * MathF.Sin(2f * MathF.PI * hz * t) * Dsp.Decay(t, tau / (1f + k * 0.4f));
            }
        }
        // A tick of noise over the first 96 samples marks the moment of contact before the ring is
        // heard.
        for (int i = 0; i < Math.Min(len, 96); i++) x[at + i] += n.Next() * gain * 0.4f * (1f - i / 96f);
    }

    /// <summary>A spent case bouncing three times on a hard floor.</summary>
    public static float[] ShellFall()
    {
        var x = Dsp.Seconds(0.55);
        var n = new Noise(21);
        // First impact, then three bounces. The gaps shrink from 145 to 100 to 60 ms and the gains
        // fall with them, which is what makes it read as bouncing.
        Ping(x, Dsp.Frames(0.005), 3100f, 1f, 0.03f, ref n);
        Ping(x, Dsp.Frames(0.15), 3300f, 0.55f, 0.025f, ref n);
        Ping(x, Dsp.Frames(0.25), 3250f, 0.3f, 0.02f, ref n);
        Ping(x, Dsp.Frames(0.31), 3400f, 0.15f, 0.015f, ref n);
        Dsp.Room(x, 0.15f, 0.6f, 0.4f);
        Dsp.Finish(x, 0.5f);
        return x;
    }

    /// <summary>A short mechanical click: a snap of noise ringing in a small resonance.</summary>
    public static void Click(float[] x, int at, float hz, float gain, float tau, ulong seed)
    {
        var n = new Noise(seed);
        // at must not lie beyond the end of x: a negative length makes the array allocation below
        // throw.
        int len = Math.Min(x.Length - at, Dsp.Frames(tau * 8));
        var burst = new float[len];
        for (int i = 0; i < len; i++) burst[i] = n.Next() * Dsp.Decay(i / (float)Dsp.Rate, 0.0012f);
        var ring = (float[])burst.Clone();
        Dsp.BandPass(ring, hz, 6f);
        // The dry burst gives the snap and the filtered copy the pitch. The ring is raised by 3
        // because a narrow band keeps little of the noise, and tau sets how long it lasts.
        for (int i = 0; i < len; i++)
            x[at + i] += gain * (burst[i] * 0.5f + ring[i] * 3f * Dsp.Decay(i / (float)Dsp.Rate, tau));
    }

    /// <summary>Filtered noise rubbing over <paramref name="seconds"/> (metal on metal, plastic, wood).</summary>
    public static void Scrape(float[] x, int at, double seconds, float hz, float q, float gain, ulong seed)
    {
        var n = new Noise(seed);
        int len = Math.Min(x.Length - at, Dsp.Frames(seconds));
        var s = new float[len];
        // Two draws per sample: the noise itself and a random level between 0.6 and 1, which
        // roughens the texture.
        for (int i = 0; i < len; i++) s[i] = n.Next() * (0.6f + 0.4f * n.Next01());
        Dsp.BandPass(s, hz, q);
        for (int i = 0; i < len; i++) x[at + i] += s[i] * gain * 2f * Dsp.Hump(i, 0, len);
    }

    public static float[] DryClick()
    {
        var x = Dsp.Seconds(0.15);
        Click(x, 0, 2600f, 1f, 0.006f, 31);
        Click(x, Dsp.Frames(0.035), 1900f, 0.5f, 0.008f, 32);
        Dsp.Finish(x, 0.5f);
        return x;
    }

    public static float[] MagazineOut()
    {
        var x = Dsp.Seconds(0.4);
        Click(x, 0, 2200f, 0.8f, 0.008f, 41);
        // The scrape begins under the tail of the release click and lasts until 0.18 s.
        Scrape(x, Dsp.Frames(0.02), 0.16, 1500f, 2f, 0.5f, 42);
        Dsp.Finish(x, 0.55f);
        return x;
    }

    public static float[] MagazineIn()
    {
        var x = Dsp.Seconds(0.35);
        Scrape(x, 0, 0.08, 1300f, 2f, 0.35f, 51);
        // The low knock and the bright snap are 5 ms apart, close enough to be heard as one latch.
        Click(x, Dsp.Frames(0.085), 420f, 1.2f, 0.02f, 52);
        Click(x, Dsp.Frames(0.09), 3000f, 0.8f, 0.006f, 53);
        Dsp.Finish(x, 0.6f);
        return x;
    }

    public static float[] Slide()
    {
        var x = Dsp.Seconds(0.35);
        // Back stroke, stop, forward stroke, stop: each click falls where the scrape before it
        // ends, at 0.09 and 0.16 s. Move both together when retiming.
        Scrape(x, 0, 0.09, 1800f, 2.5f, 0.5f, 61);
        Click(x, Dsp.Frames(0.09), 2800f, 1f, 0.008f, 62);
        Scrape(x, Dsp.Frames(0.1), 0.06, 2100f, 2.5f, 0.4f, 63);
        Click(x, Dsp.Frames(0.16), 2400f, 1.1f, 0.01f, 64);
        Dsp.Finish(x, 0.6f);
        return x;
    }

    public static float[] ShellInsert()
    {
        var x = Dsp.Seconds(0.3);
        Scrape(x, 0, 0.07, 900f, 1.5f, 0.4f, 71);
        Click(x, Dsp.Frames(0.07), 1200f, 0.9f, 0.012f, 72);
        Dsp.Finish(x, 0.55f);
        return x;
    }

    public static float[] Pump()
    {
        var x = Dsp.Seconds(0.55);
        // Two strokes with a pause between 0.12 and 0.2 s. The closing stop at 0.3 s gets a
        // second, 300 Hz click 5 ms later for weight.
        Scrape(x, 0, 0.12, 700f, 1.5f, 0.6f, 81);
        Click(x, Dsp.Frames(0.12), 900f, 1f, 0.015f, 82);
        Scrape(x, Dsp.Frames(0.2), 0.1, 800f, 1.5f, 0.6f, 83);
        Click(x, Dsp.Frames(0.3), 1400f, 1.3f, 0.015f, 84);
        Click(x, Dsp.Frames(0.305), 300f, 1f, 0.03f, 85);
        Dsp.Room(x, 0.1f, 0.5f, 0.4f);
        Dsp.Finish(x, 0.65f);
        return x;
    }
}
