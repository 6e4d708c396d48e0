/*
 * Builds voices and a blast as mono sample buffers at Dsp.Rate. Methods that take a variant add it
 * to a base seed, draw pitch from that Noise and pass a VoiceShape to VoiceSynth, so reordering or
 * adding draws changes the later ones. One-shots end in Dsp.Finish, after Dsp.Room where they
 * echo. Moan loops instead: it adds an in-breath from Breath and closes with Dsp.Seamless.
 * ExplodingBlast skips the voice synth and sums filtered noise and a sine.
 */
namespace Gravenmoor.Game.Content.Sounds;

/// <summary>Zombie and player voices, and the exploding zombie's blast.</summary>
internal static class CreatureSounds
{
    const double MoanLoopSeconds = 4.0;
    const double LoopCrossfadeSeconds = 0.25;

    /// <summary>A looping moan: a long, sliding, rough groan, a ragged in-breath, a pause.</summary>
    public static float[] Moan(int variant, bool chasing)
    {
        // The offset of 50 separates calm and chasing seeds for variants below 50: variant 2 gives
        // 302 calm and 352 chasing.
        var n = new Noise(300 + (ulong)variant + (chasing ? 50UL : 0UL));
        var x = Dsp.Seconds(MoanLoopSeconds + LoopCrossfadeSeconds);
        float pitch = chasing ? n.Range(95f, 125f) : n.Range(62f, 88f);
        var groan = VoiceSynth.Render((ulong)(n.Next01() * 1e6f), new VoiceShape(
            Seconds: chasing ? n.Range(1.4f, 1.9f) : n.Range(2.2f, 2.8f),
            PitchStart: pitch * n.Range(1.05f, 1.2f), PitchEnd: pitch * n.Range(0.75f, 0.9f),
            Vibrato: 0.025f, Roughness: chasing ? 0.65f : 0.45f, Breath: 0.35f,
            From: variant % 2 == 0 ? Vowel.Oo : Vowel.Uh, To: variant % 2 == 0 ? Vowel.Ah : Vowel.Oh,
            Attack: 0.35f, Release: 0.6f, Drive: chasing ? 2.2f : 1.4f));
        Dsp.MixInto(x, groan, Dsp.Frames(0.05));
        if (chasing)
        {
            // The first chasing groan is at most 1.9 s long from 0.05 s, so this one at 2.1 s
            // follows it and ends near 3.4 s, just before the in-breath at 3.45 s.
            var second = VoiceSynth.Render((ulong)variant + 900, new VoiceShape(1.3, pitch * 1.3f, pitch, 0.03f, 0.7f, 0.4f,
                Vowel.Ah, Vowel.Uh, 0.15f, 0.5f, 2.4f));
            Dsp.MixInto(x, second, Dsp.Frames(2.1), 0.9f);
        }
        Breath(x, Dsp.Frames(chasing ? 3.45 : 3.0), 0.45, 0.25f, ref n);
        Dsp.Room(x, 0.18f, 0.7f, 0.4f);
        // The room runs first so that its tail fills the extra 0.25 s, which is folded over the
        // start.
        x = Dsp.Seamless(x, Dsp.Frames(MoanLoopSeconds), Dsp.Frames(LoopCrossfadeSeconds));
        // Dsp.Finish would fade both edges and leave a dip at every repeat, so only the mean and
        // level are set here.
        Dsp.RemoveMean(x);
        Dsp.Normalize(x, 0.7f);
        return x;
    }

    /// <summary>Ragged air through a throat: band-limited noise under a hump.</summary>
    static void Breath(float[] x, int at, double seconds, float gain, ref Noise n)
    {
        // Clips the breath to the space left in x; a start beyond the end would make the length
        // negative and the allocation throw.
        int len = Math.Min(x.Length - at, Dsp.Frames(seconds));
        var b = new float[len];
        for (int i = 0; i < len; i++) b[i] = n.Next() * Dsp.Hump(i, 0, len) * (0.7f + 0.3f * n.Next01());
        Dsp.BandPass(b, 1100f, 0.9f);
        // The band-pass discards much of the noise's energy, hence the extra gain of 3.
        Dsp.MixInto(x, b, at, gain * 3f);
    }

    public static float[] Roar(int variant)
    {
        var n = new Noise(400 + (ulong)variant);
        float pitch = n.Range(150f, 185f);
        var x = VoiceSynth.Render(401 + (ulong)variant, new VoiceShape(1.6, pitch * 0.8f, pitch * 1.1f, 0.04f, 0.85f, 0.6f,
            Vowel.Oh, Vowel.Ah, 0.12f, 0.5f, 4f));
        // Dsp.Room works in place and cannot lengthen a buffer, so half a second of silence is
        // added to hold the echo.
        var padded = new float[x.Length + Dsp.Frames(0.5)];
        Dsp.MixInto(padded, x, 0);
        Dsp.Room(padded, 0.3f, 0.8f, 0.35f);
        Dsp.Finish(padded, 0.9f, 0.005, 0.2);
        return padded;
    }

    public static float[] AttackGrowl(int variant)
    {
        var n = new Noise(500 + (ulong)variant);
        float pitch = n.Range(110f, 140f);
        // With no room there is no padding: the buffer ends with the voice, and Finish fades its
        // last 50 ms.
        var x = VoiceSynth.Render(501 + (ulong)variant, new VoiceShape(n.Range(0.5f, 0.7f), pitch * 1.2f, pitch * 0.9f, 0.05f, 0.9f, 0.5f,
            Vowel.Ah, Vowel.Uh, 0.04f, 0.25f, 3.5f));
        Dsp.Finish(x, 0.85f, 0.003, 0.05);
        return x;
    }

    public static float[] ZombieHurt(int variant)
    {
        var n = new Noise(600 + (ulong)variant);
        float pitch = n.Range(120f, 160f);
        var x = VoiceSynth.Render(601 + (ulong)variant, new VoiceShape(n.Range(0.3f, 0.42f), pitch * 1.4f, pitch, 0.03f, 0.7f, 0.4f,
            Vowel.Eh, Vowel.Uh, 0.015f, 0.15f, 3f));
        Dsp.Finish(x, 0.8f, 0.002, 0.04);
        return x;
    }

    public static float[] ZombieDeath(int variant)
    {
        var n = new Noise(700 + (ulong)variant);
        float pitch = n.Range(100f, 125f);
        // The pitch falls by more than an octave: a draw of 100 slides from 130 to 50.
        var x = VoiceSynth.Render(701 + (ulong)variant, new VoiceShape(1.6, pitch * 1.3f, pitch * 0.5f, 0.04f, 0.75f, 0.45f,
            Vowel.Ah, Vowel.Oo, 0.05f, 0.8f, 2.5f));
        var padded = new float[x.Length + Dsp.Frames(0.4)];
        Dsp.MixInto(padded, x, 0);
        Dsp.Room(padded, 0.2f, 0.75f, 0.4f);
        Dsp.Finish(padded, 0.85f, 0.003, 0.2);
        return padded;
    }

    public static float[] PlayerHurt(int variant)
    {
        var n = new Noise(800 + (ulong)variant);
        float pitch = n.Range(135f, 165f);
        var x = VoiceSynth.Render(801 + (ulong)variant, new VoiceShape(n.Range(0.22f, 0.3f), pitch * 1.25f, pitch * 0.9f, 0.02f, 0.15f, 0.3f,
            Vowel.Uh, Vowel.Uh, 0.01f, 0.12f, 1.5f));
        Dsp.Finish(x, 0.75f, 0.002, 0.03);
        return x;
    }

    public static float[] PlayerDeath()
    {
        // Takes no variant and uses a fixed seed and shape, with the pitch dropping exactly one
        // octave.
        var x = VoiceSynth.Render(851, new VoiceShape(1.3, 190f, 95f, 0.05f, 0.25f, 0.45f, Vowel.Ah, Vowel.Oh, 0.03f, 0.7f, 1.8f));
        var padded = new float[x.Length + Dsp.Frames(0.4)];
        Dsp.MixInto(padded, x, 0);
        Dsp.Room(padded, 0.2f, 0.7f, 0.4f);
        Dsp.Finish(padded, 0.8f, 0.003, 0.2);
        return padded;
    }

    /// <summary>
    /// A girl's scream from somewhere in the dark: a high voice that leaps up, shakes and breaks off, with the
    /// building's echo after it.
    /// </summary>
    public static float[] GirlScream()
    {
        // A small throat: formants above an adult's, the pitch of a child's cry.
        var open = new Vowel(950f, 1550f, 3100f);
        var bright = new Vowel(700f, 2300f, 3300f);
        var x = VoiceSynth.Render(901, new VoiceShape(1.7, 820f, 1180f, 0.06f, 0.08f, 0.35f, open, bright, 0.04f, 0.35f, 1.4f));
        // The longest padding of the voices, to suit the wetter, slower-dying room below.
        var padded = new float[x.Length + Dsp.Frames(1.2)];
        Dsp.MixInto(padded, x, 0);
        Dsp.Room(padded, 0.45f, 0.85f, 0.55f);
        Dsp.Finish(padded, 0.8f, 0.004, 0.4);
        return padded;
    }

    /// <summary>A wet, heavy blast: a sub drop, a roaring noise body closing down, and falling debris.</summary>
    public static float[] ExplodingBlast()
    {
        var n = new Noise(901);
        var x = Dsp.Seconds(2.2);
        double phase = 0;
        float low = 0f;
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            // The cutoff closes from 5250 Hz towards 250 Hz, passing about 2090 Hz at 0.08 s, so
            // the coefficient is recomputed for each sample.
            float cutoff = 250f + 5000f * Dsp.Decay(t, 0.08f);
            low += Dsp.OnePoleCoefficient(cutoff) * (n.Next() - low);
            // Phase is accumulated in cycles because the pitch glides from 98 Hz towards 38 Hz;
            // multiplying the current pitch by t would bend the sweep.
            phase += (38f + 60f * Dsp.Decay(t, 0.06f)) / Dsp.Rate;
            x[i] = low * 1.6f * Dsp.AttackDecay(t, 0.002f, 0.35f) + Dsp.Sine(phase) * Dsp.AttackDecay(t, 0.004f, 0.3f);
            // Debris is single-sample clicks, at about 72 a second when it starts (0.0015 × 48000)
            // and thinning to 1/e of that half a second later.
            if (t > 0.15f && n.Next01() < 0.0015f * Dsp.Decay(t - 0.15f, 0.5f)) x[i] += n.Next() * 0.8f;
        }
        // Saturating before the room keeps the echoes themselves from being squashed.
        Dsp.Drive(x, 2.5f);
        Dsp.Room(x, 0.45f, 0.85f, 0.3f);
        Dsp.Finish(x, 0.92f, 0.001, 0.3);
        return x;
    }
}
