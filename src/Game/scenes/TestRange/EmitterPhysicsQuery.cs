/*
 * Passes a particle's step from one point to the next to ParticleCollision.Report in the emitter's
 * name, and repacks the physics hit as a ParticleHit.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Game.Scenes.TestRange;

/// <summary>Lets an emitter's particles hit colliders, reporting hits as physics particle messages.</summary>
public sealed class EmitterPhysicsQuery(SceneObject emitter) : IParticleCollisionQuery
{
    public bool Cast(Vector3 from, Vector3 to, int layerMask, out ParticleHit hit)
    {
        bool struck = ParticleCollision.Report(emitter, from, to, out RaycastHit h, layerMask);
        // On a miss the hit is only a default value, so read it after a true result.
        hit = struck ? new ParticleHit(h.Point, h.Normal, h.SceneObject) : default;
        return struck;
    }
}
