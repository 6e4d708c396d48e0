using System.Numerics;
using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Navigation;
using Gravenmoor.Game.Player;

namespace Gravenmoor.Game.Enemies;

/// <summary>The steps that open every story zombie's frame, around its own cooldowns and sight test.</summary>
public static class ZombieFrame
{
    /// <summary>
    /// False for a dead zombie or a missing player: the frame then does nothing. Otherwise refreshes
    /// <paramref name="distanceFromTarget"/>.
    /// </summary>
    public static bool Begin(HealthManager? health, Transform? player, Transform zombie, ref float distanceFromTarget)
    {
        if (health == null || !health.isAlive || !player.Exists()) return false;
        distanceFromTarget = Vector3.Distance(player.Position, zombie.Position);
        return true;
    }

    /// <summary>Hands the agent's current speed to the animation controller's "velocity".</summary>
    public static void ShowSpeed(Animator? animator, NavAgent? agent) =>
        animator?.SetFloat("velocity", agent?.Velocity.Length() ?? 0f);
}
