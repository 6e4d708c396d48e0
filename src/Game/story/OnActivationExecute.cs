using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Events;

namespace Gravenmoor.Game.Story;

/// <summary>Raises its event when its object is switched off.</summary>
public sealed class OnActivationExecute : Behaviour
{
    public GameEvent onDisableEvent = new();

    protected override void OnDisable() => onDisableEvent.Invoke();
}
