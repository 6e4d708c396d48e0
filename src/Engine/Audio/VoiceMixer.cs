using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Gravenmoor.Engine.Audio;

/// <summary>
/// The inner loops of the mixer: read a clip with linear interpolation at a fractional step and add
/// it into an interleaved stereo buffer under a gain that ramps linearly across the block (so volume
/// changes made once per frame do not click).
/// </summary>
internal static class VoiceMixer
{
    /// <summary>Mixes up to <paramref name="frames"/> output frames; returns false when a non-looping voice ran off the end.</summary>
    public static bool Mix(ref Voice voice, bool loop, double step, Span<float> output, int frames,
        float gainL, float gainR, float rampL, float rampR)
    {
        AudioClip clip = voice.Clip!;
        float[] data = clip.Data;
        int length = clip.Frames;
        if (length == 0) return false;
        double pos = voice.Position;
        bool alive = true;

        if (output.Length < 2 * frames) throw new ArgumentException("The block is shorter than the frames to mix", nameof(output));
        if (clip.Channels == 1)
        {
            int i = 0;
            // Most of a block lies where both samples are inside the clip and the play head cannot reach its
            // end: that part needs no edge, wrap or bounds test. Same arithmetic, so the same samples.
            int inside = data.Length >= length ? FramesBeforeEnd(pos, step, length, frames) : 0;
            ref float src = ref MemoryMarshal.GetArrayDataReference(data);
            ref float dst = ref MemoryMarshal.GetReference(output);
            for (; i < inside; i++)
            {
                int i0 = (int)pos;
                float a = Unsafe.Add(ref src, i0), b = Unsafe.Add(ref src, i0 + 1);
                float s = a + (b - a) * (float)(pos - i0);
                Unsafe.Add(ref dst, 2 * i) += s * (gainL + rampL * i);
                Unsafe.Add(ref dst, 2 * i + 1) += s * (gainR + rampR * i);
                pos += step;
            }
            for (; i < frames; i++)
            {
                int i0 = (int)pos;
                int i1 = i0 + 1;
                float b = i1 < length ? data[i1] : loop ? data[0] : 0f;
                float a = data[i0];
                float s = a + (b - a) * (float)(pos - i0);
                output[2 * i] += s * (gainL + rampL * i);
                output[2 * i + 1] += s * (gainR + rampR * i);
                pos += step;
                if (pos >= length && !Wrap(ref pos, length, loop)) { alive = false; break; }
            }
        }
        else
        {
            for (int i = 0; i < frames; i++)
            {
                int i0 = (int)pos;
                int i1 = i0 + 1;
                if (i1 >= length) i1 = loop ? 0 : -1;
                float t = (float)(pos - i0);
                float aL = data[2 * i0], aR = data[2 * i0 + 1];
                float bL = i1 >= 0 ? data[2 * i1] : 0f, bR = i1 >= 0 ? data[2 * i1 + 1] : 0f;
                output[2 * i] += (aL + (bL - aL) * t) * (gainL + rampL * i);
                output[2 * i + 1] += (aR + (bR - aR) * t) * (gainR + rampR * i);
                pos += step;
                if (pos >= length && !Wrap(ref pos, length, loop)) { alive = false; break; }
            }
        }
        voice.Position = pos;
        return alive;
    }

    // How many frames from here read two samples inside the clip and leave the play head short of its end;
    // one frame less than the exact count, for the rounding of the running sum.
    static int FramesBeforeEnd(double pos, double step, int length, int frames)
    {
        if (!(step > 0) || pos < 0 || pos >= length - 1) return 0;
        double room = Math.Floor((length - 1 - pos) / step) - 1;
        return room <= 0 ? 0 : room >= frames ? frames : (int)room;
    }

    /// <summary>Moves a silent voice on as if it had been mixed.</summary>
    public static bool Advance(ref Voice voice, bool loop, double step, int frames)
    {
        int length = voice.Clip!.Frames;
        if (length == 0) return false;
        double pos = voice.Position + step * frames;
        if (pos >= length && !Wrap(ref pos, length, loop)) return false;
        voice.Position = pos;
        return true;
    }

    static bool Wrap(ref double pos, int length, bool loop)
    {
        if (!loop) return false;
        pos %= length;
        return true;
    }
}
