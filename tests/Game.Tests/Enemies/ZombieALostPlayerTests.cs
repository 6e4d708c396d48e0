/*
 * Follows a zombie that loses its target, in an arena stepped until a wanted state appears or a
 * time limit runs out. The long test walks one zombie through hunting, searching and sweeping, and
 * each phase starts from the state the last one left, so its steps cannot be reordered. The short
 * test pins the exact distance at which a chase breaks off. Both act on the zombie mainly by
 * moving the player through PlayerAt, then read the controller's state, radius and speed.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Navigation;
using Gravenmoor.Game.Enemies;
using Gravenmoor.Game.Scenes.Zombies;
using static Gravenmoor.Game.Enemies.ZombieAController;

namespace Gravenmoor.Game.Tests.Enemies;

public class ZombieALostPlayerTests
{
    // Timeline: chase → the player jumps beyond sight → hunt to that spot → search 4 s → sweep (radius 5→10)
    // → search → sweep (10→15) → search → high alert ends → ordinary wandering at wander speed.
    // The player ends up shut in a small room, so the sweeps around it never catch sight of them.
    static readonly Vector3 hideout = new(30f, 0f, 30f);
    /// <summary>
    /// Each wall is centred 2 m from the hideout, so the room's sides lie at 28 and 32 on both
    /// axes.
    /// </summary>
    static readonly NavBox[] room =
    [
        new(hideout + new Vector3(0f, 1f, 2f), new Vector3(2.2f, 1f, 0.2f)),
        new(hideout + new Vector3(0f, 1f, -2f), new Vector3(2.2f, 1f, 0.2f)),
        new(hideout + new Vector3(2f, 1f, 0f), new Vector3(0.2f, 1f, 2.2f)),
        new(hideout + new Vector3(-2f, 1f, 0f), new Vector3(0.2f, 1f, 2.2f)),
    ];

    [Fact]
    public void A_lost_player_is_hunted_searched_for_and_swept_for_with_a_growing_radius()
    {
        using var arena = new EnemyArena(walls: room);
        var z = EnemyArena.Spawn(ZombieTemplates.ZombieA(2), Vector3.Zero).GetComponent<ZombieAController>()!;
        arena.PlayerAt = new Vector3(0f, 0f, 6f);
        Assert.True(arena.Until(() => z.currentState == CurrentState.Chasing, 1f) > 0);

        // This spot is 20 m from the origin and still about 17 m from (0, 0, 6), so sight breaks
        // wherever the short chase has brought the zombie.
        var lastSeen = new Vector3(16f, 0f, 12f);
        arena.PlayerAt = lastSeen;
        Assert.True(arena.Until(() => z.currentState == CurrentState.Hunting, 1f) > 0);
        Assert.False(z.isAware);
        // The player slips further away, out of sight; the zombie keeps to the last spot it chased.
        arena.PlayerAt = hideout;

        Assert.True(arena.Until(() => z.currentState == CurrentState.Searching, 20f) > 0);
        Assert.True(Vector3.Distance(z.Transform.Position, lastSeen) <= ZombieTemplates.StoppingDistance + 0.4f + 0.1f);
        Assert.True(z.highAlert);
        Assert.Equal(5f, z.wanderRadius);

        float yaw = z.Transform.EulerAngles.Y;
        float searched = arena.Until(() => z.currentState != CurrentState.Searching, 6f);
        Assert.InRange(searched, 3.95f, 4.1f);
        // The search turns the body about half way round; the absolute value accepts either
        // direction.
        Assert.InRange(MathF.Abs(MathUtil.DeltaAngle(yaw, z.Transform.EulerAngles.Y)), 150f, 210f);

        var radii = new List<float>();
        var sweepEnds = new List<Vector3>();
        CurrentState previous = z.currentState;
        // The condition doubles as a recorder: it runs on each step and notes a sweep only on the
        // step that enters Wandering, so previous must be updated after the comparison. The radius
        // has already grown by then, which is why the first sweep, drawn within 5, records 10.
        float lasted = arena.Until(() =>
        {
            if (z.currentState == CurrentState.Wandering && previous != CurrentState.Wandering && z.highAlert)
            {
                radii.Add(z.wanderRadius);
                sweepEnds.Add(z.agent!.Destination);
            }
            previous = z.currentState;
            return !z.highAlert;
        }, 60f);

        Assert.True(lasted > 0, "high alert never ended");
        Assert.Equal(new[] { 10f, 15f }, radii);
        // Each sweep heads for a point around the player's current position, within the radius before it grew.
        Assert.True(Vector3.Distance(sweepEnds[0].Flat(), hideout) <= 5f + 0.5f, $"first sweep to {sweepEnds[0]}");
        Assert.True(Vector3.Distance(sweepEnds[1].Flat(), hideout) <= 10f + 0.5f, $"second sweep to {sweepEnds[1]}");
        // The step that ends high alert leaves the zombie idle with its speed already back to
        // normal; wandering starts shortly after.
        Assert.Equal(CurrentState.Idle, z.currentState);
        Assert.Equal(z.wanderSpeed, z.agent!.Speed);
        Assert.True(arena.Log.Count("highalert") >= 3);

        arena.Seconds(0.1f);
        Assert.Equal(CurrentState.Wandering, z.currentState);
        Assert.Equal(z.wanderSpeed, z.agent!.Speed);
    }

    [Fact]
    public void Stepping_exactly_to_the_view_distance_does_not_end_the_chase()
    {
        using var arena = new EnemyArena();
        var z = EnemyArena.Spawn(ZombieTemplates.ZombieA(0), Vector3.Zero).GetComponent<ZombieAController>()!;
        // One point of damage starts the chase without relying on sight.
        z.GetComponent<Gravenmoor.Game.Player.HealthManager>()!.TakeDamage(1);
        // With the agent off the zombie stands still, so the distance is set by the player's
        // position alone.
        z.agent!.Enabled = false;
        Vector3 at = z.Transform.Position;
        arena.PlayerAt = at + new Vector3(0f, 0f, z.maxViewDistance);
        arena.Seconds(0.2f);
        Assert.Equal(z.maxViewDistance, z.distanceFromTarget);
        Assert.Equal(CurrentState.Chasing, z.currentState);
        // One centimetre past the limit is enough, and a single step must notice it.
        arena.PlayerAt = at + new Vector3(0f, 0f, z.maxViewDistance + 0.01f);
        arena.Seconds(EnemyArena.Dt);
        Assert.Equal(CurrentState.Hunting, z.currentState);
    }
}
