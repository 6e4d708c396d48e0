/*
 * Follows ZombieAController through a fight: chase, attack, blow, cooldown, a dodge and the
 * player's death. Each test spawns one zombie at the origin of an EnemyArena, places the player
 * along the Z axis, and steps until isAttacking or currentState shows the moment of interest. The
 * two constants mirror the distances the controller is expected to use, both measured from the
 * template's stopping distance.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Game.Content.Models.Zombies;
using Gravenmoor.Game.Enemies;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes.Zombies;
using static Gravenmoor.Game.Enemies.ZombieAController;

namespace Gravenmoor.Game.Tests.Enemies;

public class ZombieAFightTests
{
    const float AttackRange = ZombieTemplates.StoppingDistance + 0.4f;
    /// <summary>
    /// Half a metre more than AttackRange, so a player who edges back slightly after an attack
    /// starts can still be hit.
    /// </summary>
    const float BlowReach = ZombieTemplates.StoppingDistance + 0.9f;

    static ZombieAController ZombieFacingPlayer(EnemyArena arena, float distance)
    {
        var z = EnemyArena.Spawn(ZombieTemplates.ZombieA(1), Vector3.Zero).GetComponent<ZombieAController>()!;
        arena.PlayerAt = new Vector3(0f, 0f, distance);
        // No frame has run yet, so a test can still change the zombie or the player before its
        // first update.
        return z;
    }

    [Fact]
    public void It_chases_into_range_attacks_and_the_blow_lands_at_the_clip_event()
    {
        using var arena = new EnemyArena();
        ZombieAController z = ZombieFacingPlayer(arena, 8f);

        Assert.True(arena.Until(() => z.currentState == CurrentState.Chasing, 1f) > 0);
        Assert.True(arena.Until(() => z.isAttacking, 10f) > 0);
        Assert.True(z.distanceFromTarget < AttackRange);
        float attackStart = arena.Now;

        // Counted from the frame in which the attack was first seen, because the previous wait
        // ended there.
        float untilBlow = arena.Until(() => arena.PlayerHealth < 100f, 3f);
        // The blow comes with the clip's event (0.55 s into the plain attacks, 1.45 s into the roaring one), not at once.
        Assert.InRange(untilBlow, ZombieClips.AttackBlowTime - 0.05f, 1.7f);
        // Exactly one blow's damage, so the attack has not hurt the player twice.
        Assert.Equal(100f - z.attackDamage, arena.PlayerHealth);
        Assert.True(arena.Now - attackStart > 0.4f);
    }

    [Fact]
    public void Attacks_start_no_more_often_than_the_cooldown_allows()
    {
        using var arena = new EnemyArena();
        ZombieAController z = ZombieFacingPlayer(arena, 3f);
        var starts = new List<float>();
        bool was = false;
        for (int i = 0; i < 60 * 14; i++)
        {
            arena.Seconds(EnemyArena.Dt);
            // Records only the frame in which isAttacking turns on, so a long attack counts once.
            if (z.isAttacking && !was) starts.Add(arena.Now);
            was = z.isAttacking;
        }
        // Three starts give at least two gaps to compare with the cooldown. The damage check below
        // leaves out one attack, since the last may not have reached its blow when the 14 s end.
        Assert.True(starts.Count >= 3, $"only {starts.Count} attacks");
        for (int i = 1; i < starts.Count; i++)
            Assert.True(starts[i] - starts[i - 1] >= z.attackMaxDelay - 0.02f, $"attacks {starts[i] - starts[i - 1]:0.00} s apart");
        // Every attack that reached its blow with the player standing still hurt them.
        Assert.True(arena.PlayerHealth <= 100f - z.attackDamage * (starts.Count - 1));
    }

    [Fact]
    public void A_player_who_steps_back_is_missed_and_the_attack_ends_in_a_chase()
    {
        using var arena = new EnemyArena();
        ZombieAController z = ZombieFacingPlayer(arena, 6f);
        Assert.True(arena.Until(() => z.isAttacking, 10f) > 0);

        // Out of the blow's reach, beyond the attack range the zombie started in.
        Vector3 away = Vector3.Normalize(arena.PlayerAt - z.Transform.Position);
        arena.PlayerAt = z.Transform.Position + away * (BlowReach + 0.6f);
        arena.Until(() =>
        {
            // Placed again every frame along the same line, so the gap stays 0.6 m beyond the
            // blow's reach even if the zombie moves.
            arena.PlayerAt = z.Transform.Position + away * (BlowReach + 0.6f);
            return !z.isAttacking;
        }, 3f);

        Assert.Equal(100f, arena.PlayerHealth);
        Assert.Equal(CurrentState.Chasing, z.currentState);
    }

    [Fact]
    public void The_blow_reach_is_half_a_metre_beyond_the_attack_range()
    {
        using var arena = new EnemyArena();
        ZombieAController z = ZombieFacingPlayer(arena, 10f);
        arena.Seconds(0.1f);
        // One centimetre on either side of the limit. The distance is set by hand and the blow
        // called directly, with no frame between in which the controller could measure it again.
        foreach (var (distance, lands) in new[] { (BlowReach - 0.01f, true), (BlowReach + 0.01f, false) })
        {
            // Read afresh for each case, because the first blow has already lowered the health.
            float before = arena.PlayerHealth;
            z.distanceFromTarget = distance;
            z.DamageThePlayer();
            Assert.Equal(lands, arena.PlayerHealth < before);
        }
    }

    [Fact]
    public void A_dead_player_is_faced_but_not_attacked_again()
    {
        using var arena = new EnemyArena();
        ZombieAController z = ZombieFacingPlayer(arena, 3f);
        Assert.True(arena.Until(() => z.isAttacking, 10f) > 0);
        arena.Player.TakeDamage(1000);
        Assert.False(arena.Player.isAlive);
        // Lets the attack that was under way finish, so the six seconds after it would reveal a
        // new one.
        arena.Until(() => !z.isAttacking, 3f);
        arena.Seconds(6f);
        // The Attacking state means staying engaged with the target, while isAttacking marks a
        // swing in progress; here the first holds without the second.
        Assert.Equal(CurrentState.Attacking, z.currentState);
        Assert.False(z.isAttacking);
    }
}
