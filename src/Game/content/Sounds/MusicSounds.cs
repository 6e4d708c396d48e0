/*
 * Renders two looping beds and one single-shot hit as interleaved stereo, left sample first. For a
 * bed, Pads allocates a left and a right buffer one Crossfade longer than the loop, Pulse, Whistle
 * and Wind add into them in place, and Finish applies the room, folds the surplus and sets the
 * peak. Since the layers share those buffers, Pads has to come first and Finish last. Stinger
 * fills its own buffers and ends in a fade instead of a fold.
 */
namespace Gravenmoor.Game.Content.Sounds;

/// <summary>
/// The music beds and the stinger: dark stereo pads of detuned saws under a closed filter, a slow
/// low pulse and wind, in a large room. Every periodic part completes whole cycles in the loop and
/// the rest is folded over the seam, so the beds loop without a click.
/// </summary>
internal static class MusicSounds
{
    /// <summary>
    /// Seconds rendered past the loop end and folded back by Finish. Pads sizes the buffers with it
    /// and Pulse places beats in it, so all three must use the same value.
    /// </summary>
    const double Crossfade = 1.0;

    /// <summary>
    /// The periods divide the 32 s loop exactly: two chord swings of 16 s and sixteen beats of 2 s.
    /// A period that does not divide it would jump at the seam.
    /// </summary>
    public static float[] MenuBed()
    {
        const double loop = 32.0;
        double[] chordA = { 73.42, 110.0, 174.61, 220.0 };   // D minor, low and open
        double[] chordB = { 58.27, 116.54, 146.83, 220.0 };  // B flat with the A kept on top
        var (l, r) = Pads(loop, chordA, chordB, chordPeriod: 16.0, cutoff: 520f, seed: 1301);
        Pulse(l, r, loop, every: 2.0, hz: 46f, gain: 0.35f, second: false);
        Wind(l, r, 1302, 0.12f, 500f);
        return Finish(l, r, loop, 0.55f);
    }

    /// <summary>
    /// Here 24 s holds two chord swings of 12 s and 32 beats of 0.75 s, so the same whole-number
    /// rule is kept.
    /// </summary>
    public static float[] TensionBed()
    {
        const double loop = 24.0;
        double[] chordA = { 55.0, 58.27, 82.41, 164.81 };   // A with B flat rubbing against it
        double[] chordB = { 51.91, 55.0, 77.78, 155.56 };   // the same cluster a half step lower
        var (l, r) = Pads(loop, chordA, chordB, chordPeriod: 12.0, cutoff: 420f, seed: 1311);
        Pulse(l, r, loop, every: 0.75, hz: 50f, gain: 0.5f, second: true);
        Whistle(l, r, loop);
        Wind(l, r, 1312, 0.16f, 350f);
        return Finish(l, r, loop, 0.6f);
    }

    public static float[] Stinger()
    {
        var n = new Noise(1321);
        int frames = Dsp.Frames(3.5);
        var l = new float[frames];
        var r = new float[frames];
        double[] cluster = { 130.81, 138.59, 185.0, 392.0, 415.3 };
        // Two oscillators per note: even slots feed the left ear, odd slots the right. The 0.997
        // and 1.003 factors set the ears about 0.6 % apart, which gives the width.
        var phases = new double[cluster.Length * 2];
        float lowL = 0f, lowR = 0f;
        for (int i = 0; i < frames; i++)
        {
            float t = i / (float)Dsp.Rate;
            float env = Dsp.AttackDecay(t, 0.006f, 0.9f);
            float sl = 0f, sr = 0f;
            for (int k = 0; k < cluster.Length; k++)
            {
                phases[2 * k] += cluster[k] * 0.997 / Dsp.Rate;
                phases[2 * k + 1] += cluster[k] * 1.003 / Dsp.Rate;
                sl += Dsp.Saw(phases[2 * k]);
                sr += Dsp.Saw(phases[2 * k + 1]);
            }
            // The cutoff sinks towards 300 Hz as the decay dies, so the cluster opens bright and
            // turns dull. The coefficient is recomputed per sample because the cutoff keeps
            // moving.
            float a = Dsp.OnePoleCoefficient(300f + 5000f * Dsp.Decay(t, 0.3f));
            lowL += a * (sl - lowL);
            lowR += a * (sr - lowR);
            float boom = MathF.Sin(2f * MathF.PI * (40f + 50f * Dsp.Decay(t, 0.05f)) * t) * Dsp.AttackDecay(t, 0.003f, 0.4f);
            // Drawn once and added to both channels, like the boom, so the impact sits in the
            // centre while the saws spread around it.
            float hiss = n.Next() * Dsp.AttackDecay(t, 0.002f, 0.15f) * 0.3f;
            l[i] = env * lowL * 0.25f + boom + hiss;
            r[i] = env * lowR * 0.25f + boom + hiss;
        }
        Dsp.Room(l, 0.5f, 0.85f, 0.3f);
        // The different seedOffset keeps the right room from matching the left one.
        Dsp.Room(r, 0.5f, 0.85f, 0.3f, seedOffset: 23);
        var x = Interleave(l, r);
        FadeOutStereo(x, 0.3);
        Dsp.RemoveMean(x);
        Dsp.Normalize(x, 0.9f);
        return x;
    }

    /// <summary>
    /// Both chords sound all the time and only their weights move. The voice count comes from
    /// chordA, so chordB needs at least as many notes; extra ones would be ignored.
    /// </summary>
    internal static (float[] L, float[] R) Pads(double loop, double[] chordA, double[] chordB, double chordPeriod, float cutoff, ulong seed)
    {
        int frames = Dsp.Frames(loop + Crossfade);
        var l = new float[frames];
        var r = new float[frames];
        var n = new Noise(seed);
        int voices = chordA.Length * 2;
        var freqL = new double[voices];
        var freqR = new double[voices];
        var phaseL = new double[voices];
        var phaseR = new double[voices];
        for (int k = 0; k < voices; k++)
        {
            double hz = k < chordA.Length ? chordA[k] : chordB[k - chordA.Length];
            // Left and right are detuned first and then fitted to the loop: 220 Hz asks for 219.67
            // and 220.33 Hz. Dividing by the rate turns this into cycles per sample.
            freqL[k] = Dsp.LoopFrequency(hz * 0.9985, loop) / Dsp.Rate;
            freqR[k] = Dsp.LoopFrequency(hz * 1.0015, loop) / Dsp.Rate;
            // Random start phases keep the saws from all jumping at the same instant at the start
            // of the buffer.
            phaseL[k] = n.Next01();
            phaseR[k] = n.Next01();
        }
        float a1 = 0f, a2 = 0f, b1 = 0f, b2 = 0f;
        // Two filter sweeps per loop, so the cutoff is back at its starting point when the loop
        // ends.
        double lfoHz = 2.0 / loop;
        for (int i = 0; i < frames; i++)
        {
            double t = (double)i / Dsp.Rate;
            // Raised cosine from 0 to 1 and back over one chordPeriod. With 16 s, chord A is alone
            // at 0 s, B is alone at 8 s, and A is back at 16 s.
            float towardB = 0.5f - 0.5f * MathF.Cos((float)(2 * Math.PI * t / chordPeriod));
            float sl = 0f, sr = 0f;
            for (int k = 0; k < voices; k++)
            {
                float w = k < chordA.Length ? 1f - towardB : towardB;
                phaseL[k] += freqL[k];
                phaseR[k] += freqR[k];
                sl += Dsp.Saw(phaseL[k]) * w;
                sr += Dsp.Saw(phaseR[k]) * w;
            }
            // The cutoff swings by half either way: 520 Hz moves between 260 and 780 Hz.
            float c = Dsp.OnePoleCoefficient(cutoff * (1f + 0.5f * MathF.Sin((float)(2 * Math.PI * lfoHz * t))));
            // Two one-pole stages in series per ear give a steeper roll-off than one; the second
            // must read the value the first has just updated.
            a1 += c * (sl - a1); a2 += c * (a1 - a2);
            b1 += c * (sr - b1); b2 += c * (b1 - b2);
            l[i] = a2 * 0.3f;
            r[i] = b2 * 0.3f;
        }
        return (l, r);
    }

    /// <summary>A soft low beat (or a heartbeat-like pair) every <paramref name="every"/> seconds.</summary>
    static void Pulse(float[] l, float[] r, double loop, double every, float hz, float gain, bool second)
    {
        // Beats are also laid into the crossfade second, so the folded part carries the same pulse
        // as the loop start. For 24 s at 0.75 s this gives round(33.33) + 1 = 34 beats, the last
        // at 24.75 s.
        int beats = (int)Math.Round((loop + Crossfade) / every) + 1;
        int len = Dsp.Frames(0.5);
        var beat = new float[len];
        for (int i = 0; i < len; i++)
        {
            float t = i / (float)Dsp.Rate;
            // The linear factor brings the beat to nearly zero at its last sample, so it ends
            // without a step whatever the decay has left.
            beat[i] = MathF.Sin(2f * MathF.PI * hz * t) * Dsp.AttackDecay(t, 0.015f, 0.09f) * (1f - i / (float)len);
        }
        for (int b = 0; b < beats; b++)
        {
            int at = Dsp.Frames(b * every);
            Dsp.MixInto(l, beat, at, gain);
            Dsp.MixInto(r, beat, at, gain);
            if (!second) continue;
            Dsp.MixInto(l, beat, at + Dsp.Frames(0.24), gain * 0.6f);
            Dsp.MixInto(r, beat, at + Dsp.Frames(0.24), gain * 0.6f);
        }
    }

    /// <summary>A thin, high, wavering tone far away, drifting between the ears.</summary>
    static void Whistle(float[] l, float[] r, double loop)
    {
        double phase = 0;
        double hz = Dsp.LoopFrequency(1318.5, loop);
        for (int i = 0; i < l.Length; i++)
        {
            double t = (double)i / Dsp.Rate;
            // Three pitch wavers of 1 % per loop. Over whole cycles they average out, so the phase
            // still advances as far as it would at the steady pitch.
            float wobble = 1f + 0.01f * MathF.Sin((float)(2 * Math.PI * 3 * t / loop));
            phase += hz * wobble / Dsp.Rate;
            // Two swells per loop, silent at the seam. In a 24 s loop they peak at 6 s and 18 s,
            // where pan is 0.9 and 0.1, so the first is heard on the right and the second on the
            // left.
            float swell = 0.5f - 0.5f * MathF.Cos((float)(2 * Math.PI * 2 * t / loop));
            float pan = 0.5f + 0.4f * MathF.Sin((float)(2 * Math.PI * t / loop));
            float s = Dsp.Sine(phase) * swell * swell * 0.05f;
            l[i] += s * (1f - pan);
            r[i] += s * pan;
        }
    }

    /// <summary>Low wind: slowly breathing noise, different in each ear.</summary>
    internal static void Wind(float[] l, float[] r, ulong seed, float gain, float cutoff)
    {
        var n = new Noise(seed);
        float c = Dsp.OnePoleCoefficient(cutoff);
        float yl = 0f, yr = 0f, gust = 0f, gustTarget = 0.5f;
        for (int i = 0; i < l.Length; i++)
        {
            // A new gust level every 24000 samples. The follower below closes about 38 % of the
            // gap in that time, so the wind drifts and does not settle on a target.
            if (i % 24000 == 0) gustTarget = n.Range(0.2f, 1f);
            gust += 0.00002f * (gustTarget - gust);
            // Each ear takes its own draws from the one generator, which makes the noise differ,
            // while gust is shared so both ears swell together.
            yl += c * (n.Next() - yl);
            yr += c * (n.Next() - yr);
            l[i] += yl * gain * 3f * gust;
            r[i] += yr * gain * 3f * gust;
        }
    }

    /// <summary>
    /// Expects buffers of loop plus Crossfade seconds. The room and high-pass run before the fold
    /// so their tails are carried over the seam; normalizing comes last so that peak holds for the
    /// finished loop.
    /// </summary>
    internal static float[] Finish(float[] l, float[] r, double loop, float peak)
    {
        Dsp.Room(l, 0.35f, 0.84f, 0.4f);
        Dsp.Room(r, 0.35f, 0.84f, 0.4f, seedOffset: 23);
        Dsp.HighPass(l, 25f);
        Dsp.HighPass(r, 25f);
        var x = Dsp.Seamless(Interleave(l, r), Dsp.Frames(loop), Dsp.Frames(Crossfade), channels: 2);
        Dsp.RemoveMean(x);
        Dsp.Normalize(x, peak);
        return x;
    }

    /// <summary>
    /// The length is taken from l, so r must be at least as long.
    /// </summary>
    internal static float[] Interleave(float[] l, float[] r)
    {
        var x = new float[l.Length * 2];
        for (int i = 0; i < l.Length; i++)
        {
            x[2 * i] = l[i];
            x[2 * i + 1] = r[i];
        }
        return x;
    }

    /// <summary>
    /// Works backwards from the last frame, which gets gain 0. Both samples of a frame share one
    /// gain, so the stereo image holds. The fade must not be longer than the sound, or the index
    /// goes negative.
    /// </summary>
    internal static void FadeOutStereo(float[] x, double seconds)
    {
        int frames = x.Length / 2, fade = Dsp.Frames(seconds);
        for (int i = 0; i < fade; i++)
        {
            float g = i / (float)fade;
            int k = frames - 1 - i;
            x[2 * k] *= g;
            x[2 * k + 1] *= g;
        }
    }
}
