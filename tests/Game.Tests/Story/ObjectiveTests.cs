/*
 * Plays single story objectives in a headless StoryLevel and checks what they do to doors, lights,
 * cameras, rewards and the objective itself. Props are built in the Extras callback, which runs
 * inside the StoryLevel constructor while the scene is being built, so tests catch them in locals
 * or in a holder and can use them as soon as the constructor returns. By then two frames have
 * already run. A test then moves the player, presses the use key or switches objects on, steps the
 * loop and asserts. Delays are checked by stepping to just before and just after the expected
 * moment.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Enemies;
using Gravenmoor.Game.Scenes.Story;
using Gravenmoor.Game.Scenes.Zombies;
using Gravenmoor.Game.Story;

namespace Gravenmoor.Game.Tests.Story;

public class ObjectiveTests
{
    /// <summary>
    /// The two presets differ in both ambient colour and lamp scale, so a check on the render
    /// settings can tell which of them was applied.
    /// </summary>
    static readonly LightingPreset Day = new("Day") { Ambient = new Color(0.5f, 0.5f, 0.5f), LampScale = 1f };
    static readonly LightingPreset Night = new("Night") { Ambient = new Color(0.02f, 0.02f, 0.03f), LampScale = 0f };

    /// <summary>
    /// Holder that the Extras callback fills. Its fields are null only until the StoryLevel
    /// constructor has built the scene.
    /// </summary>
    sealed class EngineRoom
    {
        public Level2Objective2_2Manager Lever = null!;
        public LightMapSwitcher Lighting = null!;
        public DoorController Door = null!;
        public SceneObject Reward = null!;
    }

    /// <summary>The engine room 2 m ahead of the player; the lights start at night.</summary>
    static (StoryLevel, EngineRoom) EngineRoomLevel()
    {
        var room = new EngineRoom();
        var level = new StoryLevel(new StoryLevelSetup
        {
            Index = 2, Name = "Level2",
            Extras = _ =>
            {
                // Lighting, door and reward come before the lever, because the lever's build call
                // and its configure callback read them from the holder.
                room.Lighting = new SceneObject("Lighting").AddComponent<LightMapSwitcher>(l => { l.dayLighting = Day; l.nightLighting = Night; });
                room.Door = DoorTemplate.Build("Generator Door", new Vector3(10f, 0f, 0f), locked: true);
                room.Reward = new SceneObject("Fan Noise");
                // The reward starts switched off, so finding it on later proves that the objective
                // did it.
                room.Reward.SetActive(false);
                room.Lever = EngineRoomTemplate.Build(new Vector3(0f, 0f, 2f), 0f, room.Lighting, m =>
                {
                    m.doorsToUnlock = [room.Door];
                    m.targetsToActive = [room.Reward];
                    m.doorWichSoundsChanges = room.Door;
                    m.soundsForTarget = [Content.Sounds.SoundBank.UiTap, Content.Sounds.SoundBank.UiBack];
                });
            },
        });
        // Night is set after the level has started, and one more frame runs before the test gets
        // the room.
        room.Lighting.SetToNight();
        level.Step();
        return (level, room);
    }

    /// <summary>
    /// Puts the player 0.6 m in front of the machinery at z = 2, keeping the height; x selects a
    /// valve or the lever. The three frames run before any key press because Use does something
    /// only when an action is offered at the new position.
    /// </summary>
    static void StandAt(StoryLevel level, float x)
    {
        level.Player.Transform.Position = new Vector3(x, level.Player.Transform.Position.Y, 1.4f);
        level.Step(3);
    }

    /// <summary>
    /// Turns the valve at minus ValveSpacing a times and the one at plus ValveSpacing b times. It
    /// ends at x = 0, in front of the lever, so the caller's next Use pulls the lever.
    /// </summary>
    static void TurnValves(StoryLevel level, int a, int b)
    {
        StandAt(level, -EngineRoomTemplate.ValveSpacing);
        for (int i = 0; i < a; i++) level.Use();
        StandAt(level, EngineRoomTemplate.ValveSpacing);
        for (int i = 0; i < b; i++) level.Use();
        StandAt(level, 0f);
    }

    [Fact]
    public void Both_valves_turned_three_times_power_the_room_unlock_the_doors_and_end_the_objective()
    {
        var (level, room) = EngineRoomLevel();
        using var _ = level;
        TurnValves(level, 3, 3);
        Assert.Equal((3, 3), (room.Lever.todo1!.todoValue, room.Lever.todo2!.todoValue));
        level.Use();

        Assert.True(room.Lighting.isDay);
        // Compares the renderer's own ambient colour too, so a flag that flips without the preset
        // being applied would fail.
        Assert.Equal(Day.Ambient, RenderSystem.Of(level.World).Settings.Ambient);
        Assert.True(room.Door.canBeOpen);
        // The first entry of soundsForTarget has replaced the clip of the door's first lock sound.
        Assert.Same(Content.Sounds.SoundBank.UiTap, room.Door.lockSounds[0].clip);
        // The reward is delayed: still off right after the lever is pulled, on once a further 1.05
        // s have run.
        Assert.False(room.Reward.ActiveSelf);
        level.StepSeconds(1.05f);
        Assert.True(room.Reward.ActiveSelf);
        // A C# reference outlives the scene object it points to, so Exists is asked instead of
        // comparing with null.
        Assert.False(room.Lever.Exists());
        Assert.Null(SceneObject.Find(EngineRoomTemplate.ObjectiveName));
        // The cabinet and the valve wheels are the room's: they stay when the objective goes.
        Assert.NotNull(SceneObject.Find(EngineRoomTemplate.MachineryName));
    }

    [Theory]
    [InlineData(2, 3)]
    [InlineData(0, 0)]
    public void Unequal_or_untouched_valves_fail_reset_both_counts_and_the_lever_comes_back_after_four_seconds(int a, int b)
    {
        // The rows cover two ways to fail: 2 and 3 are unequal, while 0 and 0 are equal but
        // untouched. Equal counts are therefore not enough; the valves must have been turned as
        // well.
        var (level, room) = EngineRoomLevel();
        using var _ = level;
        TurnValves(level, a, b);
        level.Use();
        Assert.False(room.Lever.isInteractable);
        Assert.Equal((0, 0), (room.Lever.todo1!.todoValue, room.Lever.todo2!.todoValue));
        Assert.False(room.Lighting.isDay);
        Assert.False(room.Door.canBeOpen);
        // While the lever is out of action the player must not be offered its button.
        Assert.False(level.Shown(level.Hud.screenMsgBtn));

        // 3.9 s and then 0.2 s more bracket the four-second wait. Use itself runs two frames, so
        // the checks fall at roughly 3.93 s and 4.13 s after the pull.
        level.StepSeconds(3.9f);
        Assert.False(room.Lever.isInteractable);
        level.StepSeconds(0.2f);
        Assert.True(room.Lever.isInteractable);
        // The handle has to stand at about 40 degrees when the lever becomes usable; one degree
        // either way is tolerated.
        Assert.InRange(room.Lever.powerHandle!.LocalEulerAngles.X, 39f, 41f);

        // Another go from scratch works.
        StandAt(level, 5f);
        // One turn each succeeds only because the counts were reset. Had 2 and 3 been kept, this
        // would make 3 and 4, still unequal, and the lever would fail again.
        TurnValves(level, 1, 1);
        level.Use();
        Assert.True(room.Lighting.isDay);
    }

    /// <summary>
    /// Builds a level with the power box 1.2 m ahead of the player and runs three frames, so a test
    /// can press Use at once. Without hints the box gets an empty array, not null.
    /// </summary>
    static (StoryLevel, Level3Objective1) PowerBoxLevel(bool openable, SceneObject?[]? hints = null)
    {
        Level3Objective1 box = null!;
        var level = new StoryLevel(new StoryLevelSetup
        {
            Extras = _ => box = PowerBoxTemplate.Build(new Vector3(0f, 0f, 1.2f), 0f, o =>
            {
                o.canBeOpen = openable;
                o.onCheckObjsToActive = hints ?? [];
                o.mapTexture = new Texture(4, 4, "Box Map");
            }),
        });
        level.Step(3);
        return (level, box);
    }

    [Fact]
    public void The_closed_power_box_rattles_shows_where_to_look_and_changes_the_map_page()
    {
        // Builds its own level instead of using PowerBoxLevel, because it needs a player who
        // already owns a map page and a hint object created during the scene build. The configure
        // callback leaves canBeOpen alone, so the test relies on the box being closed by default.
        SceneObject hint = null!;
        Level3Objective1 box = null!;
        using var level = new StoryLevel(new StoryLevelSetup
        {
            Player = new Game.Scenes.Player.PlayerSetup { EditorHealth = 100f, MapPages = [new Texture(4, 4, "Page 1")] },
            Extras = _ =>
            {
                hint = new SceneObject("Key Hint");
                hint.SetActive(false);
                box = PowerBoxTemplate.Build(new Vector3(0f, 0f, 1.2f), 0f, o => { o.onCheckObjsToActive = [hint]; o.mapTexture = new Texture(4, 4, "Box Map"); });
            },
        });
        level.Step(3);
        level.Use();
        Assert.Equal(1, box.cantOpenSFXIndex);
        Assert.True(hint.ActiveSelf);
        // The box's texture takes the place of "Page 1" at index 0.
        Assert.Equal("Box Map", level.Player.mapTexture[0].Name);
        // While that sound plays a second try adds no sound.
        level.Use();
        Assert.Equal(1, box.cantOpenSFXIndex);
        // A closed box must not start the close-up.
        Assert.False(box.powerBoxCamera!.ActiveSelf);
    }

    [Fact]
    public void The_open_box_flies_the_camera_in_and_the_switches_at_0_2_1_3_solve_it_at_the_last_press()
    {
        var (level, box) = PowerBoxLevel(openable: true);
        using var _ = level;
        // The camera is fetched before the box is used, since the close-up disables it and the
        // test has to look at this same camera afterwards.
        Camera main = Camera.Main!;
        // The gun in hand and the flashlight must not hang in front of the close-up; a light already off stays off.
        MeshRenderer gun = main.GetComponentsInChildren<MeshRenderer>().First();
        // First and Last must find two different lights. If the camera carried only one, the later
        // checks that the flashlight is on and the hand light is off would contradict each other.
        Light flashlight = main.GetComponentsInChildren<Light>().First(), handLight = main.GetComponentsInChildren<Light>().Last();
        handLight.Enabled = false;
        level.Use();
        Assert.True(box.powerBoxCamera!.ActiveSelf);
        Assert.False(main.Enabled);
        Assert.False(gun.Enabled || flashlight.Enabled);
        Assert.False(level.Shown(level.Hud.canvas_MobileControl));
        // The door body stops being kinematic, which lets physics move it.
        Assert.False(box.powerboxDoor!.IsKinematic);
        // The flight in takes about two seconds: at 1.9 s the switches are still hidden, 0.2 s
        // later they are shown.
        level.StepSeconds(1.9f);
        Assert.False(box.objectiveCanvas!.ActiveSelf);
        level.StepSeconds(0.2f);
        Assert.True(box.objectiveCanvas.ActiveSelf);
        // Exact equality is intended: the camera has to end on the stored position, not merely
        // close to it.
        Assert.Equal(box.powerBoxCameraOriginalPos, box.powerBoxCamera.Transform.Position);

        // The buttons are named from 1 and the array counts from 0, so switches[0] is "Switch Btn
        // 1".
        Button[] switches = Enumerable.Range(1, 4).Select(i => box.objectiveCanvas.Transform.Find("Switch Btn " + i)!.SceneObject.GetComponent<Button>()!).ToArray();
        // A full turn brings a switch back to 0.
        for (int i = 0; i < 4; i++) switches[0].Press();
        Assert.Equal(0, box.powerBoxBtnsRotValue[0]);
        // Presses needed per switch. Switch 0 is already back at 0, so the loop starts at 1 and
        // makes 2 + 1 + 3 = 6 presses. IsSolved is checked before each one: after five the values
        // are 0, 2, 1, 2 and the box is unsolved, and the sixth makes them 0, 2, 1, 3.
        int[] presses = [0, 2, 1, 3];
        for (int s = 1; s < 4; s++)
            for (int p = 0; p < presses[s]; p++)
            {
                Assert.False(box.IsSolved);
                switches[s].Press();
            }
        Assert.True(box.IsSolved);
        Assert.False(box.objectiveCanvas.ActiveSelf);

        // Solving hides the switches at once, but the view, the gun and the touch controls are
        // checked only after the camera has had 2.1 s to fly back.
        level.StepSeconds(2.1f);
        Assert.True(main.Enabled);
        Assert.True(gun.Enabled && flashlight.Enabled);
        Assert.False(handLight.Enabled);
        Assert.True(level.Shown(level.Hud.canvas_MobileControl));
        Assert.Null(SceneObject.Find(PowerBoxTemplate.ObjectiveName));
    }

    [Fact]
    public void The_back_button_leaves_the_close_up_unsolved_and_the_box_can_be_used_again()
    {
        var (level, box) = PowerBoxLevel(openable: true);
        using var _ = level;
        level.Use();
        level.StepSeconds(2.1f);
        // Escape is pressed only after the flight in has ended, and the same 2.1 s are allowed for
        // the way out.
        level.Tap(Engine.Input.Key.Escape);
        level.StepSeconds(2.1f);
        Assert.False(box.powerBoxCamera!.ActiveSelf);
        // Camera.Main must find the player's camera again, not the one of the box.
        Assert.True(Camera.Main!.SceneObject.Name == "Main Camera");
        Assert.True(box.Exists());
        // Escape has to leave the close-up without also stopping the clock.
        Assert.Equal(1f, level.TimeScale);
    }

    [Fact]
    public void The_thing_that_opens_the_box_makes_it_openable_when_switched_on()
    {
        var (level, box) = PowerBoxLevel(openable: false);
        using var _ = level;
        var key = new SceneObject("Box Key");
        // Switched off before the component is added, so the component first becomes active at the
        // later SetActive call, after its box has been assigned.
        key.SetActive(false);
        key.AddComponent<Level3Objective1ToDo>(t => t.level3Objective1 = box);
        level.Step();
        key.SetActive(true);
        level.Step();
        Assert.True(box.canBeOpen);
        // The key object removes itself once it has made the box openable.
        Assert.False(key.Exists());
    }

    /// <summary>Checkpoints are switched on when reached; the scene then enables the objective.</summary>
    [Theory]
    [InlineData(0, 1, 2)]
    [InlineData(2, 0, 1)]
    [InlineData(1, 2, 0)]
    public void Three_checkpoints_visited_in_any_order_give_the_reward_at_the_last(int first, int second, int third)
    {
        Level3ExtraObjective objective = null!;
        var points = new SceneObject[3];
        SceneObject reward = null!, buzz = null!;
        using var level = new StoryLevel(new StoryLevelSetup
        {
            Extras = _ =>
            {
                // The points stand at x = 0, 5 and 10, so the reward's position later tells which
                // point was used.
                for (int i = 0; i < 3; i++)
                {
                    points[i] = new SceneObject("Checkpoint " + i);
                    points[i].Transform.Position = new Vector3(i * 5f, 0f, 10f);
                    points[i].SetActive(false);
                }
                reward = new SceneObject("Morgue Key");
                reward.SetActive(false);
                buzz = new SceneObject("Buzz");
                buzz.SetActive(false);
                objective = new SceneObject("Checkpoints").AddComponent<Level3ExtraObjective>(o =>
                {
                    o.checkedPoints = points;
                    o.targetToActive = reward;
                    o.vibrate = buzz;
                });
                // Starts disabled, because enabling it is the signal that a checkpoint has been
                // reached.
                objective.Enabled = false;
            },
        });
        // Each round switches one point on, enables the objective and gives it a frame to respond.
        // The first two points are gone at the end, so an earlier visit is not mistaken for the
        // newest.
        foreach (int reached in new[] { first, second, third })
        {
            points[reached].SetActive(true);
            objective.Enabled = true;
            level.Step();
        }
        Assert.True(reward.ActiveSelf);
        // The reward is moved to the last point visited: in the order 2, 0, 1 that is point 1, at
        // (5, 0, 10).
        Assert.Equal(new Vector3(third * 5f, 0f, 10f), reward.Transform.Position);
        Assert.False(points[first].Exists());
        Assert.False(points[second].Exists());
        // The buzz follows the reward with a delay of about a second, and by then the objective
        // has removed itself.
        level.StepSeconds(1.05f);
        Assert.True(buzz.ActiveSelf);
        Assert.False(objective.Exists());
    }

    [Fact]
    public void Checkpoints_enabled_with_none_reached_are_left_alone_with_a_warning()
    {
        Level3ExtraObjective objective = null!;
        var points = new SceneObject[2];
        using var level = new StoryLevel(new StoryLevelSetup
        {
            Extras = _ =>
            {
                for (int i = 0; i < 2; i++)
                {
                    points[i] = new SceneObject("Checkpoint " + i);
                    points[i].SetActive(false);
                }
                objective = new SceneObject("Checkpoints").AddComponent<Level3ExtraObjective>(o => o.checkedPoints = points);
                objective.Enabled = false;
            },
        });
        objective.Enabled = true;
        level.Step();
        Assert.All(points, p => Assert.True(p.Exists()));
        // With no active point the objective turns itself off again and destroys nothing, so the
        // level stays as it was before the call.
        Assert.False(objective.Enabled);
        Assert.Contains(level.Log.Lines, l => l.Level == Engine.Logging.LogLevel.Warning && l.Message.Contains("no active checkpoint"));
    }

    [Fact]
    public void The_sleeper_objective_fires_within_0_3_seconds_of_the_zombie_noticing_the_player()
    {
        ZombieAController zombie = null!;
        SceneObject alarm = null!;
        using var level = new StoryLevel(new StoryLevelSetup
        {
            Index = 4, Name = "Level4",
            Extras = _ =>
            {
                SceneObject z = ZombieTemplates.BuildZombieA(0);
                z.Transform.Position = new Vector3(0f, 0f, 30f);
                zombie = z.GetComponent<ZombieAController>()!;
                alarm = new SceneObject("Crypt Alarm");
                alarm.SetActive(false);
                new SceneObject("Sleeper").AddComponent<Level4ExtraObjective1>(o => { o.zombieObj = zombie; o.objToActive = alarm; });
            },
        });
        // Shows that the alarm stays off while the zombie, 30 m away, is unaware. Awareness is
        // then set by hand, so the measured time belongs to the objective alone.
        level.StepSeconds(0.77f);
        Assert.False(alarm.ActiveSelf);
        zombie.isAware = true;
        float took = level.StepUntil(() => alarm.ActiveSelf, 1f);
        // StepUntil counts whole frames, hence the one extra frame in the upper limit. If the
        // alarm never came on, it would give up after about 1 s and fall outside the range.
        Assert.InRange(took, 0f, 0.3f + StoryLevel.Frame);
        Assert.Null(SceneObject.Find("Sleeper"));
    }

    [Fact]
    public void The_laboratory_doors_let_their_own_zombies_loose_when_opened()
    {
        SceneObject labZombie = null!, yardZombie = null!;
        DoorController lab = null!, yard = null!;
        using var level = new StoryLevel(new StoryLevelSetup
        {
            Index = 5, Name = "Level5",
            Extras = _ =>
            {
                // Plain objects stand in for zombies, since the manager is judged only by whether
                // it switches them on.
                labZombie = new SceneObject("Lab Zombie");
                yardZombie = new SceneObject("Yard Zombie");
                labZombie.SetActive(false);
                yardZombie.SetActive(false);
                lab = DoorTemplate.Build("Laboratory Door", new Vector3(0f, 0f, 1.5f));
                // This door is open from the start, so its zombie must already be loose when the
                // constructor returns, before any key press.
                yard = DoorTemplate.Build("North Corridor Door", new Vector3(20f, 0f, 1.5f), configure: d => d.doorOpened = true);
                new SceneObject("Lab Objective").AddComponent<Level5ObjectiveManager>(m =>
                {
                    m.laboratoryDoor = lab;
                    m.northCorridorToYardDoor = yard;
                    m.zombiesByLaboratoryDoor = [labZombie];
                    m.zombiesByNorthCorridorToYardDoor = [yardZombie];
                });
            },
        });
        Assert.True(yardZombie.ActiveSelf);
        Assert.False(labZombie.ActiveSelf);
        // The laboratory door is the one within reach, 1.5 m ahead; opening it must release its
        // own zombie.
        level.Use();
        Assert.True(labZombie.ActiveSelf);
    }
}
