/*
 * Covers a zombie's life outside the fight itself: death and corpse removal, the roar's effect on
 * the looping sound, alerts before waking, standing idle, and patrols. Tests spawn from
 * ZombieTemplates into an EnemyArena and usually set wanderType, waypoints or the player's
 * position before the first step, so the controller starts with those values. The player is mostly
 * kept about 30 m or more away, so that changes of state come from the calls under test.
 */
using System.Numerics;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Navigation;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Game.Enemies;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes.Zombies;
using static Gravenmoor.Game.Enemies.ZombieAController;

namespace Gravenmoor.Game.Tests.Enemies;

public class ZombieALifecycleTests
{
    [Theory]
    [InlineData(15)]
    [InlineData(4)]
    public void A_killing_hit_alerts_then_kills_once_and_the_corpse_stays_the_corpse_time(int corpseTime)
    {
        using var arena = new EnemyArena(corpseTime: corpseTime);
        SceneObject obj = EnemyArena.Spawn(ZombieTemplates.ZombieA(3), Vector3.Zero);
        var z = obj.GetComponent<ZombieAController>()!;
        var health = obj.GetComponent<HealthManager>()!;
        arena.PlayerAt = new Vector3(0f, 0f, -30f);
        int deaths = 0;
        var order = new List<string>();
        // Both listeners write to one list, which is what lets the test check the order of the two
        // events.
        z.onAwareEvent.AddListener(() => order.Add("aware"));
        health.deathEvent.AddListener(() => { deaths++; order.Add("death"); });
        arena.Seconds(0.2f);

        health.TakeDamage(1000);
        // A hit on a body already dead must not raise either event again.
        health.TakeDamage(10);
        // No frame has run since the hits, so the events, the death flag and the disabled agent
        // and collider must all come from within TakeDamage.
        Assert.Equal(new[] { "aware", "death" }, order);
        Assert.Equal(1, deaths);
        Assert.False(health.isAlive);
        Assert.False(obj.GetComponent<NavAgent>()!.Enabled);
        Assert.False(obj.GetComponent<CapsuleCollider>()!.Enabled);

        // The two waits bracket the removal: with a corpse time of 4 s the body is still there at
        // 3.9 s and gone at 4.1 s after the hit.
        arena.Seconds(corpseTime - 0.1f);
        Assert.True(obj.Exists());
        arena.Seconds(0.2f);
        Assert.False(obj.Exists());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]  // it turns to the chase during the pause, so its chase loop is already playing
    public void The_roar_pauses_the_moan_for_two_and_a_half_seconds_then_resumes_it_mid_clip(bool alertedDuringPause)
    {
        using var arena = new EnemyArena();
        var z = EnemyArena.Spawn(ZombieTemplates.ZombieA(0), Vector3.Zero).GetComponent<ZombieAController>()!;
        arena.PlayerAt = new Vector3(0f, 0f, -30f);
        arena.Seconds(0.2f);
        AudioSource loop = z.ASLoop!;
        Assert.Same(z.soundWander.clip, loop.Clip);

        z.RoarSFX();
        // The loop is taken back to its start as soon as the roar begins.
        Assert.Equal(0f, loop.Time);
        if (alertedDuringPause) z.TakeDamage();
        // 2.4 s and then 0.2 s more fall on either side of the 2.5 s pause, so the pending call is
        // seen first waiting and then done.
        arena.Seconds(2.4f);
        Assert.True(z.IsInvoking("ResumeASLoop"));
        arena.Seconds(0.2f);
        Assert.False(z.IsInvoking("ResumeASLoop"));
        // The resumed loop is that of the current behaviour: an alert during the pause must not
        // bring the wandering sound back.
        Assert.Same(alertedDuringPause ? z.soundChase.clip : z.soundWander.clip, loop.Clip);
        Assert.True(loop.IsPlaying);
        Assert.True(loop.Time > 0f);
    }

    [Fact]
    public void A_zombie_set_and_alerted_by_the_scene_builder_before_it_wakes_keeps_its_values_and_chases_from_the_first_frame()
    {
        ZombieAController? z = null;
        // The callback runs inside the scene builder, so the values and the alert are given before
        // the zombie has woken.
        using var arena = new EnemyArena(build: _ =>
        {
            z = EnemyArena.Spawn(ZombieTemplates.ZombieA(0), new Vector3(0f, 0f, 20f)).GetComponent<ZombieAController>()!;
            z.maxViewDistance = 40f;   // a scene's own value outlasts the tuning its template gave
            z.TakeDamage();
        });
        // Checked straight after the arena starts, before any step, so waking must not reset the
        // state to wandering.
        Assert.Equal(CurrentState.Chasing, z!.currentState);
        arena.Seconds(1f);
        Assert.Equal(CurrentState.Chasing, z.currentState);
        Assert.Same(z.soundChase.clip, z.ASLoop!.Clip);
        // It started at Z 20 with the player at Z 30, so passing 21 within a second means it
        // really moves towards the player.
        Assert.True(z.Transform.Position.Z > 21f, $"still at {z.Transform.Position}");
        Assert.Equal(40f, z.maxViewDistance);
    }

    [Fact]
    public void A_zombie_told_to_stand_waits_until_it_is_hurt_and_then_wanders_when_it_loses_the_player()
    {
        using var arena = new EnemyArena();
        var z = EnemyArena.Spawn(ZombieTemplates.ZombieA(0), Vector3.Zero).GetComponent<ZombieAController>()!;
        z.wanderType = WanderType.Idle;
        arena.PlayerAt = new Vector3(0f, 0f, -30f);
        arena.Seconds(3f);
        Assert.Equal(CurrentState.Idle, z.currentState);
        Assert.True(z.Transform.Position.Length() < 0.5f);

        z.TakeDamage();
        // The hit itself turns the standing order into random wandering, so the zombie does not go
        // back to standing after it loses the player.
        Assert.Equal(WanderType.Random, z.wanderType);
        // The player is 30 m away, so the chase the hit began soon gives way to hunting.
        Assert.True(arena.Until(() => z.currentState == CurrentState.Hunting, 2f) > 0);
    }

    [Fact]
    public void Patrols_follow_the_waypoints_in_order_and_a_single_waypoint_is_reported()
    {
        using var arena = new EnemyArena();
        var a = new SceneObject("A").Transform;
        a.Position = new Vector3(6f, 0f, 0f);
        var b = new SceneObject("B").Transform;
        b.Position = new Vector3(6f, 0f, 8f);
        var z = EnemyArena.Spawn(ZombieTemplates.ZombieA(0), Vector3.Zero).GetComponent<ZombieAController>()!;
        z.wanderType = WanderType.Waypoint;
        z.waypoints = [a, b];
        arena.PlayerAt = new Vector3(-30f, 0f, -30f);

        var visited = new List<int>();
        int last = z.waypointIndex;
        arena.Until(() =>
        {
            // The index changes when a waypoint has been reached, so the old value is the one just
            // visited. The sequence 0, 1, 0 shows the patrol wrapping round from the last waypoint
            // to the first.
            if (z.waypointIndex != last) visited.Add(last);
            last = z.waypointIndex;
            return visited.Count == 3;
        }, 60f);
        Assert.Equal(new[] { 0, 1, 0 }, visited);

        var lone = EnemyArena.Spawn(ZombieTemplates.ZombieA(1), new Vector3(-10f, 0f, 0f)).GetComponent<ZombieAController>()!;
        lone.wanderType = WanderType.Waypoint;
        lone.waypoints = [a];
        arena.Seconds(0.5f);
        // Half a second is 30 frames, and the message must come at least twice in them, so it is
        // repeated rather than given once.
        int warnings = arena.Log.Count("Please assign more than 1 waypoint to the AI: " + lone.Name);
        Assert.True(warnings >= 2, $"{warnings} warnings");
        Assert.Contains(arena.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.EndsWith(lone.Name));
    }

    // An agent may halt a hair beyond its stopping distance; a patrol must still count its waypoint as
    // reached there, wherever the waypoints lie, or it stands at the first one for good.
    [Theory]
    [InlineData(false, 9.5f, 5f)]
    [InlineData(false, 14f, -8.3f)]
    [InlineData(true, 14f, 5f)]
    public void Patrols_move_on_from_each_waypoint_wherever_it_lies(bool exploder, float x, float z)
    {
        using var arena = new EnemyArena();
        var a = new SceneObject("A").Transform;
        a.Position = new Vector3(x, 0f, 0f);
        var b = new SceneObject("B").Transform;
        b.Position = new Vector3(x, 0f, z);
        arena.PlayerAt = new Vector3(-30f, 0f, -30f);
        // Lets one counting loop serve both controllers, which have separate WanderType enums and
        // index fields.
        Func<int> index;
        if (exploder)
        {
            var zb = EnemyArena.Spawn(ZombieTemplates.ZombieB, Vector3.Zero).GetComponent<ZombieBController>()!;
            zb.wanderType = ZombieBController.WanderType.Waypoint;
            zb.waypoints = [a, b];
            index = () => zb.waypointIndex;
        }
        else
        {
            var za = EnemyArena.Spawn(ZombieTemplates.ZombieA(0), Vector3.Zero).GetComponent<ZombieAController>()!;
            za.wanderType = WanderType.Waypoint;
            za.waypoints = [a, b];
            index = () => za.waypointIndex;
        }

        int advances = 0, last = 0;
        arena.Until(() =>
        {
            if (index() != last) advances++;
            last = index();
            // Two advances mean the zombie left the first waypoint and then the second. One stuck
            // at the first would run out the 60 s with a count of zero, and the assertion below
            // would fail.
            return advances == 2;
        }, 60f);
        Assert.Equal(2, advances);
    }
}
