using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Events;
using Gravenmoor.Engine.Physics;

namespace Gravenmoor.Game.Player;

/// <summary>On a world gun: tells the scene when the gun is taken away (switched off with its collider still on).</summary>
public sealed class OnDisableGunExecute : Behaviour
{
    public GameEvent onDisableEvent = new();

    protected override void OnDisable()
    {
        if (GetComponent<Collider>() is { Enabled: true }) onDisableEvent.Invoke();
    }
}
