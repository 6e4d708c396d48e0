using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Engine.Physics;

/// <summary>
/// Lets a particle emitter's particles hit colliders: each step is a line cast, and a hit is reported
/// to both sides as a particle collision message. Assign to <see cref="ParticleEmitter.CollisionQuery"/>.
/// </summary>
public sealed class EmitterCollisionQuery(SceneObject emitter) : IParticleCollisionQuery
{
    public bool Cast(Vector3 from, Vector3 to, int layerMask, out ParticleHit hit)
    {
        bool struck = ParticleCollision.Report(emitter, from, to, out RaycastHit h, layerMask);
        hit = struck ? new ParticleHit(h.Point, h.Normal, h.SceneObject) : default;
        return struck;
    }
}
