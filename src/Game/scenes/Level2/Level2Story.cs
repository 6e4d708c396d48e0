/*
 * Turns a dressed station into a playable chain of events. Wire takes the objects that
 * StationSet.Dress has placed, gives the doors their controllers, and hands the locked ones to
 * whatever opens them: the lever objective from PowerPuzzle or the fuse lock. The order inside
 * Wire therefore matters, because the doors and the lighting switcher must exist before the
 * puzzles that refer to them. Most of the story is only set up here: the waking, the valves' hint
 * and the music wait in callbacks and trigger boxes until play reaches them.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Game.Audio;
using Gravenmoor.Game.Content.LevelArt;
using Gravenmoor.Game.Content.Levels;
using Gravenmoor.Game.Content.Sounds;
using Gravenmoor.Game.Content.Text;
using Gravenmoor.Game.Enemies;
using Gravenmoor.Game.Scenes.Campaign;
using Gravenmoor.Game.Story;
using L = Gravenmoor.Game.Content.Levels.StationLayout;

namespace Gravenmoor.Game.Scenes.Level2;

/// <summary>
/// The station's story: the dark halls, the engineer's two notes, the engine room's valves and lever that
/// bring the power back (the lamps light, the control room unlocks and its dead wake), the two fuses the
/// switchgear door wants, the music that rises in the turbine hall, and the yard door that ends the level.
/// </summary>
public static class Level2Story
{
    public const int FirstNote = 2, SecondNote = 3;

    /// <summary>
    /// Handles to the pieces whose state the story depends on. The six doors that are wired without
    /// a lock in the loop of Wire are not among them.
    /// </summary>
    public sealed record Story(Level2Objective2_2Manager Power, LightMapSwitcher Lighting, DoorController ControlRoom, DoorController Fuses,
                               DoorController Exit, DoorCanBeUnlockManager FuseLock);

    public static Story Wire(StationSet.Station station)
    {
        CampaignLevel level = station.Level;
        LevelLayout l = level.Layout;
        StationSet.Doors d = station.Door;
        LevelStory.Hint(level, "Arrival Hint", LevelHints.StationArrival, delay: 2);
        // These doors pass no lock, and their controllers are dropped because no later step in
        // Wire needs them.
        foreach (DoorParts open in new[] { d.Entrance, d.TurbineHall, d.Storage, d.EngineRoom, d.Workshop, d.North })
            LevelStory.Door(level, open);
        // The two locked controllers are kept because each is passed on below, this one to the
        // lever objective and the next to the fuse lock.
        DoorController control = LevelStory.Door(level, d.ControlRoom, locked: true, LevelHints.ControlRoomLocked);
        DoorController fuses = LevelStory.Door(level, d.Fuses, locked: true, LevelHints.FuseDoorLocked);
        DoorController exit = LevelStory.Door(level, d.Exit);
        LevelStory.CompleteOnOpen(exit);

        LightMapSwitcher lighting = new SceneObject("Light Map Switcher").AddComponent<LightMapSwitcher>(s =>
        {
            s.nightLighting = Level2Scene.Night;
            s.dayLighting = Level2Scene.Day;
            // These are the same Light objects that Dress collected from the caged ceiling lamps.
            // The red lamp over the entrance is not in the array, so the switcher is not given it.
            s.dayLamps = station.Lamps;
        });
        Level2Objective2_2Manager power = PowerPuzzle(level, station, lighting, control);

        var fuseLock = new SceneObject("Switchgear Lock").AddComponent<DoorCanBeUnlockManager>(m =>
        {
            m.doorToUnlock = fuses;
            // The target follows the array: StationSet places two fuses, so it is 2, and a third
            // fuse added there would make it 3 without a change here.
            m.maxDoingAmount = station.Fuses.Length;
        });
        // Both fuses point at one shared manager, so their progress is counted in one place.
        foreach (SceneObject fuse in station.Fuses) fuse.AddComponent<ObjectiveDoorCanBeUnlock>(o => o.objectiveManager = fuseLock);

        LevelStory.Note(level, l.Marker(L.EngineerNote), FirstNote, 25f);
        LevelStory.Note(level, l.Marker(L.ControlRoomNote), SecondNote, -10f);
        TurbineHallMusic(l);
        return new Story(power, lighting, control, fuses, exit, fuseLock);
    }

    static Level2Objective2_2Manager PowerPuzzle(CampaignLevel level, StationSet.Station station, LightMapSwitcher lighting, DoorController control)
    {
        StationSet.EngineRoom engine = station.Engine;
        // The valves' hint comes when the player first steps into the engine room.
        LevelLayout l = level.Layout;
        LevelStory.Volume("Engine Room Hint", l.Marker(L.Lever) + new Vector3(0f, 0f, -3f), new Vector3(9f, 3f, 3f),
            () => LevelStory.Hint(level, "Valves Hint", LevelHints.ValvesHint, delay: 0));
        // The callback hangs on a scene object, which lets the lever objective start it through
        // targetsToActive below. Nothing in Wire wakes these zombies directly.
        SceneObject wakeTheDead = LevelStory.WhenSwitchedOn("Power Wakes The Dead", () =>
        {
            foreach (ZombieAController z in station.PowerZombies) LevelPopulation.Wake(z, sight: 25f);
        });
        // Created inactive, so the message stays back until the lever objective switches it on
        // together with wakeTheDead.
        SceneObject powerBack = LevelStory.Hint(level, "Power Hint", LevelHints.PowerBack, delay: 1, active: false);
        // The component must sit on the lever object, since the valves are that object's first two
        // children.
        return engine.Lever.AddComponent<Level2Objective2_2Manager>(m =>
        {
            m.lightMapSwitcher = lighting;
            m.powerHandle = engine.Handle.Transform;
            m.controllerLEDRenderer = engine.Led;
            m.doorsToUnlock = [control];
            m.targetsToActive = [wakeTheDead, powerBack];
            m.lightsGoesOnSFX = SoundBank.SwitchClack;
            m.lightsGoesOffSFX = SoundBank.SwitchClack;
            m.failedSFX = SoundBank.DryClick;
        });
    }

    // The tension music comes in as the player steps into the turbine hall and stays.
    static void TurbineHallMusic(LevelLayout l)
    {
        var (c, r) = l.DoorTile(L.TurbineHallDoor);
        var music = new SceneObject("Turbine Hall Music");
        // The trigger sits one row below the door's own row number, so a door at row 12 puts it at
        // row 11. Moving the door on the map moves the music with it.
        music.Transform.Position = l.Center(c, r - 1);
        music.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(3f, 3f, 1f); b.Center = new Vector3(0f, 1.5f, 0f); });
        music.AddComponent<TriggerBasedSound>(t =>
        {
            t.audioClip = SoundBank.TensionMusic;
            t.audioVolume = 0.7f;
            t.audioType = TriggerBasedSound.AudioType.Loop;
            t.audioStartType = TriggerBasedSound.AudioStartType.FadeIn;
            t.currentSoundStoppingType = TriggerBasedSound.CurrentSoundStoppingType.Fade;
            t.objExistence = TriggerBasedSound.OBJExistence.Destroy;
        });
    }
}
