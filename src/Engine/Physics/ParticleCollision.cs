using System.Numerics;
using Gravenmoor.Engine.Core;

namespace Gravenmoor.Engine.Physics;

/// <summary>
/// Collision of particles with the scene, for particle emitters: each step an emitter passes the
/// segment a particle moved along; on a hit both the emitter's object and the object hit receive
/// <see cref="IParticleCollisionListener.OnParticleCollision"/>, and the emitter can kill the particle.
/// </summary>
public static class ParticleCollision
{
    /// <summary>
    /// Tests a particle's move from <paramref name="from"/> to <paramref name="to"/> against the solid
    /// colliders on <paramref name="layerMask"/> and reports a hit to both sides. Returns the hit.
    /// </summary>
    public static bool Report(SceneObject emitter, Vector3 from, Vector3 to, out RaycastHit hit, int layerMask = Physics.DefaultRaycastLayers)
    {
        PhysicsWorld? world = emitter.World.GetSystem<PhysicsWorld>();
        hit = default;
        Vector3 d = to - from;
        if (world == null || !world.Raycast(from, d, out hit, d.Length(), layerMask)) return false;
        Messages.Send<IParticleCollisionListener, SceneObject>(emitter, hit.SceneObject,
            static (l, o) => l.OnParticleCollision(o), "OnParticleCollision");
        if (hit.SceneObject != emitter)
            Messages.Send<IParticleCollisionListener, SceneObject>(hit.SceneObject, emitter,
                static (l, o) => l.OnParticleCollision(o), "OnParticleCollision");
        return true;
    }
}
