using System.Numerics;

namespace Gravenmoor.Engine.Audio;

/// <summary>Left and right gains of a source from its distance and direction to the listener.</summary>
internal static class SpatialGains
{
    // How far a sound straight to one side leans away from the other ear (1 would silence it there).
    const float PanWidth = 0.7f;

    // A sound straight behind is a little quieter and duller than the same sound in front (the head and
    // the outer ear shade it): that is what tells behind from in front with two speakers.
    const float RearLevel = 0.7f;
    const float RearCutoffHz = 3500f;

    public static void Compute(AudioSource source, in ListenerPose listener, out float left, out float right) =>
        Compute(source, listener, out left, out right, out _);

    /// <summary>The gains, and how far behind the listener the source is: 0 in front or beside, 1 straight behind (scaled by the blend).</summary>
    public static void Compute(AudioSource source, in ListenerPose listener, out float left, out float right, out float behind)
    {
        float blend = source.SpatialBlend;
        behind = 0f;
        if (blend <= 0f || !listener.Present)
        {
            left = right = 1f;
            return;
        }
        Vector3 offset = source.Transform.Position - listener.Position;
        float distance = offset.Length();
        float attenuation = Attenuation(source.Rolloff, distance, source.MinDistance, source.MaxDistance);
        float pan = distance > 1e-4f ? Vector3.Dot(offset / distance, listener.Right) * PanWidth : 0f;
        behind = distance > 1e-4f ? MathF.Max(0f, -Vector3.Dot(offset / distance, listener.Forward)) * blend : 0f;
        attenuation *= 1f - (1f - RearLevel) * behind;
        float spatialL = attenuation * MathF.Min(1f, 1f - pan);
        float spatialR = attenuation * MathF.Min(1f, 1f + pan);
        left = 1f + (spatialL - 1f) * blend;
        right = 1f + (spatialR - 1f) * blend;
    }

    /// <summary>The one-pole low-pass coefficient for a source <paramref name="behind"/> the listener (1 passes all).</summary>
    public static float RearFilter(float behind, int sampleRate)
    {
        if (behind <= 0f) return 1f;
        float shaded = 1f - MathF.Exp(-2f * MathF.PI * RearCutoffHz / sampleRate);
        return 1f + (shaded - 1f) * behind;
    }

    public static float Attenuation(AudioRolloff rolloff, float distance, float min, float max)
    {
        if (max < min) max = min;
        if (distance <= min) return 1f;
        if (rolloff == AudioRolloff.Linear)
            return max <= min ? 0f : Math.Clamp(1f - (distance - min) / (max - min), 0f, 1f);
        return min / MathF.Min(distance, max);
    }
}
