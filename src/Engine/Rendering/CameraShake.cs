using System.Numerics;

namespace Gravenmoor.Engine.Rendering;

/// <summary>The desktop's stand-in for a phone's buzz: the main camera trembles while the platform's shake lasts.</summary>
internal static class CameraShake
{
    const float Amplitude = 0.035f;
    const float FadeSeconds = 0.15f;

    public static Vector3 Offset(World world)
    {
        float remaining = world.Platform.ShakeRemaining;
        if (remaining <= 0f) return Vector3.Zero;
        float t = world.Clock.UnscaledTime;
        float a = Amplitude * MathF.Min(1f, remaining / FadeSeconds);
        return new Vector3(MathF.Sin(t * 91f), MathF.Sin(t * 77f + 1.3f), MathF.Sin(t * 59f + 2.1f) * 0.5f) * a;
    }
}
