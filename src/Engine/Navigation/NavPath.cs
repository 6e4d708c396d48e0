using System.Numerics;

namespace Gravenmoor.Engine.Navigation;

/// <summary>How much of the way to a target a path covers.</summary>
public enum NavPathStatus
{
    /// <summary>The path ends at the target.</summary>
    Complete,
    /// <summary>The target cannot be reached; the path ends at the reachable point closest to it.</summary>
    Partial,
    /// <summary>No path: the start is not on the grid, or there is no grid.</summary>
    Invalid,
}

/// <summary>A computed path: its corners from start to end and its status. Reusable across queries.</summary>
public sealed class NavPath
{
    readonly List<Vector3> corners = new();

    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>Length of the polyline through the corners.</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < corners.Count; i++) sum += Vector3.Distance(corners[i - 1], corners[i]);
            return sum;
        }
    }

    public void Clear()
    {
        corners.Clear();
        Status = NavPathStatus.Invalid;
    }

    internal List<Vector3> MutableCorners => corners;
}
