/*
 * Checks the two ways a zombie comes to notice the player: seeing them and being hit. The tests
 * start from the zombie that StandingZombie prepares, place the player relative to the origin and
 * let the arena run where sight has to be judged. Counting onAwareEvent calls separates one notice
 * from repeated alerts, so the listeners are added before anything can trigger them.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Navigation;
using Gravenmoor.Game.Enemies;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes.Zombies;
using static Gravenmoor.Game.Enemies.ZombieAController;

namespace Gravenmoor.Game.Tests.Enemies;

public class ZombieASightTests
{
    /// <summary>
    /// The idle wander type is set before the arena is stepped again, so the zombie keeps its place
    /// and facing; if it roamed, the angles in the tests would mean nothing.
    /// </summary>
    static ZombieAController StandingZombie(EnemyArena arena)
    {
        var z = EnemyArena.Spawn(ZombieTemplates.ZombieA(0), Vector3.Zero).GetComponent<ZombieAController>()!;
        z.wanderType = WanderType.Idle;
        return z;
    }

    // The zombie stands at the origin facing +z with the default 120° cone and 15 m of sight.
    [Theory]
    [InlineData(0f, 10f, false, true)]      // straight ahead
    [InlineData(59f, 10f, false, true)]     // just inside half the cone
    [InlineData(61f, 10f, false, false)]    // just outside it
    [InlineData(180f, 5f, false, false)]    // behind
    [InlineData(0f, 14.8f, false, true)]    // just inside the view distance
    [InlineData(0f, 15.2f, false, false)]   // just beyond it
    [InlineData(0f, 10f, true, false)]      // a wall in between
    public void Sight_needs_the_cone_the_distance_and_a_clear_line(float angle, float distance, bool wall, bool sees)
    {
        NavBox[] walls = wall ? [new NavBox(new Vector3(0f, 1f, 5f), new Vector3(3f, 1f, 0.2f))] : [];
        using var arena = new EnemyArena(walls: walls);
        ZombieAController z = StandingZombie(arena);
        // The angle is measured from +z towards +x: 59° at 10 m puts the player at about (8.6, 0,
        // 5.2).
        float rad = angle * MathF.PI / 180f;
        arena.PlayerAt = new Vector3(MathF.Sin(rad) * distance, 0f, MathF.Cos(rad) * distance);
        int awareEvents = 0;
        z.onAwareEvent.AddListener(() => awareEvents++);

        arena.Seconds(0.5f);

        Assert.Equal(sees, z.isAware);
        Assert.Equal(sees ? CurrentState.Chasing : CurrentState.Idle, z.currentState);
        // The player stays in view for the whole half second, yet the event fires just once, on
        // becoming aware.
        Assert.Equal(sees ? 1 : 0, awareEvents);
    }

    [Fact]
    public void A_dead_player_is_not_noticed()
    {
        using var arena = new EnemyArena();
        ZombieAController z = StandingZombie(arena);
        // A living player 8 m straight ahead would be seen, so only the death can explain the
        // result.
        arena.PlayerAt = new Vector3(0f, 0f, 8f);
        arena.Player.isAlive = false;
        arena.Seconds(0.5f);
        Assert.False(z.isAware);
    }

    [Fact]
    public void A_hit_from_behind_makes_it_aware_and_every_hit_fires_the_aware_event()
    {
        using var arena = new EnemyArena();
        ZombieAController z = StandingZombie(arena);
        // At 25 m behind, the player is outside both the cone and the view distance, which leaves
        // the hit as the only cause of awareness.
        arena.PlayerAt = new Vector3(0f, 0f, -25f);
        int awareEvents = 0;
        z.onAwareEvent.AddListener(() => awareEvents++);
        arena.Seconds(0.2f);
        Assert.False(z.isAware);

        z.GetComponent<HealthManager>()!.TakeDamage(5);
        Assert.True(z.isAware);
        Assert.Equal(CurrentState.Chasing, z.currentState);
        Assert.Equal(WanderType.Random, z.wanderType);
        z.GetComponent<HealthManager>()!.TakeDamage(5);
        Assert.Equal(2, awareEvents);
    }

    [Fact]
    public void A_hit_while_attacking_keeps_the_attack_but_still_alerts()
    {
        using var arena = new EnemyArena();
        ZombieAController z = StandingZombie(arena);
        // Starting from Waypoint makes the switch to Random visible. The attack state is set by
        // hand, and the controller is hit directly without going through its health.
        z.wanderType = WanderType.Waypoint;
        z.currentState = CurrentState.Attacking;
        arena.PlayerAt = new Vector3(0f, 0f, -25f);
        int awareEvents = 0;
        z.onAwareEvent.AddListener(() => awareEvents++);

        z.TakeDamage();

        Assert.Equal(CurrentState.Attacking, z.currentState);
        Assert.Equal(WanderType.Random, z.wanderType);
        Assert.Equal(1, awareEvents);
    }
}
