using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Navigation;

namespace Gravenmoor.Game.Enemies;

/// <summary>Navigation questions the zombies ask beside their own agent.</summary>
public static class ZombieNavigation
{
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
