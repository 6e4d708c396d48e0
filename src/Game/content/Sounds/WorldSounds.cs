/*
 * Builds the sounds of handled objects by laying events on a timeline. Friction returns a separate
 * creak or squeal that the caller mixes in, Thud adds a wooden blow straight into the buffer, and
 * Click and Scrape are borrowed from WeaponSounds. Most recipes then add a room, and all end with
 * Dsp.Finish for the level. Each event has its own seed, so repeated blows do not share identical
 * noise.
 */
namespace Gravenmoor.Game.Content.Sounds;

/// <summary>Doors, boards, valves, switches and paper: the things the player handles.</summary>
internal static class WorldSounds
{
    /// <summary>
    /// Stick-slip friction (a creak or a squeal): a train of tiny impulses whose rate wanders, ringing
    /// in the resonances of the door or pipe.
    /// </summary>
    static float[] Friction(ulong seed, double seconds, float rateFrom, float rateTo, float[] resonances, float q)
    {
        var n = new Noise(seed);
        var pulses = Dsp.Seconds(seconds);
        double phase = 0;
        for (int i = 0; i < pulses.Length; i++)
        {
            float u = i / (float)pulses.Length;
            // The impulse rate glides from rateFrom to rateTo, swaying by a quarter about 3.7
            // times over the sound and jittering by a tenth per sample, so the creak does not
            // settle into a steady tone.
            float rate = (rateFrom + (rateTo - rateFrom) * u) * (1f + 0.25f * MathF.Sin(u * 23f) + 0.1f * n.Next());
            phase += rate / Dsp.Rate;
            // One impulse per completed cycle, of strength 0.7 to 1.3. Subtracting 1 instead of
            // resetting to 0 keeps the fraction, so the average rate stays true.
            if (phase >= 1) { phase -= 1; pulses[i] = 1f + 0.3f * n.Next(); }
            pulses[i] += n.Next() * 0.02f;
        }
        var x = new float[pulses.Length];
        foreach (float hz in resonances)
        {
            // Each resonance filters a fresh copy of the pulses and the bands are summed.
            // Filtering one after the other would leave almost nothing, as the bands barely
            // overlap.
            var band = (float[])pulses.Clone();
            Dsp.BandPass(band, hz, q);
            for (int i = 0; i < x.Length; i++) x[i] += band[i];
        }
        // A weaker hump over the first half is added to the one over the full length, so the creak
        // leans towards its start.
        for (int i = 0; i < x.Length; i++) x[i] *= Dsp.Hump(i, 0, x.Length) * 0.7f + 0.3f * Dsp.Hump(i, 0, x.Length / 2);
        return x;
    }

    /// <summary>A heavy wooden thud.</summary>
    static void Thud(float[] x, int at, float hz, float gain, ulong seed)
    {
        var n = new Noise(seed);
        // As in Click, at has to lie within x or the allocation fails.
        int len = Math.Min(x.Length - at, Dsp.Frames(0.4));
        var t0 = new float[len];
        for (int i = 0; i < len; i++) t0[i] = n.Next() * Dsp.AttackDecay(i / (float)Dsp.Rate, 0.002f, 0.03f);
        Dsp.LowPass(t0, 900f);
        // The second pass makes the cut steeper. The factor 3 below makes up for lost level, and
        // the sine is added afterwards so the filters do not dull it.
        Dsp.LowPass(t0, 900f);
        for (int i = 0; i < len; i++)
        {
            float t = i / (float)Dsp.Rate;
            t0[i] = t0[i] * 3f + MathF.Sin(2f * MathF.PI * hz * t) * Dsp.AttackDecay(t, 0.003f, 0.07f);
        }
        Dsp.MixInto(x, t0, at, gain);
    }

    public static float[] DoorOpen()
    {
        var x = Dsp.Seconds(1.6);
        WeaponSounds.Click(x, 0, 1800f, 0.6f, 0.01f, 1001);
        // The impulse rate rises from 28 to 60 per second, so the creak quickens as the door
        // swings. It starts at 0.1 s, after the latch click.
        var creak = Friction(1002, 1.2, 28f, 60f, new[] { 520f, 1150f, 1900f }, 12f);
        Dsp.MixInto(x, creak, Dsp.Frames(0.1), 3f);
        Dsp.Room(x, 0.25f, 0.75f, 0.4f);
        Dsp.Finish(x, 0.7f, 0.001, 0.15);
        return x;
    }

    public static float[] DoorClose()
    {
        var x = Dsp.Seconds(0.9);
        var creak = Friction(1011, 0.25, 40f, 70f, new[] { 600f, 1300f }, 12f);
        Dsp.MixInto(x, creak, 0, 0.5f);
        // The thud lands at 0.24 s, just as the 0.25 s creak runs out, and the latch follows 20 ms
        // later.
        Thud(x, Dsp.Frames(0.24), 70f, 1f, 1012);
        WeaponSounds.Click(x, Dsp.Frames(0.26), 2100f, 0.5f, 0.01f, 1013);
        Dsp.Room(x, 0.3f, 0.78f, 0.35f);
        Dsp.Finish(x, 0.8f, 0.001, 0.1);
        return x;
    }

    public static float[] DoorLocked()
    {
        var x = Dsp.Seconds(0.65);
        var n = new Noise(1021);
        for (int k = 0; k < 4; k++)
        {
            // Rattles fall at about 0.02, 0.13, 0.24 and 0.35 s. The random shift is at most 10
            // ms, so the first stays at 0.01 s or later and the offset cannot go negative.
            int at = Dsp.Frames(0.02 + k * 0.11 + n.Range(-0.01f, 0.01f));
            WeaponSounds.Click(x, at, n.Range(1500f, 2200f), 1f - k * 0.12f, 0.015f, 1022 + (ulong)k);
            Thud(x, at, 110f, 0.25f, 1030 + (ulong)k);
        }
        Dsp.Room(x, 0.2f, 0.6f, 0.4f);
        Dsp.Finish(x, 0.7f);
        return x;
    }

    public static float[] BoardTear()
    {
        var n = new Noise(1041);
        var x = Dsp.Seconds(1.0);
        var creak = Friction(1042, 0.35, 50f, 120f, new[] { 350f, 800f }, 8f);
        Dsp.MixInto(x, creak, 0, 0.6f);
        // The splintering: bursts of cracks, thick then thinning out.
        int start = Dsp.Frames(0.3);
        for (int i = start; i < x.Length; i++)
        {
            float t = (i - start) / (float)Dsp.Rate;
            // The chance of a crack per sample, starting at 2 % and falling away, so cracks crowd
            // together at first and then thin out.
            float density = 0.02f * Dsp.Decay(t, 0.12f);
            if (n.Next01() < density) x[i] += n.Next() * 1.5f;
        }
        var cracks = (float[])x.Clone();
        Dsp.BandPass(cracks, 2200f, 1.2f);
        // The band around 2200 Hz becomes the main signal and the full mix drops to 0.4. The thud
        // is added after this, so it keeps its low end.
        for (int i = 0; i < x.Length; i++) x[i] = x[i] * 0.4f + cracks[i];
        Thud(x, Dsp.Frames(0.32), 140f, 0.5f, 1043);
        Dsp.Room(x, 0.2f, 0.7f, 0.4f);
        Dsp.Finish(x, 0.8f, 0.001, 0.1);
        return x;
    }

    /// <summary>Three hammer blows on a board, the nail sinking a little each time.</summary>
    public static float[] Hammering()
    {
        var x = Dsp.Seconds(1.3);
        for (int k = 0; k < 3; k++)
        {
            // Blows at 0.02, 0.4 and 0.78 s. The knock rises by 60 Hz each time, 950, 1010 and
            // 1070 Hz, which suggests the nail going in.
            int at = Dsp.Frames(0.02 + k * 0.38);
            WeaponSounds.Click(x, at, 950f + k * 60f, 1.2f, 0.02f, 1051 + (ulong)k);
            WeaponSounds.Click(x, at, 3200f, 0.5f, 0.006f, 1061 + (ulong)k);
            Thud(x, at, 210f, 0.6f, 1071 + (ulong)k);
        }
        Dsp.Room(x, 0.2f, 0.7f, 0.4f);
        Dsp.Finish(x, 0.8f);
        return x;
    }

    public static float[] ValveSqueak()
    {
        var x = Dsp.Seconds(1.1);
        // At 140 to 180 impulses per second with narrow bands, the pulses merge into a squeal
        // instead of separate creaks. The quiet scrape beneath adds the rub of metal.
        var squeal = Friction(1081, 0.9, 180f, 140f, new[] { 2100f, 3300f }, 25f);
        Dsp.MixInto(x, squeal, Dsp.Frames(0.05), 1f);
        WeaponSounds.Scrape(x, 0, 0.9, 700f, 1.5f, 0.15f, 1082);
        Dsp.Room(x, 0.25f, 0.75f, 0.4f);
        Dsp.Finish(x, 0.6f, 0.002, 0.1);
        return x;
    }

    public static float[] SwitchClack()
    {
        var x = Dsp.Seconds(0.2);
        WeaponSounds.Click(x, 0, 1600f, 1f, 0.008f, 1091);
        WeaponSounds.Click(x, Dsp.Frames(0.03), 900f, 1.2f, 0.015f, 1092);
        Dsp.Room(x, 0.15f, 0.5f, 0.4f);
        Dsp.Finish(x, 0.6f);
        return x;
    }

    public static float[] PaperPickup()
    {
        var n = new Noise(1101);
        var x = Dsp.Seconds(0.55);
        int len = Dsp.Frames(0.45);
        float crinkle = 0f;
        for (int i = 0; i < len; i++)
        {
            // A new crinkle begins about every 500 samples on average and replaces the old level
            // instead of adding to it, so the sum with 0.15 stays at or below 1.15.
            if (n.Next01() < 0.002f) crinkle = n.Range(0.4f, 1f);
            // Halves the crinkle in roughly 990 samples, so it often still sounds when the next
            // one arrives.
            crinkle *= 0.9993f;
            x[i] = n.Next() * (0.15f + crinkle) * Dsp.Hump(i, 0, len);
        }
        Dsp.HighPass(x, 1500f);
        Dsp.LowPass(x, 7000f);
        Dsp.Finish(x, 0.45f);
        return x;
    }
}
