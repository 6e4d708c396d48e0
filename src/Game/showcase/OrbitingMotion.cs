using System.Numerics;
using Gravenmoor.Engine.Core;

namespace Gravenmoor.Game.Showcase;

/// <summary>Moves its object around a horizontal circle, bobbing a little: the demo's wandering light.</summary>
sealed class OrbitingMotion : Behaviour
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 2f;
    public float SecondsPerTurn { get; set; } = 6f;
    public float Bob { get; set; } = 0.3f;

    float angle;

    protected override void Update()
    {
        angle += SceneObject.World.Clock.DeltaTime * 2f * MathF.PI / SecondsPerTurn;
        Transform.Position = Center + new Vector3(MathF.Sin(angle) * Radius, MathF.Sin(angle * 2f) * Bob, MathF.Cos(angle) * Radius);
    }
}
