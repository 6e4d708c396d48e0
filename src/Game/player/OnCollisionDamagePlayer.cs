using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Events;
using Gravenmoor.Engine.Physics;

namespace Gravenmoor.Game.Player;

/// <summary>A particle hazard: the first particle that reaches the player fires the event and switches the hazard off.</summary>
public sealed class OnCollisionDamagePlayer : Behaviour, IParticleCollisionListener
{
    public GameEvent onCollisionEvent = new();
    bool spent;

    public void OnParticleCollision(SceneObject other)
    {
        if (spent || other.Tag != PlayerController.PlayerTag) return;
        spent = true;
        onCollisionEvent.Invoke();
        // Hits arrive while the particle system walks its emitters; switching the emitter off there
        // would change that list under it, so the hazard goes off right after, at the end of the frame.
        StartCoroutine(SwitchOffAtEndOfFrame());
    }

    System.Collections.IEnumerator SwitchOffAtEndOfFrame()
    {
        yield return Engine.Scheduling.WaitForEndOfFrame.Instance;
        SceneObject.SetActive(false);
    }

    protected override void OnEnable() => spent = false;
}
