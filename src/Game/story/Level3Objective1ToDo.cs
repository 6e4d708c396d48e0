using Gravenmoor.Engine.Core;

namespace Gravenmoor.Game.Story;

/// <summary>What opens the power box: once switched on it makes the box openable and goes.</summary>
public sealed class Level3Objective1ToDo : Behaviour
{
    public Level3Objective1? level3Objective1;

    protected override void OnEnable()
    {
        if (level3Objective1.Exists()) level3Objective1.canBeOpen = true;
        Destroy(SceneObject);
    }
}
