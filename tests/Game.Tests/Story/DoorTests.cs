/*
 * Drives a built door through whole game frames and checks aiming, opening, locking, the delayed
 * first opening, scene change and unlocking by objectives. The tests get their level from
 * LevelWithDoor, which builds the door while the level is constructed and runs a few frames, so
 * the player already faces the door when a test begins. A test then acts through the level (Use,
 * Face, Step) and reads the result from the door's fields, the yaw of its leaf and the HUD. The
 * level is disposed at the end of a test, so the door must not be used after that.
 */
using System.Numerics;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Scenes.Story;
using Gravenmoor.Game.Story;

namespace Gravenmoor.Game.Tests.Story;

public class DoorTests
{
    /// <summary>
    /// Makes a mono clip of zero samples whose length is samples divided by rate: 0.2 s gives 9600
    /// samples at 48000 per second. Tests that wait for a sound to end depend on this length.
    /// </summary>
    static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, new float[(int)(48000 * seconds)], 1, 48000);

    /// <summary>A level with one door 1.5 m ahead of the player, who faces it.</summary>
    static (StoryLevel level, DoorController door) LevelWithDoor(Action<DoorController>? configure = null, bool locked = false)
    {
        // Filled in by the Extras callback while the level is being constructed, so it holds a
        // door by the time the method returns it.
        DoorController door = null!;
        var level = new StoryLevel(new StoryLevelSetup
        {
            Extras = _ => door = DoorTemplate.Build("Cellar Door", new Vector3(0f, 0f, 1.5f), locked: locked, configure: configure),
        });
        // Aiming is noticed as frames run. The first test asserts playerSawMe straight after this
        // call, so the frames are spent here.
        level.Step(3);
        return (level, door);
    }

    /// <summary>
    /// The tests compare this against (360 + OpenAngle) % 360, so that a negative opening angle
    /// also matches: -90 would be expected as 270.
    /// </summary>
    static float LeafYaw(DoorController door) => door.Transform.Find(DoorTemplate.LeafName)!.LocalEulerAngles.Y;

    [Fact]
    public void Aiming_at_the_door_from_its_volume_offers_it_and_looking_away_or_leaving_takes_the_offer_back()
    {
        var (level, door) = LevelWithDoor();
        using var _ = level;
        Assert.True(door.playerSawMe);
        Assert.True(level.Shown(level.Hud.screenMsgIconBtn));

        level.Face(180f);
        level.Step(3);
        Assert.False(door.playerSawMe);
        Assert.False(level.Shown(level.Hud.screenMsgBtn));

        level.Face(0f);
        level.Step(3);
        Assert.True(door.playerSawMe);
        // The player still faces the door but now stands 7.5 m from it instead of 1.5 m, so
        // distance alone has to withdraw the offer.
        level.Player.Transform.Position += new Vector3(0f, 0f, -6f);
        level.Step(3);
        Assert.False(door.playerSawMe);
        Assert.False(level.Shown(level.Hud.screenMsgBtn));
    }

    [Fact]
    public void An_unlocked_door_opens_once_with_its_animation_and_switches_its_objects_on()
    {
        SceneObject cellarLight = null!;
        var (level, door) = LevelWithDoor(d =>
        {
            cellarLight = new SceneObject("Cellar Light");
            cellarLight.SetActive(false);
            // The null entry checks that opening passes over an empty slot in the list.
            d.onOpenActiveObjs = [cellarLight, null];
        });
        using var _ = level;
        level.Use();
        level.StepSeconds(DoorTemplate.OpenSeconds + 0.1f);

        Assert.True(door.doorOpened);
        Assert.True(cellarLight.ActiveSelf);
        Assert.InRange(MathF.Abs(LeafYaw(door) - (360f + DoorTemplate.OpenAngle) % 360f), 0f, 1f);
        Assert.False(level.Shown(level.Hud.screenMsgBtn));

        door.CloseTheDoor();
        level.StepSeconds(DoorTemplate.OpenSeconds + 0.1f);
        Assert.False(door.doorOpened);
        Assert.InRange(MathF.Abs(LeafYaw(door)) % 360f, 0f, 1f);
    }

    [Fact]
    public void A_locked_door_rattles_through_its_lock_sounds_in_turn_and_shows_its_hint_every_try()
    {
        SceneObject hint = null!;
        var (level, door) = LevelWithDoor(d =>
        {
            // The 0.2 s clips are shorter than the 0.3 s waited after each attempt, so the next
            // attempt finds the lock silent again.
            d.lockSounds = [new MusicDataClass(Clip("a", 0.2f)), new MusicDataClass(Clip("b", 0.2f)), new MusicDataClass(Clip("c", 0.2f))];
            hint = new SceneObject("Key Hint");
            hint.SetActive(false);
            d.onLockedCheckActiveObjs = [hint];
        }, locked: true);
        using var _ = level;
        var played = new List<int>();
        for (int attempt = 0; attempt < 4; attempt++)
        {
            // Switched off before each try; otherwise the hint left on by the first try would
            // satisfy the later assertions.
            hint.SetActive(false);
            // Read before Use, because a try that is accepted moves the index on to the following
            // sound.
            played.Add(door.lockSoundsIndex);
            level.Use();
            Assert.True(hint.ActiveSelf);
            Assert.True(level.Shown(level.Hud.screenMsgBtn));
            // A try while the rattle still sounds is ignored.
            byte next = door.lockSoundsIndex;
            level.Use();
            Assert.Equal(next, door.lockSoundsIndex);
            level.StepSeconds(0.3f);
        }
        // Four tries over three sounds: the index goes 0, 1, 2 and wraps to 0.
        Assert.Equal([0, 1, 2, 0], played);
        Assert.False(door.doorOpened);
    }

    [Fact]
    public void A_delayed_first_opening_waits_its_seconds_with_the_unlocking_sound_and_later_openings_are_at_once()
    {
        var (level, door) = LevelWithDoor(d => d.oneTimeDelay = 2);
        using var _ = level;
        level.Use();
        Assert.True(door.audioSource!.IsPlaying);
        level.StepSeconds(1.9f);
        Assert.InRange(MathF.Abs(LeafYaw(door)) % 360f, 0f, 0.5f);
        // Time since Use is now 2.1 s plus the opening time, so the 2 s delay and the whole swing
        // are over with 0.1 s to spare.
        level.StepSeconds(0.2f + DoorTemplate.OpenSeconds);
        Assert.InRange(MathF.Abs(LeafYaw(door) - (360f + DoorTemplate.OpenAngle) % 360f), 0f, 1f);

        door.CloseTheDoor();
        level.StepSeconds(DoorTemplate.OpenSeconds + 0.2f);
        level.Step(3);
        level.Use();
        // Far shorter than the 2 s delay, so a leaf that has moved by now shows that the delay was
        // not applied again.
        level.StepSeconds(0.3f);
        Assert.True(MathF.Abs(LeafYaw(door)) % 360f > 5f);
        Assert.Equal(0, door.oneTimeDelay);
    }

    [Fact]
    public void A_door_to_another_scene_starts_the_transition_as_it_opens()
    {
        var (level, door) = LevelWithDoor(d => d.sceneNumToGo = 4);
        using var _ = level;
        level.Use();
        level.StepUntil(() => level.World.Scenes.ActiveScene.BuildIndex == 4, 10f);
        Assert.Equal(4, level.World.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void The_unlock_manager_unlocks_its_door_at_the_third_objective_and_a_fourth_changes_nothing()
    {
        var objectives = new List<SceneObject>();
        DoorCanBeUnlockManager manager = null!;
        var (level, door) = LevelWithDoor(d =>
        {
            manager = new SceneObject("Fuses").AddComponent<DoorCanBeUnlockManager>(m => { m.doorToUnlock = d; m.maxDoingAmount = 3; });
            for (int i = 0; i < 4; i++)
            {
                var fuse = new SceneObject("Fuse " + i);
                fuse.AddComponent<ObjectiveDoorCanBeUnlock>(o => o.objectiveManager = manager);
                objectives.Add(fuse);
            }
        }, locked: true);
        using var _ = level;
        for (int i = 0; i < 4; i++)
        {
            // Destroying an objective is what reports it to the manager; the frame that follows
            // lets the destruction take effect before the door is read.
            SceneObject.Destroy(objectives[i]);
            level.Step();
            // With maxDoingAmount at 3, i = 0 and 1 leave the door locked and i = 2 unlocks it.
            // Unlocking must not open it.
            Assert.Equal(i >= 2, door.canBeOpen);
            Assert.False(door.doorOpened);
        }
        Assert.Equal(4, manager.doingAmount);
    }
}
