using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Logging;

namespace Gravenmoor.Game.Story;

/// <summary>
/// When its object is destroyed (an objective collected, a zombie gone), switches targets, destroys others,
/// starts a timeline and unlocks, locks or closes doors. A gate object can hold the reward back: while it
/// still exists only <see cref="NullCheckerForActivation.ignoreNullCheckerObjs"/> come on.
/// </summary>
public sealed class OnDestroyActive : Behaviour
{
    /// <summary>The gate: the full reward only once <see cref="nullCheckerObj"/> is gone.</summary>
    public sealed class NullCheckerForActivation
    {
        public SceneObject? nullCheckerObj;
        public SceneObject?[] ignoreNullCheckerObjs = [];
    }

    public SceneObject?[] targetForActivation = [];
    public bool activeState = true;
    public bool activateOnMyPosition;
    public SceneObject?[] targetsToEliminate = [];
    public DoorController? doorToUnlock;
    public DoorController? doorToLock;
    public DoorController? doorToClose;
    public TimelineDirector? timelineToPlay;
    public bool stopPlayerMovement;
    public bool onDestroyStopMusic;
    public NullCheckerForActivation nullCheckerForActivation = new();

    const string NullEntryError = "Null Refrence Error! Fill it ore remove the index!";

    protected override void Start()
    {
        foreach (SceneObject? target in targetForActivation)
            if (target == null) Log.Error(NullEntryError + " (" + Name + ")");
        foreach (SceneObject? target in targetsToEliminate)
            if (target == null) Log.Error(NullEntryError + " (" + Name + ")");
    }

    protected override void OnDestroy()
    {
        if (nullCheckerForActivation.nullCheckerObj.Exists())
        {
            StoryObjects.SetAll(nullCheckerForActivation.ignoreNullCheckerObjs, true);
            return;
        }
        if (onDestroyStopMusic) StoryObjects.StopMusic();
        if (stopPlayerMovement) StoryObjects.StopPlayerMovement();
        foreach (SceneObject? target in targetForActivation)
        {
            if (!target.Exists()) continue;
            target.SetActive(activeState);
            if (activateOnMyPosition) target.Transform.Position = Transform.Position;
        }
        StoryObjects.DestroyAll(targetsToEliminate);
        if (timelineToPlay.Exists()) timelineToPlay.Play();
        if (doorToUnlock.Exists()) doorToUnlock.SetDoorUnlock();
        if (doorToLock.Exists()) doorToLock.canBeOpen = false;
        if (doorToClose.Exists()) doorToClose.CloseTheDoor();
    }
}
