using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Events;
using Gravenmoor.Engine.Physics;

namespace Gravenmoor.Game.Story;

/// <summary>Raises its event each time a collider with the given tag enters, and once at start when asked.</summary>
public sealed class OnTriggerCallAnyEvent : Behaviour, ITriggerEnterListener
{
    public bool actionOnAwake;
    public string targetTag = "";
    public GameEvent onTriggerEvent = new();

    protected override void Start()
    {
        if (actionOnAwake) onTriggerEvent.Invoke();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag == targetTag) onTriggerEvent.Invoke();
    }
}
