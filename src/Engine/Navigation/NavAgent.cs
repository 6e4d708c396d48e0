using System.Numerics;
using Gravenmoor.Engine.Core;

namespace Gravenmoor.Engine.Navigation;

/// <summary>
/// Moves its object over the navigation grid towards a destination. <see cref="SetDestination"/>
/// queues a path; it is computed in the next navigation update (after this frame's Update and
/// routines), and until then <see cref="PathPending"/> is true. Setting a destination in the same grid
/// cell as the current one only moves the end point and keeps the path, so chasing a moving target
/// re-plans only when the target changes cell. Agents stay on walkable cells, stand on the cell's
/// floor, and push each other apart so they do not stack.
/// Needs a <see cref="NavigationSystem"/> in the world.
/// </summary>
public sealed class NavAgent : Behaviour
{
    internal NavigationSystem? System;
    internal readonly List<Vector3> Corners = new();
    internal int CornerIndex;
    internal DistanceField? Field;
    internal int GoalCell = -1;
    internal int DestinationCell = -1;
    internal Vector3 End;
    internal Vector3 Waypoint;
    internal bool WaypointIsEnd;
    internal float Tail;
    internal int SteeredFromCell = -1;
    internal int PathGridVersion = -1;
    internal bool Queued;
    Vector3 destination;

    /// <summary>Top speed in metres per second.</summary>
    public float Speed { get; set; } = 3.5f;
    /// <summary>How fast the speed changes, metres per second squared.</summary>
    public float Acceleration { get; set; } = 8f;
    /// <summary>How fast the object turns to face its motion, degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;
    /// <summary>The agent stops when its remaining distance is at most this.</summary>
    public float StoppingDistance { get; set; }
    /// <summary>Radius kept free of other agents.</summary>
    public float Radius { get; set; } = 0.4f;
    /// <summary>Slow down before the end so the agent stops at the stopping distance instead of overshooting.</summary>
    public bool AutoBraking { get; set; } = true;
    /// <summary>Turn the object towards its motion.</summary>
    public bool UpdateRotation { get; set; } = true;
    /// <summary>Stops movement along the path (the path is kept); clear to resume.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The destination last asked for.</summary>
    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    /// <summary>True from <see cref="SetDestination"/> until the navigation update has computed the path.</summary>
    public bool PathPending { get; internal set; }
    /// <summary>The agent has a path to follow (complete or partial).</summary>
    public bool HasPath { get; internal set; }
    /// <summary>Status of the current path; <see cref="NavPathStatus.Invalid"/> when there is none.</summary>
    public NavPathStatus PathStatus { get; internal set; } = NavPathStatus.Invalid;
    /// <summary>Length of the rest of the path; 0 when there is no path.</summary>
    public float RemainingDistance { get; internal set; }
    /// <summary>Current velocity along the path (metres per second).</summary>
    public Vector3 Velocity { get; internal set; }
    /// <summary>The point the agent is currently heading for.</summary>
    public Vector3 SteeringTarget => Waypoint;
    /// <summary>The agent stands on a walkable cell of the current grid.</summary>
    public bool IsOnGrid { get; internal set; }

    /// <summary>Asks for a path to <paramref name="target"/>; false when there is no navigation grid or the agent is off it.</summary>
    public bool SetDestination(Vector3 target)
    {
        destination = target;
        if (System == null || !IsOnGrid) return false;
        System.RequestPath(this, target);
        return true;
    }

    /// <summary>Drops the path; the agent slows to a stop.</summary>
    public void ResetPath()
    {
        System?.DropPath(this);
        PathPending = false;
    }

    /// <summary>Moves the agent to the walkable point nearest <paramref name="position"/> and drops its path.</summary>
    public bool Warp(Vector3 position)
    {
        if (System == null)
        {
            Transform.Position = position;
            return false;
        }
        return System.Warp(this, position);
    }

    /// <summary>Computes a path from the agent to <paramref name="target"/> into <paramref name="path"/> without following it.</summary>
    public bool CalculatePath(Vector3 target, NavPath path)
    {
        if (System == null) { path.Clear(); return false; }
        return System.CalculatePath(Transform.Position, target, path);
    }

    protected override void OnEnable()
    {
        System = SceneObject.World.GetSystem<NavigationSystem>();
        if (System == null)
        {
            SceneObject.World.Logger.Warning("NavAgent on " + Name + " finds no NavigationSystem in the world");
            return;
        }
        System.Register(this);
    }

    protected override void OnDisable()
    {
        System?.Unregister(this);
        System = null;
    }
}
