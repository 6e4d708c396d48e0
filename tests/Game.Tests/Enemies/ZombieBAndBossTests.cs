/*
 * Exercises the exploding zombie, the boss and the cockroaches, each test in an arena of its own
 * that is stepped by hand. Characters come from the shared templates, and the tests steer them by
 * placing the player, dealing damage or changing a field before the next step. Much of what is
 * checked is timing, so the order of reading a value, stepping and reading it again matters
 * throughout.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Game.Enemies;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes.Zombies;

namespace Gravenmoor.Game.Tests.Enemies;

public class ZombieBTests
{
    [Theory]
    [InlineData(true)]   // it runs to the player and blows itself up
    [InlineData(false)]  // it is shot dead first
    public void Reaching_the_player_and_being_shot_end_in_the_same_blast(bool reachesPlayer)
    {
        using var arena = new EnemyArena();
        SceneObject obj = EnemyArena.Spawn(ZombieTemplates.ZombieB, Vector3.Zero);
        var z = obj.GetComponent<ZombieBController>()!;
        var health = obj.GetComponent<HealthManager>()!;
        // At 7 m the zombie can see and reach the player; at 40 m it does neither before it is
        // shot, and the blast cannot hurt them.
        arena.PlayerAt = new Vector3(0f, 0f, reachesPlayer ? 7f : 40f);
        int deaths = 0, onDeath = 0;
        health.deathEvent.AddListener(() => deaths++);
        z.onDeathEvent.AddListener(() => onDeath++);
        // The reference is taken while the zombie is alive, because the effect is detached at
        // death and outlives the body.
        SceneObject blast = z.explosionEffect!;

        if (!reachesPlayer) health.TakeDamage(1000);
        // When the zombie is shot, the death has happened before the wait begins, so an elapsed
        // time of zero counts as success here.
        Assert.True(arena.Until(() => deaths > 0, 10f) >= 0);
        if (reachesPlayer) Assert.True(z.distanceFromTarget < ZombieTemplates.StoppingDistance + 1f);
        // The place of death is read before any further step; the blast must stand 1 m above it.
        Vector3 diedAt = obj.Transform.Position;

        Assert.Equal(1, onDeath);
        Assert.True(blast.ActiveSelf);
        Assert.Null(blast.Transform.Parent);
        Assert.True(Vector3.Distance(diedAt + Vector3.UnitY, blast.Transform.Position) < 1e-3f);
        // These two short waits bracket the removal of the body: still there 0.1 s after death,
        // gone by 0.2 s, while the detached blast remains.
        arena.Seconds(0.1f);
        Assert.True(obj.Exists());
        arena.Seconds(0.1f);
        Assert.False(obj.Exists());
        Assert.True(blast.Exists());
        Assert.Equal(1, deaths);
        // The blast effect, not the zombie, is what hurts a player standing close.
        Assert.Equal(reachesPlayer ? 100f - blast.GetComponent<BlastDamage>()!.damage : 100f, arena.PlayerHealth);
    }

    [Fact]
    public void It_never_gives_up_and_does_not_explode_on_a_dead_player()
    {
        using var arena = new EnemyArena();
        var z = EnemyArena.Spawn(ZombieTemplates.ZombieB, Vector3.Zero).GetComponent<ZombieBController>()!;
        arena.PlayerAt = new Vector3(0f, 0f, -30f);
        // The player is 30 m behind, so the hit alone starts the chase, and a second later the
        // zombie must still be chasing.
        z.TakeDamage();
        Assert.Equal(ZombieBController.CurrentState.Chasing, z.currentState);
        arena.Seconds(1f);
        Assert.Equal(ZombieBController.CurrentState.Chasing, z.currentState);

        arena.Player.isAlive = false;
        // Twelve seconds let it cover the 30 m. It then stands within the same distance at which
        // it blows up beside a living player, and must stay alive.
        arena.Seconds(12f);
        Assert.True(z.distanceFromTarget < ZombieTemplates.StoppingDistance + 1f);
        Assert.True(z.GetComponent<HealthManager>()!.isAlive);
    }
}

public class Boss1Tests
{
    [Fact]
    public void The_boss_waits_for_its_rhythm_then_alternates_savage_and_calm_speeds()
    {
        using var arena = new EnemyArena();
        var boss = EnemyArena.Spawn(ZombieTemplates.Boss1, Vector3.Zero).GetComponent<Boss1Controller>()!;
        arena.PlayerAt = new Vector3(0f, 0f, -10f);
        arena.Seconds(0.1f);
        // The player is behind the boss, so the direct hit is what starts the chase.
        boss.TakeDamage();
        Assert.Equal(Boss1Controller.CurrentState.Chasing, boss.currentState);
        Vector3 start = boss.Transform.Position;

        var changes = new List<(float Time, float Speed, bool Savage)>();
        float speed = boss.chaseSpeed;
        // The condition also moves the player and logs speed changes on each step. Six changes
        // need at most about 5.05 + 5 × 5.02 = 30.15 s, so the 40 s limit leaves room; running out
        // of time shows up as a count below six.
        arena.Until(() =>
        {
            // Keep the player just ahead of the boss so it keeps chasing without reaching them.
            arena.PlayerAt = boss.Transform.Position + Vector3.Normalize(arena.PlayerAt - boss.Transform.Position) * 10f;
            // Although already chasing, the boss has to hold its place until its speed first
            // changes.
            if (changes.Count == 0) Assert.True(Vector3.Distance(start, boss.Transform.Position) < 0.05f, "moved before its first rhythm");
            if (boss.chaseSpeed != speed) changes.Add((arena.Now, boss.chaseSpeed, boss.savage));
            speed = boss.chaseSpeed;
            return changes.Count == 6;
        }, 40f);

        Assert.Equal(6, changes.Count);
        Assert.True(changes[0].Time <= 5.05f);
        for (int i = 0; i < changes.Count; i++)
        {
            // Even entries are savage and odd ones calm. The two speed ranges do not overlap, so
            // each switch between them shows as a change of chaseSpeed and none is missed by the
            // log.
            bool savage = i % 2 == 0;
            Assert.Equal(savage, changes[i].Savage);
            if (savage) Assert.InRange(changes[i].Speed, 4f, 6f);
            else Assert.InRange(changes[i].Speed, 1.5f, 3f);
            // The gap between switches is 2 to 5 s, with 0.02 s of slack because changes are
            // noticed only once per step.
            if (i > 0) Assert.InRange(changes[i].Time - changes[i - 1].Time, 1.98f, 5.02f);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Blows_always_land_and_the_corpse_stays_nine_seconds_whatever_the_setting(bool withDeathObject)
    {
        // A corpse time of 2 s is chosen to differ clearly from nine, so a boss that obeyed the
        // setting would be gone well before the 8.9 s check.
        using var arena = new EnemyArena(corpseTime: 2);
        SceneObject obj = EnemyArena.Spawn(ZombieTemplates.Boss1, Vector3.Zero);
        var boss = obj.GetComponent<Boss1Controller>()!;
        // The death object is optional: without one the boss must still die and be removed on the
        // same schedule.
        if (!withDeathObject) boss.onDeathActiveObj = null;
        arena.PlayerAt = new Vector3(0f, 0f, -30f);
        arena.Seconds(0.1f);

        // The player is 30 m away and still loses the full attack damage, so the blow itself
        // checks no distance.
        boss.DamageThePlayer();
        Assert.Equal(100f - boss.attackDamage, arena.PlayerHealth);

        obj.GetComponent<HealthManager>()!.TakeDamage(10000);
        if (withDeathObject) Assert.True(boss.onDeathActiveObj!.ActiveSelf);
        arena.Seconds(8.9f);
        Assert.True(obj.Exists());
        arena.Seconds(0.2f);
        Assert.False(obj.Exists());
    }
}

public class CockroachTests
{
    [Fact]
    public void A_spawner_adds_one_cockroach_every_seven_seconds_at_its_local_position_taken_as_world()
    {
        CockroachSpawner? spawner = null;
        using var arena = new EnemyArena(build: _ =>
        {
            var holder = new SceneObject("Holder");
            // The holder's offset tells the two readings apart: as a local position the roach
            // would appear at (6, 0, 7), but it is expected at (1, 0, 2).
            holder.Transform.Position = new Vector3(5f, 0f, 5f);
            var obj = new SceneObject("Spawner", holder.Transform);
            obj.Transform.LocalPosition = new Vector3(1f, 0f, 2f);
            spawner = obj.AddComponent<CockroachSpawner>(s => s.cockroachObj = ZombieTemplates.Cockroach);
        });
        Assert.NotNull(spawner);
        var first = new List<Vector3>();
        // The roach is looked at almost at once, before it can crawl beyond the 0.1 m tolerance.
        arena.Seconds(0.05f);
        foreach (CockroachManager c in SceneObject.FindObjectsOfType<CockroachManager>()) first.Add(c.Transform.Position);
        Assert.Single(first);
        Assert.True(Vector3.Distance(first[0], new Vector3(1f, 0f, 2f)) < 0.1f);

        arena.Seconds(71f - 0.05f);
        // One spawns at the start and one every 7 s after: 0, 7, … 70 gives 11 by 71 s.
        Assert.Equal(11, SceneObject.FindObjectsOfType<CockroachManager>().Length);
    }

    [Fact]
    public void A_respawn_volume_sends_a_loose_cockroach_to_the_world_origin_with_a_fresh_heading()
    {
        using var arena = new EnemyArena(build: _ =>
        {
            var volume = new SceneObject("Drain") { Tag = CockroachManager.RespawnTag };
            volume.Transform.Position = new Vector3(5f, 0f, 5f);
            volume.AddComponent<BoxCollider>(c =>
            {
                c.Size = new Vector3(1f, 1f, 1f);
                c.IsTrigger = true;
            });
        });
        arena.Seconds(1f);
        // The 90° yaw is there to be lost: had the respawn kept it, the rotation check would fail.
        var roach = EnemyArena.Spawn(ZombieTemplates.Cockroach, new Vector3(5f, 0f, 5f), yaw: 90f).GetComponent<CockroachManager>()!;
        // Without speed the roach stays where the respawn puts it, so the origin can be checked
        // tightly.
        roach.moveSpeed = 0f;

        arena.Seconds(0.1f);

        Assert.Null(roach.Transform.Parent);
        Assert.True(roach.Transform.Position.Length() < 1e-4f, $"at {roach.Transform.Position}");
        // No rotation left but the fresh heading about its own z.
        Assert.True(Rotation.Angle(Rotation.Euler(0f, 0f, roach.direction), roach.Transform.Rotation) < 0.01f);
        // A pending call shows that the roach will go on turning after the respawn.
        Assert.True(roach.IsInvoking("ChangeDirection"));
    }

    [Fact]
    public void Later_turns_stay_within_45_degrees_and_a_pause_always_ends_in_a_turn()
    {
        using var arena = new EnemyArena();
        var roach = SceneObject.Instantiate(ZombieTemplates.Cockroach).GetComponent<CockroachManager>()!;
        // The starting heading is exempt from the 45° limit, so the range is checked only once the
        // direction has first changed; turned then stays set.
        float heading = roach.direction;
        bool turned = false;
        int pausesEnded = 0;
        for (int i = 0; i < 60 * 30; i++)
        {
            // These three values are taken before the step, to be compared with what the step
            // leaves behind.
            bool wasMoving = roach.canMove;
            System.Numerics.Quaternion facing = roach.Transform.Rotation;
            float drawn = roach.direction;
            arena.Seconds(EnemyArena.Dt);
            turned |= roach.direction != heading;
            if (turned) Assert.InRange(roach.direction, -45f, 45f);
            if (wasMoving || !roach.canMove) continue;
            // The step that ends a pause draws a new heading and turns the body by it.
            pausesEnded++;
            Assert.NotEqual(drawn, roach.direction);
            Assert.NotEqual(facing, roach.Transform.Rotation);
        }
        // Without this, a run in which no pause ended would pass without having tested the turn.
        Assert.True(pausesEnded > 0);
    }
}
