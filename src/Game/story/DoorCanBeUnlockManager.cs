using Gravenmoor.Engine.Core;

namespace Gravenmoor.Game.Story;

/// <summary>Unlocks a door once enough objective steps are done; the player still opens it.</summary>
public sealed class DoorCanBeUnlockManager : Behaviour
{
    public DoorController? doorToUnlock;
    public int doingAmount;
    public int maxDoingAmount;

    public void SetTargetTrue()
    {
        doingAmount++;
        if (doingAmount >= maxDoingAmount && doorToUnlock.Exists()) doorToUnlock.canBeOpen = true;
    }
}
