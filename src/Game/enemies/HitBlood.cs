using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Game.Enemies;

/// <summary>A spurt of blood from the body each time the zombie is hit; wired to its damage event.</summary>
public sealed class HitBlood : Behaviour
{
    public ParticleEmitter? spray;
    public int particlesPerHit = 18;

    public void Splash()
    {
        if (spray.Exists()) spray.Emit(particlesPerHit);
    }
}
