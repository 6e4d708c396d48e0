using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Input;
using Gravenmoor.Game.Player;

namespace Gravenmoor.Game.Tests.Survival;

/// <summary>The bots' hand on the mouse: turns the view towards a point with mouse motion, as a player does.</summary>
static class BotMouse
{
    /// <summary>Moves the mouse towards <paramref name="point"/>; how far off the view still is, in degrees.</summary>
    public static float Aim(InputState input, Transform view, MouseLook look, Vector3 point, float gain, float maxTurnPerFrame)
    {
        Vector3 d = point - view.Position;
        float wantYaw = Deg(MathF.Atan2(d.X, d.Z));
        float wantDown = -Deg(MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()));
        Vector3 f = view.Forward;
        float yaw = Deg(MathF.Atan2(f.X, f.Z));
        float down = -Deg(MathF.Asin(Math.Clamp(f.Y, -1f, 1f)));
        float yawError = DeltaAngle(yaw, wantYaw), downError = wantDown - down;
        float turnX = Math.Clamp(yawError * gain, -maxTurnPerFrame, maxTurnPerFrame);
        float turnY = Math.Clamp(downError * gain, -maxTurnPerFrame, maxTurnPerFrame);
        // Degrees of view per pixel of mouse motion: the input's pixel scale times the look sensitivity.
        input.AddMouseDelta(new Vector2(turnX / look.XSensitivity, turnY / look.YSensitivity) / input.MousePixelsToAxis);
        return MathF.Max(MathF.Abs(yawError), MathF.Abs(downError));
    }

    public static float Deg(float radians) => radians * 180f / MathF.PI;

    static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
