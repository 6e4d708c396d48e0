/*
 * Plays a pooled survival-style zombie through rise, chase, death and reuse. RisingWalker supplies
 * the state numbering, the tuning and the payments, and inherits the rest from ZombieTypeA. Spawn
 * links the health events to the zombie, so damage dealt to HealthManager ends in PayForHit and
 * PayForKill. The test steps an arena and reads cash, kills, state and collider after each stage.
 */
using System.Numerics;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Navigation;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Game.Enemies;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes.Zombies;

namespace Gravenmoor.Game.Tests.Enemies;

/// <summary>
/// A variant written on the shared machine the way the survival kinds are written: its own numbering with
/// a rise first, payments for hits and kills, the corpse time of the setting, and reuse from a pool.
/// </summary>
internal sealed class RisingWalker : ZombieTypeA<RisingWalker.CurrentState, RisingWalker.WanderType>
{
    public enum CurrentState { Rise = 0, Idle = 1, Wandering = 2, Searching = 3, Chasing = 4, Hunting = 5, Attacking = 6 }
    public enum WanderType { Idle = 0, Random = 1, Waypoint = 2 }

    public static readonly ZombieTuning Tuned = ZombieAController.Defaults with { Kind = "RisingWalker", RiseSeconds = 3f };

    public int cash, kills;

    protected override void Start()
    {
        // The timer is set only while rising, so a walker that starts in another state is not
        // pulled back to Idle 3 s later.
        if (Is(ZombieMode.Rise)) Invoke(nameof(SetIdleState), Tuning.RiseSeconds);
    }

    void SetIdleState() => Go(ZombieMode.Idle);

    protected override void PayForHit() => cash += 10;

    protected override void PayForKill()
    {
        cash += 50;
        kills++;
    }

    /// <summary>
    /// The reset must come first: Start sets the rise timer only if the state is already back at
    /// Rise.
    /// </summary>
    public void BackFromThePool()
    {
        ResetForReuse();
        Start();
    }

    public static RisingWalker Spawn(Vector3 at)
    {
        var root = new SceneObject("RisingWalker") { Tag = ZombieTemplates.EnemyTag, Layer = Layers.Enemy };
        root.Transform.Position = at;
        root.AddComponent<NavAgent>(a => a.StoppingDistance = ZombieTemplates.StoppingDistance);
        root.AddComponent<CapsuleCollider>(c => c.Height = 1.8f);
        var health = root.AddComponent<HealthManager>(h => h.health = Tuned.Health);
        root.AddComponent<AudioSource>();
        root.AddComponent<ZombieGeneralManager>();
        // The tuning is set in the initialiser, since a zombie left without one is reported and
        // removed.
        var z = root.AddComponent<RisingWalker>(w => w.tuning = Tuned);
        // Without these two listeners damage would still lower the health, but the zombie would
        // neither react nor pay.
        health.damageEvent.AddPersistentListener(z.TakeDamage);
        health.deathEvent.AddPersistentListener(z.ZombieDeath);
        return z;
    }
}

public class ZombieVariantTests
{
    [Fact]
    public void A_rising_variant_waits_out_its_rise_pays_for_hits_and_the_kill_and_comes_back_from_the_pool()
    {
        using var arena = new EnemyArena(corpseTime: 4);
        RisingWalker z = RisingWalker.Spawn(Vector3.Zero);
        var health = z.GetComponent<HealthManager>()!;
        arena.PlayerAt = new Vector3(0f, 0f, 6f);   // in plain sight

        // Just short of the 3 s rise, so the hit below still lands during it.
        arena.Seconds(2.9f);
        health.TakeDamage(5);                        // a hit while rising pays and wakes nothing
        Assert.Equal(RisingWalker.CurrentState.Rise, z.currentState);
        Assert.False(z.isAware);
        Assert.Equal(10, z.cash);
        Assert.True(z.Transform.Position.Length() < 0.05f, $"moved to {z.Transform.Position} while rising");

        // The rise ends about 0.1 s into this wait; the walker then goes to Idle and must see the
        // player within the remaining time.
        Assert.True(arena.Until(() => z.currentState == RisingWalker.CurrentState.Chasing, 1f) > 0);
        Assert.True(z.isAware);

        health.TakeDamage(1000);
        // 10 from the hit while rising, 10 for this blow and 50 for the kill: a deadly blow is
        // also paid as a hit.
        Assert.Equal((70, 1), (z.cash, z.kills));
        Assert.False(z.GetComponent<Collider>()!.Enabled);

        // No time has passed since the kill, so the corpse's removal is still pending and the
        // reset has to call it off.
        z.BackFromThePool();
        Assert.True(health.isAlive);
        Assert.Equal(RisingWalker.Tuned.Health, health.health);
        Assert.True(z.GetComponent<Collider>()!.Enabled);
        Assert.Equal(RisingWalker.CurrentState.Rise, z.currentState);
        Assert.False(z.isAware);
        // 4.5 s also outlasts a second 3 s rise, so the walker must be chasing again, which shows
        // the timer was set anew.
        arena.Seconds(4.5f);                         // past the corpse time it would have been removed at
        Assert.True(z.Exists());
        Assert.Equal(RisingWalker.CurrentState.Chasing, z.currentState);
    }
}
