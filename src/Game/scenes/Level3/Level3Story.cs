/*
 * Turns the dressed hospital and its placed cast into a chain of events, mostly by building
 * objects that start inactive and handing them to whatever will switch them on. Wire is the entry
 * point and has to be called after the doors, ward lamps and zombies exist, because its callbacks
 * capture them. It makes the door controllers first, since the power box needs the ward's, then
 * adds the checkpoints, the box with its key, the scream, the notes, the lobby sting and the
 * quality settings. The Story record it returns gives callers the pieces that progress hangs on.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Audio;
using Gravenmoor.Game.Content.LevelArt;
using Gravenmoor.Game.Content.Levels;
using Gravenmoor.Game.Content.Sounds;
using Gravenmoor.Game.Content.Text;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Menus;
using Gravenmoor.Game.Enemies;
using Gravenmoor.Game.Scenes.Campaign;
using Gravenmoor.Game.Scenes.Player;
using Gravenmoor.Game.Scenes.Story;
using Gravenmoor.Game.Story;
using L = Gravenmoor.Game.Content.Levels.HospitalLayout;

namespace Gravenmoor.Game.Scenes.Level3;

/// <summary>
/// The hospital's story: the army's three empty checkpoints whose last holds their supplies, the power box
/// in the power room that the office's key opens and whose four switches feed ward three's electric lock,
/// Mina's two notes, the scream in the ward that wakes its patients and brings the music in, and the back
/// door toward the church that ends the level.
/// </summary>
public static class Level3Story
{
    /// <summary>
    /// Passed to LevelStory.Note as the notes' numbers. The church level uses 6 and 7, so these two
    /// cannot simply be shifted upward.
    /// </summary>
    public const int OfficeNote = 4, WardNote = 5;
    /// <summary>
    /// The arrival hint's delay is this value cut to a whole number plus one: 4 gives 5, and 4.5
    /// would also give 5, leaving only half a second between frame and hint.
    /// </summary>
    public const float FrameSeconds = 4f;

    public sealed record Story(Level3ExtraObjective Checkpoints, SceneObject Supplies, Level3Objective1 PowerBox, SceneObject BoxKey,
                               DoorController Ward, DoorController Exit, Level3Objective2 Scream);

    public static Story Wire(HospitalSet.Hospital hospital, Level3Cast.Cast cast)
    {
        CampaignLevel level = hospital.Level;
        LevelLayout l = level.Layout;
        HospitalSet.Doors d = hospital.Door;
        LevelStory.OpeningFrame(level, FrameSeconds);
        LevelStory.Hint(level, "Arrival Hint", StoryHints.HospitalArrival, delay: (int)FrameSeconds + 1);
        // These five doors need no controller later, so the results are dropped. Ward and exit are
        // kept because the power callback and the level's completion act on them.
        foreach (DoorParts open in new[] { d.Entrance, d.Lobby, d.Office, d.Storage, d.PowerRoom }) LevelStory.Door(level, open);
        // Locked until the power box's callback sets canBeOpen on this same controller, so it must
        // be made before PowerBox is called.
        DoorController ward = LevelStory.Door(level, d.Ward, locked: true, StoryHints.WardLocked);
        DoorController exit = LevelStory.Door(level, d.Exit);
        LevelStory.CompleteOnOpen(exit);

        var (checkpoints, supplies) = Checkpoints(level);
        var (box, key) = PowerBox(level, hospital, ward);
        Level3Objective2 scream = Scream(level, cast);
        LevelStory.Note(level, l.Marker(L.OfficeNote), OfficeNote, 30f);
        LevelStory.Note(level, l.Marker(L.WardNote), WardNote, -20f);
        EntranceSting(l);
        Quality(level, hospital);
        return new Story(checkpoints, supplies, box, key, ward, exit, scream);
    }

    /// <summary>Where a checkpoint's barricade stands, a little north of the spot the player reaches.</summary>
    public static Vector3 Barricade(Vector3 checkpoint) => checkpoint + new Vector3(0f, 0f, 1.6f);

    // Each checkpoint switches its own mark on and wakes the objective, which counts it; the last one's mark
    // is where the supplies appear.
    static (Level3ExtraObjective, SceneObject) Checkpoints(CampaignLevel level)
    {
        LevelLayout l = level.Layout;
        // The pickups are parented without keeping their world positions, so 0.4 to either side is
        // measured from this object. Moving the parent moves both together.
        var supplies = new SceneObject("Checkpoint Supplies");
        PickupTemplates.AmmoBox(new Vector3(-0.4f, 0f, 0f)).Transform.SetParent(supplies.Transform, worldPositionStays: false);
        PickupTemplates.MedicineKit(new Vector3(0.4f, 0f, 0f)).Transform.SetParent(supplies.Transform, worldPositionStays: false);
        supplies.SetActive(false);

        var objectiveObj = new SceneObject("Checkpoints Objective");
        // Starts inactive because the checkpoint callbacks read ActiveSelf to tell the first visit
        // from later ones.
        objectiveObj.SetActive(false);
        SceneObject reached = LevelStory.Hint(level, "Checkpoint Hint", StoryHints.CheckpointReached, delay: 0, active: false);
        SceneObject done = LevelStory.Hint(level, "Supplies Hint", StoryHints.CheckpointsDone, delay: 1, active: false);
        var marks = new List<SceneObject>();
        // Declared before the loop so that the volume callbacks can capture the variable, and
        // filled after it, once the marks are complete. The callbacks read it only when a volume
        // fires, by which time it is set.
        Level3ExtraObjective objective = null!;
        int i = 0;
        foreach (Vector3 at in l.Markers(L.Checkpoint))
        {
            // Counts from 1, for the names and for turning the crates: the pair stands at 10 and
            // -15 degrees at the first checkpoint, 20 and -30 at the second.
            i++;
            Vector3 barricade = Barricade(at);
            level.Prop(FarmProps.Crates(), barricade + new Vector3(-0.8f, 0f, 0f), 10f * i, new Vector3(0.7f, 1.2f, 0.7f));
            level.Prop(FarmProps.Crates(), barricade + new Vector3(0.8f, 0f, 0.2f), -15f * i, new Vector3(0.7f, 1.2f, 0.7f));
            LevelPopulation.Lamp(barricade + new Vector3(0f, 0.4f, 0f), new Color(1f, 0.25f, 0.12f), 0.8f, 5f, flicker: true);
            var mark = new SceneObject($"Checkpoint {i}");
            mark.Transform.Position = barricade;
            mark.SetActive(false);
            marks.Add(mark);
            LevelStory.Volume($"Checkpoint {i} Volume", at, new Vector3(3f, 3f, 3f), () =>
            {
                // Once the objective is gone, walking through a checkpoint again does nothing, not
                // even show the hint.
                if (!objective.Exists()) return;
                mark.SetActive(true);
                reached.SetActive(true);
                // The mark is already on when the objective is woken, so the new checkpoint can be
                // counted. The first visit, to whichever checkpoint, activates the object; later
                // visits find it active and set Enabled on the component instead.
                if (!objectiveObj.ActiveSelf) objectiveObj.SetActive(true);
                else objective.Enabled = true;
            });
        }
        objective = objectiveObj.AddComponent<Level3ExtraObjective>(o =>
        {
            // Copies the list as it stands, so this has to come after the loop. Placed earlier,
            // the objective would hold no marks.
            o.checkedPoints = [.. marks];
            o.targetToActive = supplies;
            o.targetsToActive = [done];
            o.soundSfx = SoundBank.UiConfirm;
        });
        return (objective, supplies);
    }

    /// <summary>
    /// Builds the box before the key's effect, because the object that the key switches on needs a
    /// reference to the finished box. Taking the key leads to the box, and the box's switches lead
    /// to the ward door.
    /// </summary>
    static (Level3Objective1, SceneObject) PowerBox(CampaignLevel level, HospitalSet.Hospital hospital, DoorController ward)
    {
        LevelLayout l = level.Layout;
        // The callback is tied to this object's activation, and the object is handed to the box
        // below in objectsToActive. The door and the ward's lamps therefore change in one step.
        SceneObject powered = LevelStory.WhenSwitchedOn("Ward Power", () =>
        {
            ward.canBeOpen = true;
            foreach (Light lamp in hospital.WardLamps) lamp.Enabled = true;
        });
        SceneObject poweredHint = LevelStory.Hint(level, "Ward Power Hint", StoryHints.WardPowered, delay: 3, active: false);
        Level3Objective1 box = PowerBoxTemplate.Build(l.Marker(L.PowerBox) + new Vector3(0f, 0f, 0.35f), 0f, o =>
        {
            o.onCheckObjsToActive = [LevelStory.Hint(level, "Power Box Hint", StoryHints.PowerBoxLocked, delay: 0, active: false)];
            o.onOpenObjsToActive = [LevelStory.Hint(level, "Power Box Open Hint", StoryHints.PowerBoxOpen, delay: 2, active: false)];
            o.objectsToActive = [powered, poweredHint];
            // Trying the shut box marks the office on the first map page.
            o.mapTexture = LayoutMapPages.Pages(l, 1, L.OfficeDoor)[0];
        });
        // The objective sits on a child object, so the parent is registered to cover the whole
        // box. The template must give it a parent, or this line fails.
        level.Statics.AddProp(box.Transform.Parent!.SceneObject, l.Marker(L.PowerBox), moves: true);

        var opens = new SceneObject("Power Box Opens");
        opens.SetActive(false);
        // Holds the link to the box while inactive. The key's OnDestroyActive switches it on when
        // the key is destroyed by being taken.
        opens.AddComponent<Level3Objective1ToDo>(t => t.level3Objective1 = box);
        Vector3 at = l.Marker(L.BoxKey);
        var key = new SceneObject("Power Box Key") { Tag = "DestroyableInteractive" };
        key.Transform.Position = at;
        FarmProps.Key(key.Transform);
        // The centre is half the height, so the trigger runs from the key's base up to 1.4 and can
        // be reached without aiming at the floor.
        key.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(1.2f, 1.4f, 1.2f); c.Center = new Vector3(0f, 0.7f, 0f); });
        key.AddComponent<OnDestroyActive>(o => o.targetForActivation = [opens, LevelStory.Hint(level, "Box Key Hint", StoryHints.BoxKeyTaken, delay: 0, active: false)]);
        level.Statics.AddProp(key, at, moves: true);
        return (box, key);
    }

    // A girl screams at the far end of the ward: the patients wake, and two seconds later the music comes in.
    static Level3Objective2 Scream(CampaignLevel level, Level3Cast.Cast cast)
    {
        var root = new SceneObject("Scream Objective");
        var trigger = new SceneObject("Scream", root.Transform);
        trigger.Transform.Position = level.Layout.Marker(L.Scream);
        trigger.AddComponent<SphereCollider>(s => { s.IsTrigger = true; s.Radius = 3f; });
        var music = new SceneObject("Ward Music", trigger.Transform);
        // Switched off before the sound is added, since playOnAwake is set and the music must not
        // begin with the level.
        music.SetActive(false);
        music.AddComponent<TriggerBasedSound>(t =>
        {
            t.playOnAwake = true;
            t.audioClip = SoundBank.TensionMusic;
            t.audioVolume = 0.8f;
            t.audioType = TriggerBasedSound.AudioType.Loop;
            t.audioStartType = TriggerBasedSound.AudioStartType.FadeIn;
            t.currentSoundStoppingType = TriggerBasedSound.CurrentSoundStoppingType.Fade;
        });
        // Each patient is woken with a sight of 30. The cast is captured here, so the zombies must
        // already have been placed.
        SceneObject wake = LevelStory.WhenSwitchedOn("Ward Wakes", () =>
        {
            foreach (ZombieAController z in cast.Ward) LevelPopulation.Wake(z, sight: 30f);
        });
        return trigger.AddComponent<Level3Objective2>(o =>
        {
            o.girlScreamSFX = new MusicDataClass(SoundBank.Stinger, 1f);
            o.objectsToActive = [wake, LevelStory.Hint(level, "Scream Hint", StoryHints.Scream, delay: 0, active: false)];
        });
    }

    // The sting as the player steps into the dark lobby.
    static void EntranceSting(LevelLayout l)
    {
        // The sting sits one row before the door's own tile, so it belongs to the room beyond the
        // doorway and not to the street.
        var (c, r) = l.DoorTile(L.Entrance);
        LevelMusic.AtDoorway("Lobby Sting", l.Center(c, r - 1), SoundBank.Stinger, loop: false);
    }

    /// <summary>
    /// Hangs the snowfall on the camera so that it follows the player, and copies the scenery into
    /// the list that the quality controller sets off under medium.
    /// </summary>
    static void Quality(CampaignLevel level, HospitalSet.Hospital hospital)
    {
        GraphicQualityController quality = level.Story.Quality;
        quality.showSnowFallWithPlayer = true;
        quality.snowFallParticleWithPlayer = Weather.Snowfall(level.Camera.Transform).SceneObject;
        quality.setOffUnderMedium = [.. hospital.Scenery];
    }
}
