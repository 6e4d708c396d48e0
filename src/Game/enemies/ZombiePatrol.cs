using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Navigation;
using Gravenmoor.Engine.Randomness;

namespace Gravenmoor.Game.Enemies;

/// <summary>
/// The ordinary wander step of a zombie at rest: on to the next patrol waypoint, or to a random walkable
/// point around itself.
/// </summary>
public static class ZombiePatrol
{
    /// <summary>
    /// Sets the next wander destination of <paramref name="zombie"/>. Returns false when the current waypoint
    /// is within <paramref name="waypointReach"/>: the patrol moves on to the next one and the zombie stays
    /// idle this frame. A patrol of fewer than two waypoints warns and sets off with no new destination.
    /// </summary>
    public static bool ChooseDestination(Behaviour zombie, NavAgent? agent, bool byWaypoints, List<Transform> waypoints,
                                         ref int waypointIndex, float waypointReach, float wanderRadius, float maxWanderRadius)
    {
        // Drawn on every step, a patrol's too, so the zombie draws from the shared random stream at one pace.
        Vector3 offset = GameRandom.InsideUnitSphere * wanderRadius;
        if (byWaypoints && waypoints.Count >= 2)
        {
            Transform waypoint = waypoints[waypointIndex];
            if (ZombieNavigation.Reached(zombie.Transform.Position, waypoint.Position, waypointReach))
            {
                waypointIndex = (waypointIndex + 1) % waypoints.Count;
                return false;
            }
            agent?.SetDestination(waypoint.Position);
        }
        else if (byWaypoints)
            zombie.SceneObject.World.Logger.Warning("Please assign more than 1 waypoint to the AI: " + zombie.Name);
        else
            agent?.SetDestination(ZombieNavigation.Snap(zombie.SceneObject.World, zombie.Transform.Position + offset, maxWanderRadius));
        return true;
    }
}
