/*
 * Runs mode A's walkers and exploders through their life in a wave: growth by wave number, choice
 * of target, tearing or blasting boards, pay, and leaving the wave. A test builds a Yard, which
 * lays out a wall with one window, a matching navigation grid and a mode manager, then spawns
 * zombies beyond the wall and steps the rig until something happens. Results are read from the
 * zombie, the window's board count, the run's cash and kills, and the mode's count of zombies
 * left. Cash and zombies left are compared with values taken before the zombie spawns.
 */
using System.Numerics;
using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Navigation;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Game.Enemies;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes.SurvivalA;
using Gravenmoor.Game.Scenes.Zombies;
using Gravenmoor.Game.Survival;
using static Gravenmoor.Game.Enemies.ZombieAManager_SurvivalA;

namespace Gravenmoor.Game.Tests.Survival;

/// <summary>
/// The zombies of mode A with the scene's templates, against one window (3 m in front of the player,
/// inside facing the player) set in a wall, with the mode manager holding that window as its only one.
/// </summary>
public class SurvivalAZombieTests
{
    internal static readonly Vector3 WindowAt = new(0f, 0f, 3f);
    static readonly Vector3 Outside = new(0f, 0f, 9f);

    internal sealed class Yard : IDisposable
    {
        public readonly SurvivalRig Rig;
        public BoardsManager Window = null!;
        public SurvivalA_Manager Mode = null!;

        public Yard(int wave = 1)
        {
            Rig = new SurvivalRig(r =>
            {
                // A wall across the yard with the window in it; the window's obstacle closes the gap.
                // Wall to wall across the yard, so the window is the only way in.
                var walls = new List<NavBox>();
                // Each wall is 30 m long, so centres at 15.65 either side put the inner ends at
                // 0.65 and leave a gap of 1.3 m around the window.
                foreach (float x in new[] { -15.65f, 15.65f })
                {
                    var wall = new SceneObject("Wall");
                    wall.Transform.Position = new Vector3(x, 1.5f, WindowAt.Z);
                    wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(30f, 3f, 0.25f));
                    // The same box as the collider, but given by half its size: 15, 1.5 and 0.125
                    // against 30, 3 and 0.25. Change both together, or zombies plan paths through
                    // a wall that stops them.
                    walls.Add(new NavBox(wall.Transform.Position, new Vector3(15f, 1.5f, 0.125f)));
                }
                // 120 cells of 0.5 m cover -30 to 30 on both axes. The walls reach 30.65, past the
                // edge, so no path leads round them.
                var grid = new NavGrid(120, 120, 0.5f, new Vector3(-30f, 0f, -30f), 0.35f);
                NavGridBuilder.FromBoxes(grid, walls);
                r.World.Require<NavigationSystem>().SetGrid(grid);
                // The half turn makes the window's inside face the player, who stands at lower Z.
                Window = WindowTemplate.Build(null, "Window 1", new Vector2(WindowAt.X, WindowAt.Z), 180f);
                Mode = new SceneObject("SurvivalA Manager").AddComponent<SurvivalA_Manager>(m =>
                {
                    m.boards = [Window.SceneObject];
                    // The same window fills both lists, so the mode has just this one whichever
                    // list is in use.
                    m.extendedBoards = [Window.SceneObject];
                });
                r.Run.onGameoverEvent.AddPersistentListener(Mode.GameOverEvent);
            }, g => g.survivalA_WaveNum = wave, withNav: false);
            // Five metres inside the window, which is at Z 3; zombies start at Z 9 on the other
            // side unless a test says otherwise.
            Rig.Player.Transform.Position = new Vector3(0f, SurvivalRig.PlayerHeight, -2f);
        }

        /// <summary>
        /// Steps one frame before handing the zombie back, so it has already been updated once when
        /// the test sees it. The template must carry a T.
        /// </summary>
        public T Spawn<T>(ObjectTemplate template, Vector3 at) where T : class
        {
            SceneObject z = SceneObject.Instantiate(template, at, Rotation.Euler(0f, 180f, 0f));
            Rig.Step();
            return z.GetComponent<T>()!;
        }

        public ZombieAManager_SurvivalA Walker(Vector3? at = null) =>
            Spawn<ZombieAManager_SurvivalA>(SurvivalAZombieTemplates.FirstSet[0], at ?? Outside);

        public ZombieBManager_SurvivalA Exploder(Vector3? at = null) =>
            Spawn<ZombieBManager_SurvivalA>(SurvivalAZombieTemplates.SecondSet[^1], at ?? Outside);

        public void Dispose() => Rig.Dispose();
    }

    /// <summary>
    /// The rows fit a speed of 0.3 + 0.3 * wave and a health of 50 + 3 * (wave - 1): wave 5 gives
    /// 1.8 and 62. The animation speed only rises in the wave 10 row.
    /// </summary>
    public static TheoryData<int, float, int, bool, float> Waves => new()
    {
        // wave, speed, health, fast loop, "AnimSpeed"
        { 1, 0.6f, 50, false, 1f },
        { 5, 1.8f, 62, true, 1f },
        { 9, 3.0f, 74, true, 1f },
        { 10, 3.3f, 77, true, 1.3f },
    };

    [Theory]
    [MemberData(nameof(Waves))]
    public void A_walker_grows_faster_and_tougher_with_the_wave(int wave, float speed, int health, bool fastLoop, float animSpeed)
    {
        using var yard = new Yard(wave);
        ZombieAManager_SurvivalA z = yard.Walker();
        yard.Rig.Step(2);
        Assert.Equal(speed, z.moveSpeed, 3);
        Assert.Equal(speed, z.agent!.Speed, 3);
        Assert.Equal(health, z.healthManager!.health);
        Assert.Same(fastLoop ? z.soundFastMove.clip : z.soundSlowMove.clip, z.ASLoop!.Clip);
        Assert.True(z.ASLoop.IsPlaying);
        Assert.Equal(animSpeed, z.animator!.GetFloat("AnimSpeed"), 3);
        Assert.Equal(CurrentState.Chasing, z.currentState);
    }

    [Fact]
    public void A_walker_tears_one_board_per_blow_then_climbs_in_for_the_player()
    {
        using var yard = new Yard();
        ZombieAManager_SurvivalA z = yard.Walker();
        Assert.Same(yard.Window.SceneObject, z.target);
        Assert.True(yard.Rig.Until(() => z.isAttacking, 30f) > 0, "it reached the window and struck");
        Assert.True(z.Transform.Position.Z > WindowAt.Z, "it strikes from outside");

        var counts = new List<int>();
        // The window starts with six boards.
        int seen = 6;
        // The condition also records: at each change it demands a drop of exactly one, so two
        // boards lost in one frame fail the test at once.
        float elapsed = yard.Rig.Until(() =>
        {
            if (yard.Window.boardsAttachedNum != seen)
            {
                Assert.Equal(seen - 1, yard.Window.boardsAttachedNum);
                seen = yard.Window.boardsAttachedNum;
                counts.Add(seen);
            }
            return yard.Window.allBoardsDeattached;
        }, 40f);
        Assert.True(elapsed > 0, "every board came off");
        Assert.Equal([5, 4, 3, 2, 1, 0], counts);
        // Zero is accepted here because the target may already have switched in the frame the last
        // board fell.
        Assert.True(yard.Rig.Until(() => z.target == yard.Rig.Player.SceneObject, 5f) >= 0);
        Assert.True(yard.Rig.Until(() => z.Transform.Position.Z < WindowAt.Z - 0.5f, 20f) > 0, "it came in through the window");
        Assert.True(yard.Rig.Until(() => yard.Rig.Player.health.CurrentVal < 100f, 15f) > 0, "and hurt the player");
    }

    [Fact]
    public void Hits_pay_10_and_the_kill_50_more_and_counts_the_wave_down()
    {
        using var yard = new Yard();
        yard.Rig.Step(2);
        int left = yard.Mode.zombiesLeftInWave;
        int cash = yard.Rig.Run.playerCash;
        ZombieAManager_SurvivalA z = yard.Walker();
        // A wave 1 walker has 50 health, so two hits of 20 leave it alive with 10 and the third
        // kills it. The pay is 10 + 10, then 10 + 50, which makes 80.
        z.healthManager!.TakeDamage(20);
        z.healthManager.TakeDamage(20);
        Assert.Equal(cash + 20, yard.Rig.Run.playerCash);
        z.healthManager.TakeDamage(20);
        Assert.Equal(cash + 80, yard.Rig.Run.playerCash);
        Assert.Equal(1, yard.Rig.Run.killedZombies);
        Assert.Equal(left - 1, yard.Mode.zombiesLeftInWave);
        // A second death event from the same zombie must not take another one off the wave.
        z.healthManager.deathEvent.Invoke();
        Assert.Equal(left - 1, yard.Mode.zombiesLeftInWave);
        Assert.Equal(CurrentState.Chasing, z.currentState);
    }

    [Fact]
    public void A_player_outside_is_chased_at_once_and_so_is_one_whose_room_a_zombie_walks_into()
    {
        using var yard = new Yard();
        ZombieAManager_SurvivalA z = yard.Walker();
        yard.Rig.Step(5);
        Assert.Same(yard.Window.SceneObject, z.target);
        // No board has to fall first: the flag alone turns the walker from the window to the
        // player.
        yard.Mode.SetPlayerIsOutside(true);
        yard.Rig.Step(2);
        Assert.Same(yard.Rig.Player.SceneObject, z.target);

        // One that got in (by a window since repaired) walks into the player's room.
        yard.Mode.SetPlayerIsOutside(false);
        // This one starts on the player's side of the wall and still picks the window, so being
        // inside is not enough to make it chase.
        ZombieAManager_SurvivalA other = yard.Walker(new Vector3(-6f, 0f, -4f));
        yard.Rig.Step(2);
        Assert.Same(yard.Window.SceneObject, other.target);
        var room = new SceneObject("Room") { Tag = ZombieAManager_SurvivalA.PlayerAwarenessTag };
        room.Transform.Position = other.Transform.Position;
        // A trigger, so it blocks nobody. It surrounds the zombie but not the player, who is about
        // 6 m away, so it is the zombie's own contact with the tagged room that turns it.
        room.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(4f, 3f, 4f); });
        yard.Rig.Step(3);
        Assert.Same(yard.Rig.Player.SceneObject, other.target);
        Assert.True(yard.Rig.Until(() => other.isAttacking, 20f) > 0);
    }

    [Fact]
    public void An_exploder_at_a_window_blows_every_board_off_and_is_paid_and_counted_as_a_kill()
    {
        using var yard = new Yard();
        yard.Rig.Step(2);
        int left = yard.Mode.zombiesLeftInWave;
        int cash = yard.Rig.Run.playerCash;
        ZombieBManager_SurvivalA z = yard.Exploder();
        // Stops at the first frame with any board gone, which lets the next check prove that all
        // six went together.
        Assert.True(yard.Rig.Until(() => yard.Window.boardsAttachedNum < 6, 20f) > 0);
        Assert.True(yard.Window.allBoardsDeattached, "every board in the same frame");
        Assert.False(z.healthManager!.isAlive);
        // The kill pays five times the point value with no hit pay added, the same ratio as a
        // walker's 50 for a kill to 10 for a hit.
        Assert.Equal(cash + 5 * SurvivalAZombieTemplates.ExploderPointValue, yard.Rig.Run.playerCash);
        Assert.Equal(1, yard.Rig.Run.killedZombies);
        Assert.Equal(left - 1, yard.Mode.zombiesLeftInWave);
        Assert.True(z.explosionEffect!.ActiveSelf);
        yard.Rig.Seconds(0.3f);
        Assert.False(z.Exists());
    }

    [Fact]
    public void An_exploder_worth_nothing_pays_nothing_but_still_counts_the_kill_and_the_wave()
    {
        using var yard = new Yard();
        yard.Rig.Step(2);
        int left = yard.Mode.zombiesLeftInWave;
        int cash = yard.Rig.Run.playerCash;
        ZombieBManager_SurvivalA z = yard.Exploder();
        // Cleared before the first hit, so hit and kill both pay zero while the kill and wave
        // counts must still move.
        z.pointVal = 0;
        z.healthManager!.TakeDamage(10);
        z.healthManager.TakeDamage(100);
        Assert.Equal(cash, yard.Rig.Run.playerCash);
        Assert.Equal(1, yard.Rig.Run.killedZombies);
        Assert.Equal(left - 1, yard.Mode.zombiesLeftInWave);
    }

    [Fact]
    public void A_zombie_that_falls_out_of_the_world_or_stands_stuck_leaves_its_wave()
    {
        using var yard = new Yard();
        yard.Rig.Step(2);
        int left = yard.Mode.zombiesLeftInWave;
        ZombieAManager_SurvivalA fallen = yard.Walker();
        ZombieAManager_SurvivalA stuck = yard.Walker(new Vector3(-6f, 0f, 9f));
        // Without their agents neither zombie walks: one stays where it spawned, and the other is
        // not steered while it is below the world.
        stuck.agent!.Enabled = false;
        fallen.agent!.Enabled = false;
        fallen.Transform.Position = new Vector3(0f, -30f, 9f);
        yard.Rig.Seconds(2f);
        Assert.False(fallen.Exists());
        Assert.Equal(left - 1, yard.Mode.zombiesLeftInWave);
        // The fallen zombie comes off the wave count, so the wave can still end, but earns the
        // player no kill.
        Assert.Equal(0, yard.Rig.Run.killedZombies);

        // With the 2 s above this makes 32 s of standing still, and the next wait brings it to 44
        // s, so the stuck time-out must lie between the two.
        yard.Rig.Seconds(30f);
        Assert.True(stuck.Exists(), "standing still is not stuck yet");
        yard.Rig.Seconds(12f);
        Assert.False(stuck.Exists());
        Assert.Equal(left - 2, yard.Mode.zombiesLeftInWave);
        Assert.True(yard.Rig.Log.Contains(Engine.Logging.LogLevel.Warning, "leaves the wave"));
    }
}
