using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Navigation;

namespace Gravenmoor.Game.Enemies;

/// <summary>Navigation questions the zombies ask beside their own agent.</summary>
public static class ZombieNavigation
{
    // An agent may halt a hair beyond its stopping distance (navigation counts that hair as arrived), so
    // a waypoint that far counts as reached too; otherwise a patrol can stand at its waypoint for good.
    const float WaypointSlack = 0.01f;

    /// <summary>The agent's path ends within <paramref name="margin"/> beyond its stopping distance and no path is pending.</summary>
    public static bool Arrived(NavAgent? agent, float margin = 0f) =>
        agent == null || (agent.RemainingDistance <= agent.StoppingDistance + margin && !agent.PathPending);

    /// <summary>A waypoint counts as reached within <paramref name="reach"/> metres, straight line.</summary>
    public static bool Reached(Vector3 position, Vector3 waypoint, float reach) =>
        Vector3.Distance(position, waypoint) <= reach + WaypointSlack;

    /// <summary>
    /// The walkable point nearest <paramref name="candidate"/> within <paramref name="maxDistance"/>. When
    /// there is none the candidate itself is returned, so the agent heads for the reachable point closest
    /// to it instead of to a meaningless default.
    /// </summary>
    public static Vector3 Snap(World world, Vector3 candidate, float maxDistance)
    {
        NavigationSystem? nav = world.GetSystem<NavigationSystem>();
        return nav != null && nav.SamplePosition(candidate, maxDistance, out NavHit hit) ? hit.Position : candidate;
    }
}
