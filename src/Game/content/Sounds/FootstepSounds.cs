/*
 * Synthesises 0.3 s footsteps from seeded noise and a low sine thump, so a given variant repeats
 * exactly. Stone layers a filtered heel click, a thump and a scuff from WeaponSounds.Scrape, then
 * adds a short room; Grass stays dry. Both draw their final peak at random, with grass the
 * quieter.
 */
namespace Gravenmoor.Game.Content.Sounds;

/// <summary>Footsteps: a hard heel on stone, a soft crunch on grass; each variant a little different.</summary>
internal static class FootstepSounds
{
    public static float[] Stone(int variant)
    {
        var n = new Noise(100 + (ulong)variant);
        var x = Dsp.Seconds(0.3);
        float heelHz = n.Range(700f, 1100f);
        var heel = new float[x.Length];
        for (int i = 0; i < heel.Length; i++) heel[i] = n.Next() * Dsp.AttackDecay(i / (float)Dsp.Rate, 0.001f, 0.018f);
        // Two one-pole passes double the slope, dulling the click more firmly than one could.
        Dsp.LowPass(heel, heelHz * 2f);
        Dsp.LowPass(heel, heelHz * 2f);
        float thumpHz = n.Range(80f, 110f);
        int scuffAt = Dsp.Frames(n.Range(0.035f, 0.06f));
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            x[i] = heel[i] * 2.5f + 0.5f * MathF.Sin(2f * MathF.PI * thumpHz * t) * Dsp.AttackDecay(t, 0.003f, 0.02f);
        }
        WeaponSounds.Scrape(x, scuffAt, n.Range(0.05f, 0.08f), n.Range(2500f, 3500f), 1.2f, 0.12f, 110 + (ulong)variant);
        Dsp.Room(x, 0.12f, 0.6f, 0.5f);
        Dsp.Finish(x, n.Range(0.4f, 0.5f));
        return x;
    }

    public static float[] Grass(int variant)
    {
        var n = new Noise(200 + (ulong)variant);
        var x = Dsp.Seconds(0.3);
        double length = n.Range(0.12f, 0.18f);
        int frames = Dsp.Frames(length);
        // Blades and twigs: a dense scatter of tiny crackles under a soft swish.
        for (int i = 0; i < frames; i++)
        {
            float env = Dsp.Hump(i, 0, frames);
            x[i] += n.Next() * env * 0.25f;
            // The chance follows the envelope, so a 0.15 s step gets around 14 crackles, densest
            // in the middle.
            if (n.Next01() < 0.004f * env) x[i] += n.Next() * 2f;
        }
        // Filter before adding the thump: this band starts at 2500 Hz and would all but remove a
        // 60-80 Hz tone.
        Dsp.BandPass(x, n.Range(2500f, 4000f), 0.8f);
        float thumpHz = n.Range(60f, 80f);
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            x[i] += 0.25f * MathF.Sin(2f * MathF.PI * thumpHz * t) * Dsp.AttackDecay(t, 0.01f, 0.03f);
        }
        Dsp.Finish(x, n.Range(0.3f, 0.38f));
        return x;
    }
}
