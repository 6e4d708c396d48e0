using Gravenmoor.Engine.Core;

namespace Gravenmoor.Game.Story;

/// <summary>Completes the level once every listed zombie has died; the scene binds each zombie's death event to <see cref="CheckRemindedZombies"/>.</summary>
public sealed class CheckIfZombiesAreDead : Behaviour
{
    public SceneObject?[] zombies = [];
    public int zombieNum;
    public SceneObject?[] objectsToActive = [];
    public byte delayTime;

    protected override void Start() => zombieNum = zombies.Length;

    public void CheckRemindedZombies()
    {
        zombieNum--;
        if (zombieNum > 0) return;
        StoryObjects.SetAll(objectsToActive, true);
        Invoke(nameof(ShowLevelCompletedMenu), delayTime);
    }

    void ShowLevelCompletedMenu()
    {
        if (GameplayController.instance.Exists()) GameplayController.instance.LevelCompleted();
        Destroy(SceneObject);
    }
}
