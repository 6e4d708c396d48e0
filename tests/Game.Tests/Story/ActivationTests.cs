/*
 * Exercises the components that switch story objects on and off, and what sets them off:
 * destruction, disabling, entering a volume or coming into view. Each test builds a StoryLevel
 * whose Extras callback creates the objects and assigns them to captured locals, so those locals
 * are null until the constructor has run. The test then destroys, disables, moves or turns
 * something, steps the level so that the effects land, and checks the result. Off, Volume and
 * WalkTo are the shared helpers for hidden objects, trigger boxes and player moves.
 */
using System.Numerics;
using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Scenes.Story;
using Gravenmoor.Game.Story;

namespace Gravenmoor.Game.Tests.Story;

public class ActivationTests
{
    static SceneObject Off(string name)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// The box is 3 high and its centre is raised by 1.5, so it stands on the given point instead
    /// of straddling it. With the default size, a volume at z = 5 covers z from 4 to 6.
    /// </summary>
    static SceneObject Volume(string name, Vector3 at, float size = 2f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(size, 3f, size); c.Center = new Vector3(0f, 1.5f, 0f); });
        return o;
    }

    /// <summary>
    /// Places the player directly on the centre line at depth z and keeps the current height. The
    /// steps afterwards give the physics time to notice the overlap or its end, so trigger
    /// callbacks have run when this returns.
    /// </summary>
    static void WalkTo(StoryLevel level, float z)
    {
        level.Player.Transform.Position = new Vector3(0f, level.Player.Transform.Position.Y, z);
        level.Step(3);
    }

    /// <summary>
    /// While the gate exists, destroying the carrier wakes only the objects in
    /// ignoreNullCheckerObjs; its normal targets wake only if the gate is already gone. The first
    /// carrier is used up by the first half, so a second one is needed to try the other case.
    /// </summary>
    [Fact]
    public void A_gate_object_holds_the_reward_back_until_it_is_gone()
    {
        SceneObject gate = null!, body = null!, target = null!, consolation = null!;
        using var level = new StoryLevel(new StoryLevelSetup
        {
            Extras = _ =>
            {
                gate = new SceneObject("Second Fuse");
                target = Off("Generator Light");
                consolation = Off("Half Lit");
                body = new SceneObject("First Fuse");
                body.AddComponent<OnDestroyActive>(d =>
                {
                    d.targetForActivation = [target];
                    d.nullCheckerForActivation = new OnDestroyActive.NullCheckerForActivation { nullCheckerObj = gate, ignoreNullCheckerObjs = [consolation] };
                });
            },
        });
        // Destroy is followed by a step here and below, so the destroyed object's reaction is
        // complete before anything is checked.
        SceneObject.Destroy(body);
        level.Step();
        Assert.True(consolation.ActiveSelf);
        Assert.False(target.ActiveSelf);

        SceneObject second = null!;
        second = new SceneObject("Third Fuse");
        second.AddComponent<OnDestroyActive>(d =>
        {
            d.targetForActivation = [target];
            d.nullCheckerForActivation = new OnDestroyActive.NullCheckerForActivation { nullCheckerObj = gate };
        });
        // The gate goes in a step of its own, so it no longer exists when the second carrier is
        // destroyed and looks for it.
        SceneObject.Destroy(gate);
        level.Step();
        SceneObject.Destroy(second);
        level.Step();
        Assert.True(target.ActiveSelf);
    }

    /// <summary>
    /// One carrier has nearly every option set, and each target starts in the opposite state to the
    /// one expected: the lamp on, one door locked, another open, the music playing. A pass
    /// therefore cannot come from an option that did nothing.
    /// </summary>
    [Fact]
    public void Destroying_the_object_switches_targets_to_its_state_moves_them_and_acts_on_doors_music_movement_and_the_timeline()
    {
        SceneObject body = null!, lamp = null!, rubble = null!;
        DoorController unlock = null!, lockDoor = null!, close = null!;
        TimelineDirector timeline = null!;
        using var level = new StoryLevel(new StoryLevelSetup
        {
            Extras = _ =>
            {
                lamp = new SceneObject("Hall Lamp");
                rubble = new SceneObject("Rubble");
                unlock = DoorTemplate.Build("Unlocked", new Vector3(10f, 0f, 0f), locked: true);
                lockDoor = DoorTemplate.Build("Locked", new Vector3(14f, 0f, 0f));
                close = DoorTemplate.Build("Closed", new Vector3(18f, 0f, 0f), configure: d => d.doorOpened = true);
                timeline = new SceneObject("Timeline").AddComponent<TimelineDirector>(t => t.duration = 3f);
                body = new SceneObject("Boss Body");
                body.Transform.Position = new Vector3(3f, 0f, 4f);
                body.AddComponent<OnDestroyActive>(d =>
                {
                    // The null entry is deliberate: it must be reported once in the log, as
                    // checked below, and must not stop the lamp from being handled.
                    d.targetForActivation = [lamp, null];
                    // Targets take this state, so here they are switched off instead of on.
                    d.activeState = false;
                    // Moves the targets to where the carrier stood, which takes the lamp from the
                    // origin to (3, 0, 4).
                    d.activateOnMyPosition = true;
                    d.targetsToEliminate = [rubble];
                    d.doorToUnlock = unlock;
                    d.doorToLock = lockDoor;
                    d.doorToClose = close;
                    d.timelineToPlay = timeline;
                    d.stopPlayerMovement = true;
                    d.onDestroyStopMusic = true;
                });
            },
        });
        // The text has to match the logged message letter for letter, spelling included. It is
        // already there before the body is destroyed, so the list is checked during setup.
        Assert.Equal(1, level.Log.Count("Null Refrence Error! Fill it ore remove the index! (Boss Body)"));
        // The music needs a clip and has to be playing first, or the stop could not be observed.
        // 48000 mono samples at 48000 Hz make one second.
        level.Transitions.bgMusicAS.Clip = AudioClip.Create("m", new float[48000], 1, 48000);
        level.Transitions.bgMusicAS.Volume = 1f;
        level.Transitions.bgMusicAS.Play();

        SceneObject.Destroy(body);
        level.Step();
        Assert.False(lamp.ActiveSelf);
        Assert.Equal(new Vector3(3f, 0f, 4f), lamp.Transform.Position);
        Assert.False(rubble.Exists());
        Assert.True(unlock.canBeOpen);
        Assert.False(lockDoor.canBeOpen);
        Assert.False(close.doorOpened);
        Assert.True(timeline.isPlaying);
        // Stopping the player's movement means hiding the on-screen stick; the next test shows
        // that this also blocks the keyboard.
        Assert.False(level.Hud.playerMovementJoystick!.ActiveSelf);
        Assert.False(level.Transitions.bgMusicAS.IsPlaying);
    }

    /// <summary>
    /// The same key is held for the same second twice, first with the stick hidden and then with it
    /// shown. The second half proves that W does move the player here, so standing still in the
    /// first half means something.
    /// </summary>
    [Fact]
    public void A_hidden_movement_stick_holds_the_player_still_against_the_keyboard_too()
    {
        using var level = new StoryLevel(new StoryLevelSetup());
        Vector3 start = level.Player.Transform.Position;
        StoryObjects.StopPlayerMovement();
        level.World.Input.SetKey(Engine.Input.Key.W, true);
        level.StepSeconds(1f);
        level.World.Input.SetKey(Engine.Input.Key.W, false);
        // The small tolerance leaves room for the body settling slightly; it is far below the 1.5
        // units that walking must exceed.
        Assert.InRange(Vector3.Distance(start, level.Player.Transform.Position), 0f, 0.02f);

        // With the stick back the same key walks.
        level.Hud.playerMovementJoystick!.SetActive(true);
        level.World.Input.SetKey(Engine.Input.Key.W, true);
        level.StepSeconds(1f);
        level.World.Input.SetKey(Engine.Input.Key.W, false);
        Assert.True(level.Player.Transform.Position.Z - start.Z > 1.5f);
    }

    /// <summary>
    /// Both volumes fill the same space, so each walk enters both, and only the tag separates them.
    /// The player's entries must count for "Player" and never for "Enemy".
    /// </summary>
    [Fact]
    public void The_trigger_event_fires_on_every_entry_of_its_tag_and_once_at_start_when_asked()
    {
        int fired = 0, others = 0;
        using var level = new StoryLevel(new StoryLevelSetup
        {
            Extras = _ =>
            {
                Volume("Porch", new Vector3(0f, 0f, 5f)).AddComponent<OnTriggerCallAnyEvent>(t =>
                {
                    t.actionOnAwake = true;
                    t.targetTag = "Player";
                    t.onTriggerEvent.AddPersistentListener(() => fired++);
                });
                Volume("Shed", new Vector3(0f, 0f, 5f)).AddComponent<OnTriggerCallAnyEvent>(t =>
                {
                    t.targetTag = "Enemy";
                    t.onTriggerEvent.AddPersistentListener(() => others++);
                });
            },
        });
        // This one comes from actionOnAwake, before the player has been moved.
        Assert.Equal(1, fired);
        for (int i = 0; i < 2; i++)
        {
            // Stepping out to -5 ends the overlap, so the next move to 5 counts as a fresh entry.
            // Two rounds add 2 to the first call, which makes 3.
            WalkTo(level, 5f);
            WalkTo(level, -5f);
        }
        Assert.Equal(3, fired);
        Assert.Equal(0, others);
    }

    [Fact]
    public void The_activation_manager_raises_its_events_removes_objects_stops_music_and_deletes_itself()
    {
        int entered = 0, exited = 0, enabled = 0, disabled = 0;
        SceneObject crate = null!, stay = null!, once = null!;
        using var level = new StoryLevel(new StoryLevelSetup
        {
            Extras = _ =>
            {
                crate = new SceneObject("Crate");
                stay = Volume("Hallway", new Vector3(0f, 0f, 5f));
                // The listeners are attached inside the configure callback, early enough to hear
                // the component's first enable; the count of 1 below depends on that.
                stay.AddComponent<ActivationManager>(a =>
                {
                    a.onTriggerEnterEvent.AddPersistentListener(() => entered++);
                    a.onTriggerExitEvent.AddPersistentListener(() => exited++);
                    a.onEnableEvent.AddPersistentListener(() => enabled++);
                    a.onDisableEvent.AddPersistentListener(() => disabled++);
                    // The null entry must be passed over without keeping the crate from being
                    // deleted.
                    a.objectsToDelete = [crate, null];
                });
                once = Volume("Stairwell", new Vector3(0f, 0f, 12f));
                // With Delete, the volume removes its own object when the player enters, unlike
                // the hallway, which survives its visit.
                once.AddComponent<ActivationManager>(a => { a.selfActivationType = ActivationManager.SelfActivationType.Delete; a.stopMusic = true; });
            },
        });
        Assert.Equal(1, enabled);
        WalkTo(level, 5f);
        WalkTo(level, -5f);
        Assert.Equal((1, 1), (entered, exited));
        Assert.False(crate.Exists());
        // The disable event is raised within this call, so no step is needed before the check.
        stay.SetActive(false);
        Assert.Equal(1, disabled);
        WalkTo(level, 12f);
        Assert.False(once.Exists());
    }

    /// <summary>
    /// Covers the three set-ups: with no list the object destroys itself, with a list it destroys
    /// the listed objects and stays, and with a list and selfDestroy both go.
    /// </summary>
    [Fact]
    public void Disabling_destroys_the_list_or_else_the_object_itself()
    {
        SceneObject lone = null!, keeper = null!, junk = null!, both = null!, junk2 = null!;
        using var level = new StoryLevel(new StoryLevelSetup
        {
            Extras = _ =>
            {
                lone = new SceneObject("Lone");
                lone.AddComponent<OnDisableDestroy>();
                junk = new SceneObject("Junk");
                keeper = new SceneObject("Keeper");
                keeper.AddComponent<OnDisableDestroy>(d => d.objectsToDestroy = [junk]);
                junk2 = new SceneObject("Junk 2");
                both = new SceneObject("Both");
                both.AddComponent<OnDisableDestroy>(d => { d.objectsToDestroy = [junk2]; d.selfDestroy = true; });
            },
        });
        lone.SetActive(false);
        keeper.SetActive(false);
        both.SetActive(false);
        // The destruction asked for while disabling is complete only after a step.
        level.Step();
        Assert.False(lone.Exists());
        Assert.False(junk.Exists());
        Assert.True(keeper.Exists());
        Assert.False(junk2.Exists());
        Assert.False(both.Exists());
    }

    /// <summary>
    /// Several small components share one level to save building it five times. They do not touch
    /// each other, so each can be checked on its own timing: at once, after half a second, or after
    /// the longest delay.
    /// </summary>
    [Fact]
    public void Disable_events_effects_off_setting_animation_delays_and_random_drops()
    {
        int disabledEvents = 0;
        SceneObject executor = null!, effect = null!, spawner = null!, animated = null!, selfOff = null!;
        var drop = new ObjectTemplate("Ammo Drop", () => new SceneObject("Ammo Drop"));
        using var level = new StoryLevel(new StoryLevelSetup
        {
            BeforeBuild = w =>
            {
                // Settings are written before the level is built because EffectsActivation acts
                // during the build: its object is already off at the first check, without a step.
                w.Settings.SetBool(GeneralManager.FirstRunKey, true);
                w.Settings.SetBool(GeneralManager.VisualEffectsKey, false);
            },
            Extras = _ =>
            {
                executor = new SceneObject("Executor");
                executor.AddComponent<OnActivationExecute>(e => e.onDisableEvent.AddPersistentListener(() => disabledEvents++));
                effect = new SceneObject("God Rays");
                effect.AddComponent<EffectsActivation>();
                spawner = new SceneObject("Spawner");
                spawner.Transform.Position = new Vector3(2f, 1f, 3f);
                // With a single template in the list, the random choice can only be this one.
                spawner.AddComponent<InstantiateManager>(m => m.objsToInstantiate = [drop]);
                animated = new SceneObject("Swinging Lamp");
                var swing = new AnimatorController("Lamp");
                swing.BaseLayer.AddState("Swing", new AnimationClip("Swing", 2f, loop: true));
                // The animator starts disabled so that TimeBasedPlayAnim, which switches it on
                // after a delay, has something visible to do.
                animated.AddComponent<Animator>(a => { a.RuntimeController = swing; a.Enabled = false; });
                animated.AddComponent<TimeBasedPlayAnim>();
                selfOff = new SceneObject("Flash");
                selfOff.AddComponent<DisableMyself>();
                var clip = new AnimationClip("Flash", 0.5f);
                // The animation event, not the end of the clip, switches the object off. At 0.4 s
                // it falls within the half second stepped below.
                clip.AddEvent(0.4f, "Disable");
                var flash = new AnimatorController("Flash");
                flash.BaseLayer.AddState("Flash", clip);
                selfOff.AddComponent<Animator>(a => a.RuntimeController = flash);
            },
        });
        Assert.False(effect.ActiveSelf);
        executor.SetActive(false);
        Assert.Equal(1, disabledEvents);

        spawner.GetComponent<InstantiateManager>()!.InstantiateOne_Random();
        // The drop appears half a unit above its spawner: y goes from 1 to 1.5.
        Assert.Equal(new Vector3(2f, 1.5f, 3f), SceneObject.Find("Ammo Drop")!.Transform.Position);

        level.StepSeconds(0.5f);
        Assert.False(selfOff.ActiveSelf);
        // The delay varies up to MaxDelay, so waiting that long on top of the earlier half second
        // covers the longest one.
        level.StepSeconds(TimeBasedPlayAnim.MaxDelay);
        Assert.True(animated.GetComponent<Animator>()!.Enabled);
    }

    /// <summary>
    /// Two objects stand ahead of the player. The corpse wakes its sleeper on every sighting; the
    /// shape waits one second, wakes its own once and then removes itself.
    /// </summary>
    [Fact]
    public void Becoming_visible_performs_at_once_or_after_its_delay_and_again_each_time_unless_it_removes_itself()
    {
        OnBecameVisibleActivation again = null!, once = null!;
        HintController hint = null!;
        int woken = 0, delayedWoken = 0;
        Behaviour sleeper = null!, delayedSleeper = null!;
        using var level = new StoryLevel(new StoryLevelSetup
        {
            Extras = _ =>
            {
                SceneObject Corpse(string name, Vector3 at)
                {
                    var o = new SceneObject(name);
                    o.Transform.Position = at;
                    // Visibility is reported through a renderer, so the object needs a mesh and a
                    // material to be seen at all.
                    o.AddComponent<MeshRenderer>(r => { r.Mesh = MeshPrimitives.Cube(); r.SharedMaterial = new Material(); });
                    return o;
                }
                sleeper = new SceneObject("Sleeper A").AddComponent<CountingBehaviour>(c => c.onEnable = () => woken++);
                // Switched off before its first enable has run, so the counter starts at zero and
                // counts only what a sighting causes.
                sleeper.Enabled = false;
                delayedSleeper = new SceneObject("Sleeper B").AddComponent<CountingBehaviour>(c => c.onEnable = () => delayedWoken++);
                delayedSleeper.Enabled = false;
                again = Corpse("Corpse", new Vector3(0f, 1.5f, 6f)).AddComponent<OnBecameVisibleActivation>(v => { v.componentsToEnable = [sleeper]; v.doVibrate = true; });
                once = Corpse("Shape", new Vector3(0.5f, 1.5f, 7f)).AddComponent<OnBecameVisibleActivation>(v =>
                {
                    v.componentsToEnable = [delayedSleeper];
                    v.performDelay = 1f;
                    v.onVisibleDestroyMe = true;
                });
                hint = new SceneObject("Hint").AddComponent<HintController>(h => { h.hintDisplayDelay = 2; h.text = "چراغ قوه را روشن نگه دار."; h.textObj = null; });
            },
        });
        level.Step();
        Assert.Equal(1, woken);
        Assert.Equal(0, delayedWoken);
        Assert.Equal(1, ((Engine.Platform.HeadlessPlatform)level.World.Platform).Vibrations);
        // Just past the one-second delay that began at the first sighting.
        level.StepSeconds(1.05f);
        Assert.Equal(1, delayedWoken);

        for (int i = 0; i < 2; i++)
        {
            // Enabling something already enabled raises no OnEnable, so both sleepers are switched
            // off before each new sighting.
            sleeper.Enabled = false;
            delayedSleeper.Enabled = false;
            // Turning away and stepping lets the objects go out of view; turning back then counts
            // as becoming visible again.
            level.Face(180f);
            level.Step(2);
            level.Face(0f);
            level.Step(2);
        }
        // Longer than performDelay, so a delayed action wrongly started by the later sightings
        // would have shown up by now.
        level.StepSeconds(1.1f);
        // One first sighting plus two turns back.
        Assert.Equal(3, woken);
        Assert.Equal(1, delayedWoken);
        Assert.False(once.Exists());
    }

    /// <summary>
    /// Makes OnEnable observable: each enabling runs the given delegate, and nothing happens when
    /// none is set.
    /// </summary>
    sealed class CountingBehaviour : Behaviour
    {
        public Action? onEnable;
        protected override void OnEnable() => onEnable?.Invoke();
    }

    /// <summary>
    /// Walking into the substation must change the lighting preset, switch on the emergency lamp,
    /// tilt the lever and destroy the volume, so there is no second entry. The lever is an object
    /// of its own and can still be read after the volume has gone.
    /// </summary>
    [Fact]
    public void The_power_cut_starts_in_daylight_and_the_first_entry_kills_the_lights_throws_the_lever_and_goes()
    {
        LightMapSwitcher lights = null!;
        SceneObject cut = null!, emergency = null!;
        Transform lever = null!;
        using var level = new StoryLevel(new StoryLevelSetup
        {
            Extras = _ =>
            {
                lights = new SceneObject("Lighting").AddComponent<LightMapSwitcher>(l =>
                {
                    l.dayLighting = new LightingPreset("Day") { LampScale = 1f };
                    l.nightLighting = new LightingPreset("Night") { LampScale = 0f };
                });
                emergency = Off("Emergency Lamp");
                lever = new SceneObject("Lever").Transform;
                cut = Volume("Substation", new Vector3(0f, 0f, 6f));
                cut.AddComponent<OnTriggerEnterLightsOff>(o => { o.lightMapSwitcher = lights; o.objsToOn = [emergency]; o.powerHandle = lever; });
            },
        });
        Assert.True(lights.isDay);
        WalkTo(level, 6f);
        Assert.False(lights.isDay);
        // Reads the renderer's own settings, to show that the night preset's LampScale was really
        // applied and not just that isDay flipped.
        Assert.Equal(0f, RenderSystem.Of(level.World).Settings.LampScale);
        Assert.True(emergency.ActiveSelf);
        // The lever ends at about 40 degrees around X, with one degree of tolerance for the
        // conversion to Euler angles.
        Assert.InRange(lever.LocalEulerAngles.X, 39f, 41f);
        Assert.False(cut.Exists());
    }
}
