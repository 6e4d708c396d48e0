/*
 * Connects the church's doors, key, hidden threat and boss into the order in which the level is
 * played. Wire makes the door controllers first, then passes the crypt's to CryptKey and the
 * laboratory's to Boss, whose callbacks or components unlock them. Unseen runs beside that chain:
 * it ends either with the congregation waking or with the player reaching the crypt. Volumes
 * placed by rows beyond the crypt door drive the later events, so their spacing sets the sequence.
 */
using System.Numerics;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Game.Audio;
using Gravenmoor.Game.Content.LevelArt;
using Gravenmoor.Game.Content.Levels;
using Gravenmoor.Game.Content.Sounds;
using Gravenmoor.Game.Content.Text;
using Gravenmoor.Game.Enemies;
using Gravenmoor.Game.Menus;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes.Campaign;
using Gravenmoor.Game.Story;
using L = Gravenmoor.Game.Content.Levels.ChurchLayout;

namespace Gravenmoor.Game.Scenes.Level4;

/// <summary>
/// The church's story: the one kneeling at the altar that the player must pass unseen (or the whole
/// congregation rises), the sacristy with the shotgun, Father Yousef's note and the crypt key, the crypt
/// where the First sleeps, and the steel door to the laboratory that opens only when it has fallen.
/// </summary>
public static class Level4Story
{
    public const int SacristyNote = 6, CryptNote = 7;
    /// <summary>
    /// Also sets the arrival hint's delay, cut to a whole number plus one: 4 gives 5, so the hint
    /// follows the opening frame.
    /// </summary>
    public const float FrameSeconds = 4f;
    public const string UnseenObjectiveName = "Unseen Objective";

    public sealed record Story(Level4ExtraObjective1 Unseen, DoorController Crypt, DoorController Laboratory, SceneObject CryptKey);

    public static Story Wire(ChurchSet.Church church, Level4Cast.Cast cast)
    {
        CampaignLevel level = church.Level;
        LevelLayout l = level.Layout;
        ChurchSet.Doors d = church.Door;
        LevelStory.OpeningFrame(level, FrameSeconds);
        LevelStory.Hint(level, "Arrival Hint", StoryHints.ChurchArrival, delay: (int)FrameSeconds + 1);
        LevelStory.Door(level, d.Entrance);
        LevelStory.Door(level, d.Sacristy);
        // Both locked controllers are kept, because different events release them: the key for the
        // crypt, the First's death for the laboratory.
        DoorController crypt = LevelStory.Door(level, d.Crypt, locked: true, StoryHints.CryptLocked);
        DoorController laboratory = LevelStory.Door(level, d.Laboratory, locked: true, StoryHints.LaboratoryLocked);
        // Completion hangs on the laboratory door opening, which makes the First's death a
        // condition for ending the level.
        LevelStory.CompleteOnOpen(laboratory);
        SceneObject key = CryptKey(level, crypt);

        Level4ExtraObjective1 unseen = Unseen(level, cast);
        Boss(level, cast, laboratory);
        LevelStory.Note(level, l.Marker(L.SacristyNote), SacristyNote, 15f);
        LevelStory.Note(level, l.Marker(L.CryptNote), CryptNote, -30f);
        Quality(level, church);
        return new Story(unseen, crypt, laboratory, key);
    }

    static SceneObject CryptKey(CampaignLevel level, DoorController crypt)
    {
        Vector3 at = level.Layout.Marker(L.CryptKey);
        var key = new SceneObject("Crypt Key") { Tag = "DestroyableInteractive" };
        key.Transform.Position = at;
        FarmProps.Key(key.Transform);
        key.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(1.2f, 1.4f, 1.2f); c.Center = new Vector3(0f, 0.7f, 0f); });
        // The lock manager lives on its own object, so it outlasts the key, which is destroyed
        // when taken. A maxDoingAmount of 1 matches the single key that reports to it.
        DoorCanBeUnlockManager manager = new SceneObject("Crypt Lock").AddComponent<DoorCanBeUnlockManager>(m => { m.doorToUnlock = crypt; m.maxDoingAmount = 1; });
        key.AddComponent<ObjectiveDoorCanBeUnlock>(o => o.objectiveManager = manager);
        key.AddComponent<OnDestroyActive>(o => o.targetForActivation = [LevelStory.Hint(level, "Crypt Key Hint", StoryHints.CryptKeyTaken, delay: 0, active: false)]);
        level.Statics.AddProp(key, at, moves: true);
        return key;
    }

    // Its breathing fills the nave; if it becomes aware of the player the sting plays and the pews rise.
    // Reaching the crypt unseen is the objective passed.
    static Level4ExtraObjective1 Unseen(CampaignLevel level, Level4Cast.Cast cast)
    {
        LevelLayout l = level.Layout;
        Vector3 nave = l.Center(13, 18);
        var obj = new SceneObject(UnseenObjectiveName);
        obj.Transform.Position = nave;
        // Centred at half its height, the box covers the nave from the floor to 3, and 24 by 11
        // across.
        obj.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(24f, 3f, 11f); c.Center = new Vector3(0f, 1.5f, 0f); });
        AudioSource breath = obj.AddComponent<AudioSource>(a =>
        {
            a.Clip = SoundBank.Breathing;
            a.Loop = true;
            a.PlayOnAwake = true;
            a.Volume = 0.35f;
        });
        // PlayOnAwake is set, so the source is disabled here and left to the objective, which
        // receives it below as audioSource.
        breath.Enabled = false;
        // Handed to the objective as objToActive. The hint is created inside the callback, so it
        // does not exist until the congregation wakes.
        SceneObject rise = LevelStory.WhenSwitchedOn("The Congregation Rises", () =>
        {
            LevelPopulation.Wake(cast.Unseen, sight: 30f);
            foreach (ZombieAController z in cast.Congregation) LevelPopulation.Wake(z, sight: 30f);
            LevelStory.Hint(level, "Unseen Woke Hint", StoryHints.UnseenWoke, delay: 0);
        });
        Level4ExtraObjective1 objective = obj.AddComponent<Level4ExtraObjective1>(o =>
        {
            o.audioSource = breath;
            o.zombieObj = cast.Unseen;
            o.objToActive = rise;
            o.hitSFX = SoundBank.Stinger;
        });
        LevelStory.Volume("Unseen Warning", l.Center(14, 23), new Vector3(4f, 3f, 2f),
            () => LevelStory.Hint(level, "Unseen Hint", StoryHints.UnseenWarning, delay: 0));
        var (cc, cr) = l.DoorTile(L.CryptDoor);
        LevelStory.Volume("Crypt Reached", l.Center(cc, cr - 3), new Vector3(3f, 3f, 1.5f), () =>
        {
            // If the objective has already gone, there is nothing to pass and no hint appears.
            // Destroying its object also removes the breathing and the nave trigger, which sit on
            // it, so the congregation can no longer be roused through it.
            if (!objective.Exists()) return;
            SceneObject.Destroy(objective.SceneObject);
            LevelStory.Hint(level, "Unseen Passed Hint", StoryHints.UnseenPassed, delay: 0);
        });
        return objective;
    }

    // The First wakes when the player comes down among its candles; its fall opens the laboratory.
    static void Boss(CampaignLevel level, Level4Cast.Cast cast, DoorController laboratory)
    {
        LevelLayout l = level.Layout;
        var (cc, cr) = l.DoorTile(L.CryptDoor);
        SceneObject awake = LevelStory.Hint(level, "Boss Hint", StoryHints.BossAwake, delay: 0, active: false);
        // One row beyond the volume that settles the unseen objective, which lies three rows from
        // the door, so that result comes before the First wakes.
        LevelStory.Volume("Crypt Stairs Foot", l.Center(cc, cr - 4), new Vector3(3f, 3f, 1.5f), () =>
        {
            awake.SetActive(true);
            // The hint shows in any case, but a First that is gone or dead must not be set
            // chasing.
            if (cast.Boss.Exists() && cast.Boss.healthManager is { isAlive: true })
            {
                cast.Boss.isAware = true;
                cast.Boss.fov = 360f;
                // Level4Cast leaves this at 0 to keep the First asleep, so it has to be raised
                // along with the state. With a fov of 360 the player cannot slip behind it.
                cast.Boss.maxViewDistance = 40f;
                cast.Boss.currentState = Boss1Controller.CurrentState.Chasing;
            }
        });
        SceneObject open = LevelStory.Hint(level, "Laboratory Open Hint", StoryHints.LaboratoryOpen, delay: 2, active: false);
        // The controller takes its health receiver when it wakes; the receiver is already on the body.
        cast.Boss.GetComponent<HealthManager>()!.deathEvent.AddPersistentListener(() =>
        {
            // The only place in this class that unlocks the laboratory. The hint is built
            // beforehand and merely switched on here, its delay of 2 leaving a moment after the
            // fall.
            laboratory.canBeOpen = true;
            open.SetActive(true);
        });
        // The tension music comes in with the stairs down.
        LevelMusic.AtDoorway("Crypt Music", l.Center(cc, cr - 1), SoundBank.TensionMusic, loop: true);
    }

    static void Quality(CampaignLevel level, ChurchSet.Church church)
    {
        GraphicQualityController quality = level.Story.Quality;
        quality.showSnowFallWithPlayer = true;
        quality.snowFallParticleWithPlayer = Weather.Snowfall(level.Camera.Transform).SceneObject;
        quality.setOffUnderMedium = [.. church.Scenery];
    }
}
