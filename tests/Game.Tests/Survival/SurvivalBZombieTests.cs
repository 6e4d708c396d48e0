/*
 * Checks how mode B's boss, walkers and exploder rise, wake, hunt, pay and die, and how a distant
 * zombie is put to rest. Each test builds a Yard, which owns a SurvivalRig, spawns one zombie from
 * the scene's templates and moves the clock by steps or seconds. Payment is checked by taking the
 * run's counters after the spawn and comparing later readings with that start through Plus: a hit
 * adds 10 to cash and score, a kill 50 more and one kill. Rise times are bracketed, with one check
 * just before the limit and one just after.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Navigation;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Enemies;
using Gravenmoor.Game.Scenes.SurvivalB;

namespace Gravenmoor.Game.Tests.Survival;

/// <summary>
/// The zombies of mode B with the scene's templates, rising 8 m in front of the player (who stands at the
/// origin looking along +Z) in an open yard; the run controller pays and counts.
/// </summary>
public class SurvivalBZombieTests
{
    static readonly Vector3 InFront = new(0f, 0f, 8f);

    sealed class Yard : IDisposable
    {
        public readonly SurvivalRig Rig;

        /// <summary>
        /// The corpse time goes into the world's settings before a test can spawn anything. The
        /// extras callback is handed to the rig's constructor, so it cannot count on this setting.
        /// </summary>
        public Yard(int corpseTime = 2, Action<SurvivalRig>? extras = null)
        {
            Rig = new SurvivalRig(extras);
            Rig.World.Settings.SetInt(GeneralManager.CorpseTimeKey, corpseTime);
        }

        public Survival_GameplayManagerView Run => new(Rig);

        /// <summary>
        /// Turns the zombie by 180° so that it faces back towards the player, and runs one frame
        /// before returning it, so tests start from a zombie that has already lived through a step.
        /// </summary>
        public T Spawn<T>(ObjectTemplate template, Vector3? at = null) where T : class
        {
            SceneObject z = SceneObject.Instantiate(template, at ?? InFront, Rotation.Euler(0f, 180f, 0f));
            Rig.Step();
            return z.GetComponent<T>()!;
        }

        public void Dispose() => Rig.Dispose();
    }

    /// <summary>The run's counters as one value, for comparing before and after.</summary>
    readonly record struct Survival_GameplayManagerView(SurvivalRig Rig)
    {
        /// <summary>
        /// Reads the live run on each access but returns a tuple of plain numbers, so a stored
        /// reading stays fixed while the run goes on.
        /// </summary>
        public (int Cash, int Score, int Kills) Counters => (Rig.Run.playerCash, Rig.Run.playerScore, Rig.Run.killedZombies);
    }

    /// <summary>
    /// The same pay goes to cash and score. With pay 70 and one kill, (c, s, k) becomes (c + 70, s
    /// + 70, k + 1).
    /// </summary>
    static (int, int, int) Plus((int Cash, int Score, int Kills) c, int pay, int kills = 0) => (c.Cash + pay, c.Score + pay, c.Kills + kills);

    [Fact]
    public void The_boss_pays_for_hits_in_its_rise_without_waking_and_a_killing_hit_pays_once_for_the_hit_and_once_for_the_kill()
    {
        using var yard = new Yard(corpseTime: 4);
        var boss = yard.Spawn<ZBoss1Manager_SurvivalB>(SurvivalBZombieTemplates.BossTemplate);
        var start = yard.Run.Counters;
        boss.healthManager!.TakeDamage(12);
        // Half a minute is not needed here: 30 more frames give a delayed wake-up or a second
        // payment time to show, and still end inside the 3 s rise.
        yard.Rig.Step(30);
        Assert.Equal(Plus(start, 10), yard.Run.Counters);
        Assert.Equal(ZBoss1Manager_SurvivalB.CurrentState.Rise, boss.currentState);
        Assert.False(boss.isAware);

        // The killing hit, still in the rise: 10 for the hit, then 50 and one kill, and never again.
        boss.healthManager.TakeDamage(1000);
        // 10 for the first hit, 10 for this one and 50 for the kill make 70 since the start.
        Assert.Equal(Plus(start, 70, kills: 1), yard.Run.Counters);
        boss.healthManager.TakeDamage(50);
        // Raising the event by hand shows that a repeated death pays nothing, even when it does
        // not come through TakeDamage.
        boss.healthManager.deathEvent.Invoke();
        Assert.Equal(Plus(start, 70, kills: 1), yard.Run.Counters);
        Assert.False(boss.GetComponent<Collider>()!.Enabled);
        Assert.True(boss.agent!.Enabled, "a boss's agent stays enabled, stopped");
        Assert.True(boss.agent.IsStopped);

        // The corpse follows the setting (4 s here), not the story boss's fixed 9 s.
        yard.Rig.Seconds(3.8f);
        // The two waits check the corpse at about 3.8 s and 4.2 s, either side of the 4 s setting.
        Assert.True(boss.Exists());
        yard.Rig.Seconds(0.4f);
        Assert.False(boss.Exists());
    }

    [Fact]
    public void The_boss_rises_for_3_seconds_then_a_hit_wakes_it_and_its_rhythm_swings_while_it_fights()
    {
        using var yard = new Yard();
        var boss = yard.Spawn<ZBoss1Manager_SurvivalB>(SurvivalBZombieTemplates.BossTemplate, new Vector3(0f, 0f, 25f));
        boss.maxViewDistance = 5f;   // the player, 25 m off, is out of its sight: only a hit can wake it
        Vector3 risenAt = boss.Transform.Position;
        yard.Rig.Seconds(2.9f);
        Assert.Equal(ZBoss1Manager_SurvivalB.CurrentState.Rise, boss.currentState);
        Assert.True(Vector3.Distance(risenAt, boss.Transform.Position) < 0.05f, "it does not move while rising");
        Assert.Equal(0f, boss.chaseSpeed);
        // Brings the total to about 3.1 s, just past the 3 s rise.
        yard.Rig.Seconds(0.2f);
        Assert.NotEqual(ZBoss1Manager_SurvivalB.CurrentState.Rise, boss.currentState);

        // A second on its feet without becoming aware shows that the hit below, and not the end of
        // the rise, is what wakes it.
        yard.Rig.Seconds(1f);
        Assert.False(boss.isAware);
        boss.healthManager!.TakeDamage(5);
        Assert.True(boss.isAware);
        Assert.Equal(ZBoss1Manager_SurvivalB.CurrentState.Chasing, boss.currentState);
        boss.maxViewDistance = 150f;   // and it keeps after them
        // Collects the savage flag only while the boss has speed. A set ignores repeats, so a
        // count of 2 means it has moved in both moods.
        var speeds = new HashSet<bool>();
        yard.Rig.Until(() =>
        {
            if (boss.chaseSpeed > 0f) speeds.Add(boss.savage);
            return speeds.Count == 2;
        }, 15f);
        Assert.Equal(2, speeds.Count);
        Assert.True(boss.chaseSpeed is >= 1.5f and <= 6f);
    }

    [Fact]
    public void A_walker_pays_for_hits_in_its_14_second_rise_without_waking_then_hunts_the_player_and_its_kill_pays_50()
    {
        using var yard = new Yard();
        var z = yard.Spawn<ZombieAManager_SurvivalB>(SurvivalBZombieTemplates.Walkers[0]);
        var start = yard.Run.Counters;
        yard.Rig.Seconds(5f);
        z.healthManager!.TakeDamage(5);
        Assert.Equal(Plus(start, 10), yard.Run.Counters);
        // 5 + 8.8 = 13.8 s, just short of the 14 s rise.
        yard.Rig.Seconds(8.8f);
        Assert.Equal(ZombieAManager_SurvivalB.CurrentState.Rise, z.currentState);
        Assert.False(z.isAware);

        // Risen, it sees the player 8 m off and comes for them.
        Assert.True(yard.Rig.Until(() => z.currentState == ZombieAManager_SurvivalB.CurrentState.Chasing, 2f) > 0);
        Assert.True(yard.Rig.Until(() => yard.Rig.Player.health.CurrentVal < 100f, 15f) > 0, "it reached and struck the player");

        z.healthManager.TakeDamage(1000);
        // Still measured from the start: 10 for the hit in the rise, 10 for this hit and 50 for
        // the kill.
        Assert.Equal(Plus(start, 70, kills: 1), yard.Run.Counters);
    }

    [Fact]
    public void A_walker_that_cannot_reach_the_player_gives_up_and_wanders_until_hurt_again()
    {
        // The player stands in a closed pen.
        using var yard = new Yard(extras: r =>
        {
            var walls = new List<NavBox>();
            // Each pair is a wall's centre and half extents: four walls 6 m long, centred 3 m from
            // the origin, which meet at the corners and leave no gap.
            foreach (var (c, h) in new[]
            {
                (new Vector3(0f, 1.5f, 3f), new Vector3(3f, 1.5f, 0.2f)), (new Vector3(0f, 1.5f, -3f), new Vector3(3f, 1.5f, 0.2f)),
                (new Vector3(3f, 1.5f, 0f), new Vector3(0.2f, 1.5f, 3f)), (new Vector3(-3f, 1.5f, 0f), new Vector3(0.2f, 1.5f, 3f)),
            })
            {
                // Only the navigation knows of the pen, so the zombie keeps its sight of the player.
                walls.Add(new NavBox(c, h));
            }
            // 120 cells of 0.5 m make 60 m a side. Starting at -30 on both axes, the grid covers
            // the pen at the origin and the walker's start 12 m away.
            var grid = new NavGrid(120, 120, 0.5f, new Vector3(-30f, 0f, -30f), 0.35f);
            NavGridBuilder.FromBoxes(grid, walls);
            r.World.Require<NavigationSystem>().SetGrid(grid);
        });
        var z = yard.Spawn<ZombieAManager_SurvivalB>(SurvivalBZombieTemplates.Walkers[1], new Vector3(0f, 0f, 12f));
        yard.Rig.Seconds(14.2f);
        Assert.True(yard.Rig.Until(() => z.isAware, 2f) > 0, "it saw the player");
        Assert.True(yard.Rig.Until(() => z.currentState is ZombieAManager_SurvivalB.CurrentState.Idle or ZombieAManager_SurvivalB.CurrentState.Wandering, 1f) >= 0);
        // Three more seconds make sure that giving up lasts and is not a pause between two chases.
        yard.Rig.Seconds(3f);
        Assert.NotEqual(ZombieAManager_SurvivalB.CurrentState.Chasing, z.currentState);
        Assert.True(z.isAware, "it stays aware, so it does not look again");
        z.healthManager!.TakeDamage(5);
        // The hit restarts the chase at once, with no step between, although the pen is still
        // closed.
        Assert.Equal(ZombieAManager_SurvivalB.CurrentState.Chasing, z.currentState);
    }

    [Fact]
    public void An_exploder_rises_for_14_seconds_from_its_creation_then_runs_at_the_player_and_its_blast_is_paid_as_a_kill()
    {
        using var yard = new Yard();
        // Starts 15 m off, so it has ground to cover before it can blow up.
        var z = yard.Spawn<ZombieBManager_SurvivalB>(SurvivalBZombieTemplates.ExploderTemplate, new Vector3(0f, 0f, 15f));
        var start = yard.Run.Counters;
        z.healthManager!.TakeDamage(5);
        Assert.Equal(Plus(start, 10), yard.Run.Counters);
        yard.Rig.Seconds(13.8f);
        Assert.Equal(ZombieBManager_SurvivalB.CurrentState.Rise, z.currentState);
        Assert.False(z.isAware);
        // The chase must begin between about 13.8 s and 14.3 s, though the zombie was hit at the
        // very start of its rise.
        Assert.True(yard.Rig.Until(() => z.currentState == ZombieBManager_SurvivalB.CurrentState.Chasing, 0.5f) > 0);
        // Taken while the exploder is alive, so the effect can be checked after its death without
        // going through the zombie.
        SceneObject blast = z.explosionEffect!;
        Assert.True(yard.Rig.Until(() => !z.healthManager.isAlive, 10f) > 0, "it reached the player and blew up");
        // 10 for the early hit and 50 for the kill. The blast ends the zombie without a paid hit,
        // so the sum is 60 and not the 70 of a zombie that is shot dead.
        Assert.Equal(Plus(start, 60, kills: 1), yard.Run.Counters);
        Assert.True(blast.ActiveSelf);
        Assert.True(yard.Rig.Player.health.CurrentVal < 100f, "the blast hurt the player");
        // The exploder is gone within 0.3 s, well before the yard's corpse time of 2 s.
        yard.Rig.Seconds(0.3f);
        Assert.False(z.Exists());
    }

    [Fact]
    public void A_zombie_far_beyond_the_guns_reach_is_neither_posed_nor_drawn_and_wakes_fully_within_it()
    {
        using var yard = new Yard();
        var z = yard.Spawn<ZombieAManager_SurvivalB>(SurvivalBZombieTemplates.Walkers[2], new Vector3(0f, 0f, 25f));
        var rest = z.GetComponent<DistantZombieRest>()!;
        rest.farDistance = 10f;   // the yard is small: the scene's 100 m scaled down
        yard.Rig.Step(2);
        var parts = z.GetComponentsInChildren<Engine.Rendering.MeshRenderer>();
        // The player is about 25 m away, beyond the 10 m limit, so both the animator and the
        // meshes must be off.
        Assert.False(z.animator!.Enabled);
        Assert.All(parts, p => Assert.False(p.Enabled));

        // Coming closer than the edge wakes it; 2 m back out (inside the margin) does not put it to rest again.
        yard.Rig.Player.Transform.Position = new Vector3(0f, SurvivalRig.PlayerHeight, 16f);
        yard.Rig.Step(2);
        // From z = 16 to the zombie at z = 25 is 9 m, inside the limit of 10 m.
        Assert.True(z.animator.Enabled);
        Assert.All(parts, p => Assert.True(p.Enabled));
        yard.Rig.Player.Transform.Position = new Vector3(0f, SurvivalRig.PlayerHeight, 13f);
        yard.Rig.Step(2);
        // Now 12 m apart, past the limit again but still awake: going to rest needs more distance
        // than waking, so a player moving about the edge does not make the zombie flicker.
        Assert.True(z.animator.Enabled);
    }
}
