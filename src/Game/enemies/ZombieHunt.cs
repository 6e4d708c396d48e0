using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Navigation;
using Gravenmoor.Engine.Randomness;
using Gravenmoor.Engine.Timing;

namespace Gravenmoor.Game.Enemies;

/// <summary>
/// The chase, and the hunt after a lost one: turning on the spot to search, then sweeping around the
/// player with a radius that grows by one step a sweep until it reaches the zombie's largest wander radius.
/// </summary>
public static class ZombieHunt
{
    public const float SearchSeconds = 4f;
    public const float FirstSweepRadius = 5f;
    const float SearchTurnDegreesPerSecond = 50f;
    const float SweepRadiusStep = 5f;

    /// <summary>One frame of the chase: heads for the player at chase speed.</summary>
    public static void Chase(NavAgent? agent, Vector3 playerPosition, float chaseSpeed)
    {
        agent?.SetDestination(playerPosition);
        if (agent != null) agent.Speed = chaseSpeed;
    }

    /// <summary>Turns the zombie on the spot while search time is left; false once it is used up.</summary>
    public static bool KeepSearching(Transform zombie, ref float wait)
    {
        if (!(wait > 0f)) return false;
        wait -= Time.DeltaTime;
        zombie.Rotate(new Vector3(0f, SearchTurnDegreesPerSecond * Time.DeltaTime, 0f));
        return true;
    }

    /// <summary>
    /// Sends the zombie to a walkable point within <paramref name="wanderRadius"/> of the player and widens
    /// the radius for the next sweep. False once the radius has reached <paramref name="maxWanderRadius"/>:
    /// the sweeps are over and no destination is set. The speed is left alone, so sweeps run at the speed
    /// the chase left behind.
    /// </summary>
    public static bool NextSweep(Behaviour zombie, NavAgent? agent, Vector3 playerPosition, ref float wanderRadius, float maxWanderRadius)
    {
        Vector3 offset = GameRandom.InsideUnitSphere * wanderRadius;
        zombie.SceneObject.World.Logger.Info("highalert");
        Vector3 sweepPoint = ZombieNavigation.Snap(zombie.SceneObject.World, playerPosition + offset, maxWanderRadius);
        if (wanderRadius >= maxWanderRadius) return false;
        wanderRadius += SweepRadiusStep;
        agent?.SetDestination(sweepPoint);
        return true;
    }
}
