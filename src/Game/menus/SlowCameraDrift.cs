using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Timing;

namespace Gravenmoor.Game.Menus;

/// <summary>Swings the menu's camera slowly to and fro round a point, looking at it: the living background.</summary>
public sealed class SlowCameraDrift : Behaviour
{
    public Vector3 center;
    public Vector3 lookAt;
    public float radius = 14f;
    public float height = 3f;
    public float swingDegrees = 25f;
    public float secondsPerSwing = 60f;
    public float startDegrees = 200f;

    protected override void Update()
    {
        // Real time: the menu moves even while a panel freezes the game.
        float phase = MathF.Sin(Time.UnscaledNow * MathF.Tau / secondsPerSwing);
        float angle = (startDegrees + phase * swingDegrees) * MathF.PI / 180f;
        Transform.Position = center + new Vector3(MathF.Sin(angle) * radius, height, MathF.Cos(angle) * radius);
        Transform.LookAt(lookAt);
    }
}
