using System.Numerics;

namespace Gravenmoor.Engine.Navigation;

/// <summary>
/// Navigation queries on the current world's grid, for game code that has no agent at hand
/// (snapping a random wander point, testing reachability). False when the world has no
/// <see cref="NavigationSystem"/> or no grid.
/// </summary>
public static class NavQuery
{
    /// <summary>Nearest walkable point within <paramref name="maxDistance"/> of <paramref name="point"/>.</summary>
    public static bool SamplePosition(Vector3 point, float maxDistance, out NavHit hit)
    {
        hit = default;
        return System != null && System.SamplePosition(point, maxDistance, out hit);
    }

    /// <summary>Computes a path now; see <see cref="NavigationSystem.CalculatePath"/>.</summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        if (System != null) return System.CalculatePath(from, to, path);
        path.Clear();
        return false;
    }

    static NavigationSystem? System => World.CurrentOrNull?.GetSystem<NavigationSystem>();
}
