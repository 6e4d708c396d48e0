using System.Numerics;

namespace Gravenmoor.Engine.Audio;

/// <summary>Left and right gains of a source from its distance and direction to the listener.</summary>
internal static class SpatialGains
{
    // How far a sound straight to one side leans away from the other ear (1 would silence it there).
    const float PanWidth = 0.7f;

    public static void Compute(AudioSource source, in ListenerPose listener, out float left, out float right)
    {
        float blend = source.SpatialBlend;
        if (blend <= 0f || !listener.Present)
        {
            left = right = 1f;
            return;
        }
        Vector3 offset = source.Transform.Position - listener.Position;
        float distance = offset.Length();
        float attenuation = Attenuation(source.Rolloff, distance, source.MinDistance, source.MaxDistance);
        float pan = distance > 1e-4f ? Vector3.Dot(offset / distance, listener.Right) * PanWidth : 0f;
        float spatialL = attenuation * MathF.Min(1f, 1f - pan);
        float spatialR = attenuation * MathF.Min(1f, 1f + pan);
        left = 1f + (spatialL - 1f) * blend;
        right = 1f + (spatialR - 1f) * blend;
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
