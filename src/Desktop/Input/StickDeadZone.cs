using System.Numerics;

namespace Gravenmoor.Desktop.Input;

/// <summary>Radial dead zone: small stick drift reads as zero, and the rest is rescaled to start from zero.</summary>
public static class StickDeadZone
{
    public static Vector2 Apply(Vector2 stick, float deadZone)
    {
        float len = stick.Length();
        if (len <= deadZone || deadZone >= 1f) return Vector2.Zero;
        float scaled = MathF.Min(1f, (len - deadZone) / (1f - deadZone));
        return stick / len * scaled;
    }
}
