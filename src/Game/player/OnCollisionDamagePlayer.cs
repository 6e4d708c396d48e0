using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Events;
using Gravenmoor.Engine.Physics;

namespace Gravenmoor.Game.Player;

/// <summary>A particle hazard: the first particle that reaches the player fires the event and switches the hazard off.</summary>
public sealed class OnCollisionDamagePlayer : Behaviour, IParticleCollisionListener
{
    public GameEvent onCollisionEvent = new();

    public void OnParticleCollision(SceneObject other)
    {
        if (other.Tag != PlayerController.PlayerTag) return;
        onCollisionEvent.Invoke();
        SceneObject.SetActive(false);
    }
}
