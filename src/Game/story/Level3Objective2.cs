using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Game.Core;

namespace Gravenmoor.Game.Story;

/// <summary>A girl's scream from the dark, once; two seconds later the level's new music starts (its first child).</summary>
public sealed class Level3Objective2 : Behaviour, ITriggerEnterListener
{
    public SceneObject?[] objectsToActive = [];
    public MusicDataClass girlScreamSFX = new();

    public void OnTriggerEnter(Collider other)
    {
        if (!StoryObjects.IsPlayer(other)) return;
        if (GetComponent<SphereCollider>() is { } sphere) Destroy(sphere);
        StoryObjects.PlayOnInterface(girlScreamSFX.clip, girlScreamSFX.volume);
        Invoke(nameof(PlayBGMusic), 2f);
        StoryObjects.SetAll(objectsToActive, true);
    }

    void PlayBGMusic()
    {
        if (Transform.ChildCount > 0) Transform.GetChild(0).SceneObject.SetActive(true);
        Destroy(Transform.Parent?.SceneObject ?? SceneObject);
    }
}
