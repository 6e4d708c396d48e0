using System.Numerics;
using Gravenmoor.Engine.Core;

namespace Gravenmoor.Engine.Rendering;

/// <summary>Where a particle struck something.</summary>
public readonly record struct ParticleHit(Vector3 Point, Vector3 Normal, SceneObject? Target);

/// <summary>
/// A segment test that particle emitters use for collisions; the physics module supplies one (a line cast).
/// Without it particles pass through everything.
/// </summary>
public interface IParticleCollisionQuery
{
    bool Cast(Vector3 from, Vector3 to, int layerMask, out ParticleHit hit);
}

public enum ParticleCollisionResponse { Die, Bounce }
