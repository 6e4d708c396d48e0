using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Logging;

namespace Gravenmoor.Game.Story;

/// <summary>
/// Checkpoints to visit in any order; the scene enables this component when the player reaches one. Each
/// visit removes its checkpoint; the last gives the reward at its place and ends the objective a second later.
/// </summary>
public sealed class Level3ExtraObjective : Behaviour
{
    public SceneObject? targetToActive;
    public SceneObject?[] targetsToActive = [];
    public SceneObject? targetToDestroy;
    public SceneObject?[] checkedPoints = [];
    public SceneObject? vibrate;
    public Engine.Audio.AudioClip? soundSfx;

    protected override void OnEnable()
    {
        Log.Info("Level3ExtraObjective: a checkpoint was reached");
        SceneObject? reached = null;
        bool anyLeft = false;
        for (int i = checkedPoints.Length - 1; i >= 0; i--)
        {
            SceneObject? point = checkedPoints[i];
            if (!point.Exists()) continue;
            anyLeft = true;
            if (reached == null && point.ActiveSelf) reached = point;
        }
        if (!anyLeft) return;
        if (reached == null)
        {
            // Checkpoints remain but none is marked reached: removing one the player never visited would lose it.
            Log.Warning("Level3ExtraObjective: enabled with no active checkpoint; nothing is counted");
            Enabled = false;
            return;
        }
        if (OthersLeft(reached))
        {
            Destroy(reached);
            Enabled = false;
            return;
        }
        Log.Info("Not Returned");
        if (targetToActive.Exists())
        {
            targetToActive.Transform.Position = reached.Transform.Position;
            targetToActive.SetActive(true);
        }
        StoryObjects.SetAll(targetsToActive, true);
        if (targetToDestroy.Exists()) Destroy(targetToDestroy);
        Invoke(nameof(ObjectiveCompleted), 1f);
    }

    bool OthersLeft(SceneObject reached)
    {
        foreach (SceneObject? point in checkedPoints)
            if (point.Exists() && point != reached) return true;
        return false;
    }

    void ObjectiveCompleted()
    {
        StoryObjects.PlayOnInterface(soundSfx);
        if (vibrate.Exists()) vibrate.SetActive(true);
        Destroy(SceneObject);
    }
}
