using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Content.LevelArt;
using Gravenmoor.Game.Content.Levels;
using Gravenmoor.Game.Content.Models;
using Gravenmoor.Game.Content.Text;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Scenes.Campaign;
using Gravenmoor.Game.Story;
using L = Gravenmoor.Game.Content.Levels.FarmLayout;

namespace Gravenmoor.Game.Scenes.Level1;

/// <summary>
/// The farm's story: the arrival under the letterbox, the locked front door, Hamid's two notes, the cellar
/// door that wakes the nests, the gate key on the cellar floor and the chained north gate that leads onto
/// the road into town.
/// </summary>
public static class Level1Story
{
    public const float FrameSeconds = 5f;
    public const int FirstNote = 0, SecondNote = 1;

    public sealed record Story(DoorController Front, DoorController Back, DoorController Kitchen, DoorController Bedroom, DoorController Cellar,
                               DoorController Shed, DoorController Gate, SceneObject Key, SceneObject[] Notes);

    public static Story Wire(CampaignLevel level, Level1Set.Doors doors, Level1Cast.Cast cast)
    {
        LevelLayout l = level.Layout;
        LevelStory.OpeningFrame(level, FrameSeconds);
        LevelStory.Hint(level, "Arrival Hint", LevelHints.FarmArrival, delay: (int)FrameSeconds + 1);

        DoorController front = LevelStory.Door(level, doors.Front, locked: true, LevelHints.FrontDoorLocked);
        DoorController cellar = LevelStory.Door(level, doors.Cellar);
        // Opening the cellar wakes the nests, so the cockroaches breed only once someone is there to see them.
        cellar.onOpenActiveObjs = cast.Cockroaches;
        DoorController gate = LevelStory.Door(level, doors.Gate, locked: true, LevelHints.GateLocked);
        LevelStory.LeadsTo(gate, ScenesBuildNumber.level1_2_Num, levelOfNextScene: ScenesBuildNumber.firstStoryLevel_Num);

        SceneObject key = GateKey(level, l.Marker(L.GateKey), gate);
        SceneObject[] notes =
        [
            LevelStory.Note(level, l.Marker(L.FirstNote), FirstNote, 20f),
            LevelStory.Note(level, l.Marker(L.SecondNote), SecondNote, -35f),
        ];
        return new Story(front, LevelStory.Door(level, doors.Back), LevelStory.Door(level, doors.Kitchen), LevelStory.Door(level, doors.Bedroom),
            cellar, LevelStory.Door(level, doors.Shed), gate, key, notes);
    }

    // The key lies where Hamid fell; taking it unlocks the gate (the key is the gate's one objective step).
    static SceneObject GateKey(CampaignLevel level, Vector3 at, DoorController gate)
    {
        var key = new SceneObject("Gate Key") { Tag = "DestroyableInteractive" };
        key.Transform.Position = at;
        FarmProps.Key(key.Transform);
        key.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(1.2f, 1.4f, 1.2f); c.Center = new Vector3(0f, 0.7f, 0f); });
        var unlocks = new SceneObject("Gate Lock");
        DoorCanBeUnlockManager manager = unlocks.AddComponent<DoorCanBeUnlockManager>(m => { m.doorToUnlock = gate; m.maxDoingAmount = 1; });
        key.AddComponent<ObjectiveDoorCanBeUnlock>(o => o.objectiveManager = manager);
        key.AddComponent<OnDestroyActive>(o => o.targetForActivation = [LevelStory.Hint(level, "Key Hint", LevelHints.KeyTaken, delay: 0, active: false)]);
        level.Statics.AddProp(key, at, moves: true);
        return key;
    }
}
