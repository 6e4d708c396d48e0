using Gravenmoor.Engine.Audio;
using Gravenmoor.Game.Content.Sounds;

namespace Gravenmoor.Game.Content.Farmhouse;

/// <summary>
/// The farmhouse's own sounds, synthesized on first use: the weapons box's music box, a board
/// knocked back into its window, and the bell that tolls a new wave.
/// </summary>
public static class FarmhouseSounds
{
    static readonly Lazy<AudioClip> musicBox = new(() => AudioClip.Create("music_box", RenderMusicBox(), 1, Dsp.Rate));
    static readonly Lazy<AudioClip> boardSet = new(() => AudioClip.Create("board_set", RenderBoardSet(), 1, Dsp.Rate));
    static readonly Lazy<AudioClip> waveBell = new(() => AudioClip.Create("wave_bell", RenderWaveBell(), 1, Dsp.Rate));

    public static AudioClip MusicBox => musicBox.Value;
    public static AudioClip BoardSet => boardSet.Value;
    public static AudioClip WaveBell => waveBell.Value;

    // A slightly detuned comb plucking a minor tune for the 4.5 s of the shuffle, winding down at the end.
    static float[] RenderMusicBox()
    {
        double[] notes = [659.3, 587.3, 523.3, 493.9, 523.3, 440.0, 493.9, 392.0, 440.0, 329.6, 392.0, 440.0, 493.9, 440.0];
        var x = Dsp.Seconds(4.8);
        double step = 0.3;
        for (int n = 0; n < notes.Length; n++)
        {
            // The spring runs down: the last notes come late.
            double at = n * step + Math.Max(0, n - 10) * 0.06;
            Pluck(x, Dsp.Frames(at), notes[n] * (1.0 + (n % 3 - 1) * 0.003), 0.5f);
            if (n % 4 == 0) Pluck(x, Dsp.Frames(at), notes[n] / 2.0, 0.25f);
        }
        Dsp.Room(x, 0.3f, 0.6f, 0.5f);
        Dsp.Finish(x, 0.6f, 0.001, 0.2);
        return x;
    }

    static void Pluck(float[] x, int at, double hz, float gain)
    {
        int len = Math.Min(x.Length - at, Dsp.Frames(1.2));
        for (int i = 0; i < len; i++)
        {
            float t = i / (float)Dsp.Rate;
            double phase = hz * t;
            float tone = Dsp.Sine(phase) + 0.35f * Dsp.Sine(phase * 2.01) + 0.12f * Dsp.Sine(phase * 4.2);
            x[at + i] += tone * Dsp.AttackDecay(t, 0.002f, 0.35f) * gain;
        }
    }

    // A plank slapped against the frame: a low knock with a dry rattle.
    static float[] RenderBoardSet()
    {
        var x = Dsp.Seconds(0.5);
        var n = new Noise(4401);
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            x[i] = n.Next() * Dsp.AttackDecay(t, 0.001f, 0.025f) * 0.8f
                 + MathF.Sin(2f * MathF.PI * 140f * t) * Dsp.AttackDecay(t, 0.002f, 0.06f)
                 + MathF.Sin(2f * MathF.PI * 310f * t) * Dsp.AttackDecay(t, 0.001f, 0.03f) * 0.4f;
        }
        Dsp.LowPass(x, 2500f);
        Dsp.Room(x, 0.2f, 0.5f, 0.5f);
        Dsp.Finish(x, 0.8f, 0.0005, 0.05);
        return x;
    }

    // A cracked church bell far across the fields: inharmonic partials beating against each other.
    static float[] RenderWaveBell()
    {
        var x = Dsp.Seconds(4.0);
        double[] partials = [110.0, 220.6, 263.1, 331.7, 443.9, 586.0];
        float[] gains = [0.9f, 0.6f, 0.45f, 0.3f, 0.2f, 0.12f];
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            float v = 0f;
            for (int p = 0; p < partials.Length; p++)
                v += Dsp.Sine(partials[p] * t) * gains[p] * Dsp.AttackDecay(t, 0.004f, 2.2f / (1 + p * 0.6f));
            x[i] = v;
        }
        Dsp.Room(x, 0.45f, 0.9f, 0.4f);
        Dsp.Finish(x, 0.7f, 0.001, 0.5);
        return x;
    }
}
