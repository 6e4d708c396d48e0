/*
 * Hands each door its own zombie list in Start, through the door's onOpenActiveObjs.
 */
using Gravenmoor.Engine.Core;

namespace Gravenmoor.Game.Story;

/// <summary>The laboratory's doors hold zombies back: opening either door lets its own zombies loose.</summary>
public sealed class Level5ObjectiveManager : Behaviour
{
    public SceneObject?[] zombiesByLaboratoryDoor = [];
    public SceneObject?[] zombiesByNorthCorridorToYardDoor = [];
    public DoorController? laboratoryDoor;
    public DoorController? northCorridorToYardDoor;

    protected override void Start()
    {
        if (laboratoryDoor.Exists()) laboratoryDoor.onOpenActiveObjs = zombiesByLaboratoryDoor;
        if (!northCorridorToYardDoor.Exists()) return;
        northCorridorToYardDoor.onOpenActiveObjs = zombiesByNorthCorridorToYardDoor;
        // This door may already be open at Start, when the list assigned above comes too late for
        // its opening, so its zombies are activated directly.
        if (northCorridorToYardDoor.doorOpened) StoryObjects.SetAll(zombiesByNorthCorridorToYardDoor, true);
    }
}
