using Gravenmoor.Engine.Core;

namespace Gravenmoor.Game.Story;

/// <summary>One objective step: collecting or destroying this object counts towards its door.</summary>
public sealed class ObjectiveDoorCanBeUnlock : Behaviour
{
    public DoorCanBeUnlockManager? objectiveManager;

    protected override void OnDestroy()
    {
        if (objectiveManager.Exists()) objectiveManager.SetTargetTrue();
    }
}
