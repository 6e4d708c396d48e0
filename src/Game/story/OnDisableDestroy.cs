using Gravenmoor.Engine.Core;

namespace Gravenmoor.Game.Story;

/// <summary>When switched off: destroys the listed objects (and itself when asked), or only itself when the list is empty.</summary>
public sealed class OnDisableDestroy : Behaviour
{
    public SceneObject?[] objectsToDestroy = [];
    public bool selfDestroy;

    protected override void OnDisable()
    {
        if (objectsToDestroy.Length == 0)
        {
            Destroy(SceneObject);
            return;
        }
        StoryObjects.DestroyAll(objectsToDestroy);
        if (selfDestroy) Destroy(SceneObject);
    }
}
