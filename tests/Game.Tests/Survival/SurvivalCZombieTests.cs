/*
 * Plays the mode C zombies one at a time, built from the scene's own templates and switched on by
 * hand in place of a spawner. Walker and Exploder build a sleeping zombie, Out places and wakes
 * it, and the rig then steps the game while the test reads the zombie's state, position and pose.
 * Switching the object off and passing it to Out again is a trip through the pool, so whatever a
 * life has changed must be put back on waking. Trace records a walker frame by frame so that two
 * lives can be compared exactly.
 */
using System.Numerics;
using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Game.Enemies;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes.SurvivalC;
using Gravenmoor.Game.Survival;

namespace Gravenmoor.Game.Tests.Survival;

/// <summary>
/// The pooled zombies of mode C as the scene builds them, in a headless survival scene with the player at
/// the origin looking along +Z: the walker's rise, walk, chase, strike and contact kill, the exploder's
/// slide and blast, and both coming back from the pool as they first came.
/// </summary>
public class SurvivalCZombieTests
{
    /// <summary>
    /// Places the zombie before switching it on, so that whatever runs on waking already sees the
    /// spawn point. The default half turn makes it look along -Z, towards the player at the origin.
    /// </summary>
    static T Out<T>(SceneObject zombie, Vector3 at, float yaw = 180f) where T : Component
    {
        zombie.Transform.SetPositionAndRotation(at, Rotation.Euler(0f, yaw, 0f));
        zombie.SetActive(true);
        return zombie.GetComponent<T>()!;
    }

    // Built as the scene builds them: woken only once the spawner switches them on.
    static SceneObject Walker(int variant) => SceneObject.Instantiate(new ObjectTemplate("Walker", () => SurvivalCZombieTemplates.BuildWalker(variant)));
    static SceneObject Exploder() => SceneObject.Instantiate(new ObjectTemplate("Exploder", () => SurvivalCZombieTemplates.BuildExploder(0)));

    /// <summary>
    /// The name of the state playing on the animator's first layer; the animator sits on the zombie
    /// or on one of its children.
    /// </summary>
    static string PoseOf(Component zombie) =>
        zombie.GetComponentInChildren<Animator>()!.GetCurrentStateInfo(0).Name;

    /// <summary>
    /// Both poses count as striking, so the answer does not hang on the moment at which the pose is
    /// read.
    /// </summary>
    static bool Striking(Component zombie) => PoseOf(zombie) is "Attack" or "Idle";

    [Fact]
    public void A_walker_rises_for_7_s_walks_ahead_turns_to_the_player_in_sight_stops_within_8_5_m_and_kills_on_contact_unpaid()
    {
        using var rig = new SurvivalRig(withNav: false);
        var z = Out<ZombieAManager_SurvivalC>(Walker(0), new Vector3(1.5f, 0f, 22f));
        rig.Step();
        Assert.Equal(ZombieAManager_SurvivalC.CurrentState.Rise, z.currentState);
        Assert.Equal(ZombieAManager_SurvivalC.RiseState, PoseOf(z));
        z.GetComponent<HealthManager>()!.TakeDamage(500);      // shots do nothing to it and pay nothing
        // With the step above, just over 6.9 s have passed, still inside the 7 s rise: the walker
        // must not have moved, and the 500 damage must not have paid. The 0.2 s that follow carry
        // it over the end.
        rig.Seconds(6.9f);
        Assert.Equal((ZombieAManager_SurvivalC.CurrentState.Rise, 22f), (z.currentState, z.Transform.Position.Z));
        Assert.Equal((0, 0, 0), (rig.Run.playerCash, rig.Run.playerScore, rig.Run.killedZombies));

        rig.Seconds(0.2f);
        Assert.Equal(ZombieAManager_SurvivalC.CurrentState.Wandering, z.currentState);
        // Until gives a positive result when the condition came true within the limit, so > 0
        // means it happened in time.
        Assert.True(rig.Until(() => z.currentState == ZombieAManager_SurvivalC.CurrentState.Chasing, 10f) > 0, $"never saw the player, at {z.Transform.Position}");
        Assert.True(z.distanceFromTarget < z.maxViewDistance);
        Assert.True(rig.Until(() => z.currentState == ZombieAManager_SurvivalC.CurrentState.Attacking, 10f) > 0);
        Assert.InRange(z.distanceFromTarget, 8f, z.attackThreshold);
        Vector3 stand = z.Transform.Position;
        // Two seconds of striking show that the walker holds its ground and that its strikes from
        // this distance do not kill; only the contact below does.
        rig.Seconds(2f);
        Assert.Equal(stand, z.Transform.Position);
        Assert.True(z.isAttacking);
        Assert.True(Striking(z), $"strikes in the pose {PoseOf(z)}");
        Assert.True(rig.Player.isAlive);

        // The player walks into it.
        rig.Player.Transform.Position = z.Transform.Position + new Vector3(0.5f, SurvivalRig.PlayerHeight, -1.5f);
        // One frame is enough for the contact, with the player 1.5 m in front of the walker and
        // 0.5 m to the side. The walker then drops its target and wanders again.
        rig.Step();
        Assert.False(rig.Player.isAlive);
        Assert.Equal(ZombieAManager_SurvivalC.CurrentState.Wandering, z.currentState);
        Assert.True(rig.Run.IsGameOver);
    }

    [Fact]
    public void A_walker_does_not_walk_through_a_fence_but_stops_against_it()
    {
        using var rig = new SurvivalRig(withNav: false);
        var fence = new SceneObject("Fence") { Layer = Layers.Props };
        fence.Transform.Position = new Vector3(10f, 0f, 17f);
        // The centre is raised by half the height so that the box stands on the ground. It is 0.7
        // m deep around Z 17, so the side facing the walker lies at 17.35.
        fence.AddComponent<BoxCollider>(c => { c.Size = new Vector3(6f, 1.2f, 0.7f); c.Center = new Vector3(0f, 0.6f, 0f); });
        var z = Out<ZombieAManager_SurvivalC>(Walker(1), new Vector3(10f, 0f, 22f));
        rig.Seconds(7.1f + 8f);
        // The walker covers more than 4 m and then stands at the near side of the fence. One that
        // walked through would be below 17.3, and one that never set off would still be at 22.
        Assert.InRange(z.Transform.Position.Z, 17.3f, 18f);
    }

    /// <summary>What a walker does in its first seconds out of the pool, frame by frame.</summary>
    static List<(ZombieAManager_SurvivalC.CurrentState, Vector3, bool, bool)> Trace(SurvivalRig rig, ZombieAManager_SurvivalC z, float seconds)
    {
        var trace = new List<(ZombieAManager_SurvivalC.CurrentState, Vector3, bool, bool)>();
        for (int i = 0; i < (int)(seconds / SurvivalRig.Frame); i++)
        {
            rig.Step();
            // Tuples compare by value, so two traces are equal only if state, position and both
            // flags match in every frame, with no tolerance on the position.
            trace.Add((z.currentState, z.Transform.Position, z.isAware, z.isAttacking));
        }
        return trace;
    }

    [Fact]
    public void A_walker_back_from_the_pool_behaves_frame_for_frame_like_a_fresh_one()
    {
        using var rig = new SurvivalRig(withNav: false);
        Vector3 spawn = new(-1f, 0f, 16f);
        SceneObject walker = Walker(2);
        var z = Out<ZombieAManager_SurvivalC>(walker, spawn);
        var fresh = Trace(rig, z, 17f);
        // Makes sure the 17 s reach the strike; otherwise the comparison below would cover only
        // the rise and the walk.
        Assert.Contains(fresh, f => f.Item1 == ZombieAManager_SurvivalC.CurrentState.Attacking);
        string freshPose = PoseOf(z);

        // A hard life: its head shot off, aware, in the middle of a strike, then left behind and sent back.
        SubHealthManager head = walker.GetComponentInChildren<SubHealthManager>()!;
        head.TakeDamage(100);
        Assert.False(head.objToDestroy!.ActiveSelf);
        walker.SetActive(false);
        // Lets a frame pass with the walker in the pool before it is sent out again.
        rig.Step();

        z = Out<ZombieAManager_SurvivalC>(walker, spawn);
        // No step has run since the walker was switched on, so the rising pose, the head, its
        // collider and the health must all be restored by the waking itself.
        Assert.Equal(ZombieAManager_SurvivalC.RiseState, PoseOf(z));
        Assert.True(head.objToDestroy!.ActiveSelf);
        Assert.True(head.GetComponent<Collider>()!.Enabled);
        Assert.Equal(SurvivalCZombieTemplates.Walker.Health, z.GetComponent<HealthManager>()!.health);
        // The spawn point and the player's place are the same as in the first life, so anything
        // left over from it, such as awareness or a strike timer, would show as a frame that
        // differs.
        Assert.Equal(fresh, Trace(rig, z, 17f));
        Assert.Equal(freshPose, PoseOf(z));
    }

    [Fact]
    public void An_exploder_shot_dead_goes_back_to_its_pool_and_comes_back_whole_to_slide_in_and_blow_up_again()
    {
        using var rig = new SurvivalRig(withNav: false);
        SceneObject exploder = Exploder();
        var z = Out<ZombieBManager_SurvivalC>(exploder, new Vector3(0f, 0f, 30f));
        // The blast and the head are fetched once and kept, because the blast leaves the
        // exploder's hierarchy when it goes off and could not be found under it then.
        SceneObject blast = z.explosionEffect!;
        SubHealthManager head = exploder.GetComponentInChildren<SubHealthManager>()!;
        rig.Seconds(1f);
        Assert.InRange(z.Transform.Position.Z, 24.5f, 25.5f);        // 5 m/s at the player

        head.TakeDamage(100);                                          // a head shot: burst and dead
        Assert.Equal((60, 1), (rig.Run.playerCash, rig.Run.killedZombies));
        Assert.True(blast.ActiveSelf);
        // The blast has to be detached: as a child it would vanish with the exploder, which is
        // switched off within 0.3 s, while the blast plays on for up to 4 s.
        Assert.Null(blast.Transform.Parent);
        Assert.True(rig.Until(() => !exploder.ActiveSelf, 0.3f) > 0);
        Assert.True(rig.Until(() => !blast.ActiveSelf, 4f) > 0, "the blast never switched off to be used again");

        z = Out<ZombieBManager_SurvivalC>(exploder, new Vector3(0.5f, 0f, 20f));
        Assert.True(z.GetComponent<HealthManager>() is { isAlive: true, health: 30 });
        Assert.True(z.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.True(head.objToDestroy!.ActiveSelf);
        Assert.False(z.isAttacking);
        // On waking, the exploder takes its blast back as a child, ready for the next explosion.
        Assert.Same(exploder.Transform, blast.Transform.Parent);
        Assert.True(z.ASLoop!.Enabled && z.ASLoop.IsPlaying);

        // Whole again, it reaches the player and goes off within 3 m: a kill again, and the blast hurts.
        Assert.True(rig.Until(() => z.isAttacking, 5f) > 0);
        Assert.True(z.distanceFromTarget < z.attackThreshold);
        // Blowing itself up counts as a kill just as the head shot did, which makes two.
        Assert.Equal(2, rig.Run.killedZombies);
        Assert.Equal(60f, rig.Player.health.CurrentVal);
        Assert.True(rig.Until(() => !exploder.ActiveSelf, 0.3f) > 0);
    }

    [Fact]
    public void The_rearguard_sends_zombies_left_far_behind_or_fallen_off_the_world_back_to_the_pool()
    {
        using var rig = new SurvivalRig(withNav: false);
        SceneObject[] pool = [Walker(0), Walker(1), Exploder()];
        Out<ZombieAManager_SurvivalC>(pool[0], new Vector3(0f, 0f, -45f));
        Out<ZombieAManager_SurvivalC>(pool[1], new Vector3(0f, 0f, -30f));
        // This one is ahead of the player at Z 10, so only its depth of -20 can send it back. The
        // walkers stand 45 m and 30 m behind, one on each side of the distance allowed.
        Out<ZombieBManager_SurvivalC>(pool[2], new Vector3(0f, -20f, 10f), yaw: 0f);
        new SceneObject("Rearguard").AddComponent<SurvivalC_Rearguard>(r =>
        {
            r.player = rig.Player.Transform;
            r.pool = pool;
        });
        // Long enough for the rearguard to look at the pool, and well inside the walkers' 7 s
        // rise, so they are still where they were put.
        rig.Seconds(0.6f);
        Assert.Equal([false, true, false], pool.Select(z => z.ActiveSelf));
    }

    [Fact]
    public void The_quickened_horde_keeps_its_pace_through_the_pool()
    {
        using var rig = new SurvivalRig(withNav: false);
        SceneObject walker = Walker(0), exploder = Exploder();
        var spawner = new SceneObject("Spawner").AddComponent<SurvivalC_ZSpawner>(s => s.spawnTimerDelay = 4f);
        var horde = new SceneObject("Horde").AddComponent<SurvivalC_Horde>(h =>
        {
            h.pool = [walker, exploder];
            h.spawners = [spawner];
            h.runner = rig.Player.GetComponent<FirstPersonController>();
        });
        float pace = rig.Player.GetComponent<FirstPersonController>()!.m_WalkSpeed;
        // Quickens the zombies while they are still asleep in the pool, so the new speeds must
        // outlast the waking that resets the rest of their state.
        horde.Quicken();
        horde.Quicken();                                               // once per run
        var z = Out<ZombieAManager_SurvivalC>(walker, new Vector3(0f, 0f, 30f));
        var b = Out<ZombieBManager_SurvivalC>(exploder, new Vector3(5f, 0f, 40f));
        rig.Step();
        // The exploder's 7.5 is one and a half times its usual 5 m/s, and the spawn delay goes
        // from 4 s to 3 s. A second quickening would have moved them further.
        Assert.Equal((1.5f, 7.5f, 3f), (z.wanderSpeed, b.chaseSpeed, spawner.spawnTimerDelay));
        Assert.Equal(pace * horde.runnerSpeedFactor, rig.Player.GetComponent<FirstPersonController>()!.m_WalkSpeed);
    }
}
