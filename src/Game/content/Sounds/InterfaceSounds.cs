/*
 * Builds three short mono cues by adding decaying two-partial tones into a buffer at chosen
 * offsets, then letting Dsp.Finish set the final level.
 */
namespace Gravenmoor.Game.Content.Sounds;

/// <summary>Soft menu sounds: a tap, a rising confirm, a falling back.</summary>
internal static class InterfaceSounds
{
    /// <summary>
    /// Adds to what is already there, so blips may overlap: in Confirm the second starts at 0.08 s
    /// while the first runs to 0.12 s. The length is cut at the buffer end.
    /// </summary>
    static void Blip(float[] x, int at, float hz, double seconds, float gain)
    {
        int len = Math.Min(x.Length - at, Dsp.Frames(seconds));
        for (int i = 0; i < len; i++)
        {
            float t = i / (float)Dsp.Rate;
            float env = Dsp.AttackDecay(t, 0.002f, (float)seconds / 4f);
            x[at + i] += gain * env * (MathF.Sin(2f * MathF.PI * hz * t) + 0.2f * MathF.Sin(4f * MathF.PI * hz * t));
        }
    }

    public static float[] Tap()
    {
        var x = Dsp.Seconds(0.07);
        Blip(x, 0, 1250f, 0.06, 1f);
        Dsp.Finish(x, 0.35f, 0.0005, 0.01);
        return x;
    }

    public static float[] Confirm()
    {
        var x = Dsp.Seconds(0.3);
        Blip(x, 0, 660f, 0.12, 1f);
        Blip(x, Dsp.Frames(0.08), 990f, 0.2, 1f);
        Dsp.Room(x, 0.15f, 0.5f, 0.5f);
        Dsp.Finish(x, 0.4f);
        return x;
    }

    public static float[] Back()
    {
        var x = Dsp.Seconds(0.25);
        Blip(x, 0, 700f, 0.1, 1f);
        Blip(x, Dsp.Frames(0.07), 470f, 0.16, 1f);
        Dsp.Finish(x, 0.38f);
        return x;
    }
}
