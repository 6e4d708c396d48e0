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

        if (clip.Channels == 1)
        {
            for (int i = 0; i < frames; i++)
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
