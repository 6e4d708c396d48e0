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
/// key on the well's rope, the cellar door that wakes the nests, the gate key on the cellar floor and the
/// chained north gate that leads onto the road into town.
/// </summary>
public static class Level1Story
{
    public const float FrameSeconds = 5f;
    public const int FirstNote = 0, SecondNote = 1;

    public sealed record Story(DoorController Front, DoorController Back, DoorController Kitchen, DoorController Bedroom, DoorController Cellar,
                               DoorController Shed, DoorController Gate, SceneObject CellarKey, SceneObject GateKey, SceneObject[] Notes);

    public static Story Wire(CampaignLevel level, Level1Set.Doors doors, Level1Cast.Cast cast)
    {
        LevelLayout l = level.Layout;
        LevelStory.OpeningFrame(level, FrameSeconds);
        LevelStory.Hint(level, "Arrival Hint", LevelHints.FarmArrival, delay: (int)FrameSeconds + 1);

        DoorController front = LevelStory.Door(level, doors.Front, locked: true, LevelHints.FrontDoorLocked);
        // Hamid locked his wife in and threw the key down the well; it still hangs on the rope.
        DoorController cellar = LevelStory.Door(level, doors.Cellar, locked: true, LevelHints.CellarDoorLocked);
        // Opening the cellar wakes the nests, so the cockroaches breed only once someone is there to see them.
        cellar.onOpenActiveObjs = cast.Cockroaches;
        DoorController gate = LevelStory.Door(level, doors.Gate, locked: true, LevelHints.GateLocked);
        LevelStory.LeadsTo(gate, ScenesBuildNumber.level1_2_Num, levelOfNextScene: ScenesBuildNumber.firstStoryLevel_Num);

        level.Prop(FarmProps.Well(), l.Marker(L.Well), 20f, new Vector3(1.6f, 1f, 1.6f));
        SceneObject cellarKey = Key(level, "Cellar Key", l.Marker(L.Well) + new Vector3(0f, 0f, -1.1f), cellar, LevelHints.WellKey);
        SceneObject key = Key(level, "Gate Key", l.Marker(L.GateKey), gate, LevelHints.KeyTaken);
        SceneObject[] notes =
        [
            LevelStory.Note(level, l.Marker(L.FirstNote), FirstNote, 20f),
            LevelStory.Note(level, l.Marker(L.SecondNote), SecondNote, -35f),
        ];
        return new Story(front, LevelStory.Door(level, doors.Back), LevelStory.Door(level, doors.Kitchen), LevelStory.Door(level, doors.Bedroom),
            cellar, LevelStory.Door(level, doors.Shed), gate, cellarKey, key, notes);
    }

    // A key the player takes with the action button; taking it is its door's one objective step, and says so.
    static SceneObject Key(CampaignLevel level, string name, Vector3 at, DoorController door, string hint)
    {
        var key = new SceneObject(name) { Tag = "DestroyableInteractive" };
        key.Transform.Position = at;
        FarmProps.Key(key.Transform);
        key.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(1.2f, 1.4f, 1.2f); c.Center = new Vector3(0f, 0.7f, 0f); });
        var unlocks = new SceneObject(name + " Lock");
        DoorCanBeUnlockManager manager = unlocks.AddComponent<DoorCanBeUnlockManager>(m => { m.doorToUnlock = door; m.maxDoingAmount = 1; });
        key.AddComponent<ObjectiveDoorCanBeUnlock>(o => o.objectiveManager = manager);
        key.AddComponent<OnDestroyActive>(o => o.targetForActivation = [LevelStory.Hint(level, name + " Hint", hint, delay: 0, active: false)]);
        level.Statics.AddProp(key, at, moves: true);
        return key;
    }
}
