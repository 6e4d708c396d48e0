using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Events;
using Gravenmoor.Engine.Physics;

namespace Gravenmoor.Game.Story;

/// <summary>Raises scene events as the player enters and leaves its volume and as it is switched on and off; can remove objects, stop the music and itself.</summary>
public sealed class ActivationManager : Behaviour, ITriggerEnterListener, ITriggerExitListener
{
    public enum SelfActivationType { Stay = 0, Delete = 1 }

    public SelfActivationType selfActivationType;
    public bool stopMusic;
    public SceneObject?[] objectsToDelete = [];
    public GameEvent onTriggerEnterEvent = new();
    public GameEvent onTriggerExitEvent = new();
    public GameEvent onEnableEvent = new();
    public GameEvent onDisableEvent = new();

    public void OnTriggerEnter(Collider other)
    {
        if (!StoryObjects.IsPlayer(other)) return;
        onTriggerEnterEvent.Invoke();
        StoryObjects.DestroyAll(objectsToDelete);
        if (stopMusic) StoryObjects.StopMusic();
        if (selfActivationType == SelfActivationType.Delete) Destroy(SceneObject);
    }

    public void OnTriggerExit(Collider other)
    {
        if (StoryObjects.IsPlayer(other)) onTriggerExitEvent.Invoke();
    }

    protected override void OnEnable() => onEnableEvent.Invoke();

    protected override void OnDisable() => onDisableEvent.Invoke();
}
