using System.Numerics;
using Gravenmoor.Engine.Mathematics;

namespace Gravenmoor.Engine.Navigation;

/// <summary>
/// Steps agents along their paths. Acceleration changes an agent's speed; its heading follows the path
/// at once (so it never cuts a corner into a wall) while the object turns at its angular speed.
/// Field followers look a few cells down the distance field and head for the farthest one in sight.
/// </summary>
internal sealed class AgentMover
{
    /// <summary>Cells looked ahead along a distance field for a line-of-sight shortcut.</summary>
    const int LookAhead = 10;
    const float CornerReached = 0.05f;

    readonly AgentSeparation separation = new();
    readonly List<int> chain = new();
    Vector3[] pushes = Array.Empty<Vector3>();

    public void Step(PathPlanner planner, List<NavAgent> agents, List<NavKeepOut> keepOuts, float dt)
    {
        if (pushes.Length < agents.Count) pushes = new Vector3[Math.Max(agents.Count, pushes.Length * 2)];
        separation.Compute(agents, pushes, dt);
        for (int i = 0; i < agents.Count; i++) Move(planner, agents[i], pushes[i], keepOuts, dt);
    }

    /// <summary>A complete path's end follows its target within the goal cell.</summary>
    public static void MoveEnd(PathPlanner planner, NavAgent agent, Vector3 target)
    {
        agent.End = new Vector3(target.X, planner.Grid.FloorHeight(agent.GoalCell), target.Z);
        if (agent.Field == null && agent.Corners.Count > 0) agent.Corners[^1] = agent.End;
        if (agent.WaypointIsEnd) agent.Waypoint = agent.End;
        UpdateRemaining(agent);
    }

    /// <summary>Picks the point the agent heads for and the path length behind it.</summary>
    public void Refresh(PathPlanner planner, NavAgent agent)
    {
        NavGrid grid = planner.Grid;
        Vector3 pos = agent.Transform.Position;
        int cell = grid.CellAt(pos);
        agent.SteeredFromCell = cell;
        if (agent.Field == null)
        {
            List<Vector3> corners = agent.Corners;
            while (agent.CornerIndex < corners.Count - 1 && Flat(corners[agent.CornerIndex] - pos) <= CornerReached)
                agent.CornerIndex++;
            agent.Waypoint = corners[agent.CornerIndex];
            agent.WaypointIsEnd = agent.CornerIndex == corners.Count - 1;
            float tail = 0f;
            for (int i = agent.CornerIndex + 1; i < corners.Count; i++) tail += Vector3.Distance(corners[i - 1], corners[i]);
            agent.Tail = tail;
        }
        else
        {
            // An agent standing where an obstacle was just carved steers from the nearest free cell.
            if (!grid.IsWalkable(cell)) cell = planner.StartCell(pos);
            FieldSteering(grid, agent, pos, cell);
        }
        UpdateRemaining(agent);
    }

    void FieldSteering(NavGrid grid, NavAgent agent, Vector3 pos, int cell)
    {
        DistanceField field = agent.Field!;
        chain.Clear();
        bool reachesGoal = cell == agent.GoalCell;
        if (!reachesGoal && cell >= 0 && field.Distance(cell) != int.MaxValue)
        {
            for (int c = field.Downhill(cell); c != -1 && chain.Count < LookAhead; c = field.Downhill(c))
            {
                chain.Add(c);
                if (c == agent.GoalCell) { reachesGoal = true; break; }
            }
        }
        if (reachesGoal && grid.HasLineOfSight(pos, agent.End))
        {
            agent.Waypoint = agent.End;
            agent.WaypointIsEnd = true;
            agent.Tail = 0f;
            return;
        }
        int pick = chain.Count - 1;
        while (pick > 0 && !grid.HasLineOfSight(pos, grid.CellCenter(chain[pick]))) pick--;
        if (pick < 0)
        {
            // Not on the field (pushed off it): head straight for the end and let the grid hold us.
            agent.Waypoint = agent.End;
            agent.WaypointIsEnd = true;
            agent.Tail = 0f;
            return;
        }
        int wp = chain[pick];
        agent.Waypoint = grid.CellCenter(wp);
        agent.WaypointIsEnd = false;
        agent.Tail = field.Distance(wp) * grid.CellSize / DistanceField.Straight + Flat(grid.CellCenter(agent.GoalCell) - agent.End);
    }

    static void UpdateRemaining(NavAgent agent)
    {
        float remaining = agent.HasPath ? Flat(agent.Waypoint - agent.Transform.Position) + agent.Tail : 0f;
        // Within the slack of the stopping distance the agent has arrived, and says so.
        if (agent.HasPath && remaining <= agent.StoppingDistance + ArrivalSlack) remaining = MathF.Min(remaining, agent.StoppingDistance);
        agent.RemainingDistance = remaining;
    }

    void Move(PathPlanner planner, NavAgent agent, Vector3 push, List<NavKeepOut> keepOuts, float dt)
    {
        if (!agent.IsOnGrid) return;
        NavGrid grid = planner.Grid;
        Vector3 pos = agent.Transform.Position;
        Vector3 step = Vector3.Zero;
        float speed = agent.Velocity.Length();
        if (agent.HasPath)
        {
            if (grid.CellAt(pos) != agent.SteeredFromCell || (!agent.WaypointIsEnd && Flat(agent.Waypoint - pos) <= CornerReached))
                Refresh(planner, agent);
            UpdateRemaining(agent);
        }
        bool moving = agent.HasPath && !agent.IsStopped && agent.RemainingDistance > agent.StoppingDistance + ArrivalSlack;
        // Arrived: stand still at once rather than coast past the stopping distance.
        if (agent.IsStopped || (agent.HasPath && !moving))
        {
            speed = 0f;
        }
        else
        {
            float wanted = moving ? agent.Speed : 0f;
            if (moving && agent.AutoBraking)
                wanted = MathF.Min(wanted, MathF.Sqrt(2f * agent.Acceleration * (agent.RemainingDistance - agent.StoppingDistance)) + agent.Acceleration * dt);
            speed = MathUtil.MoveTowards(speed, wanted, agent.Acceleration * dt);
        }
        Vector3 heading = moving ? (agent.Waypoint - pos).Flat().Normalized() : agent.Velocity.Flat().Normalized();
        if (speed > 0f && heading != Vector3.Zero)
        {
            float travel = speed * dt;
            // Never run past the waypoint, nor past the stopping distance at the end.
            float toWaypoint = Flat(agent.Waypoint - pos);
            if (moving && agent.WaypointIsEnd) travel = MathF.Min(travel, MathF.Max(0f, agent.RemainingDistance - agent.StoppingDistance));
            else if (moving) travel = MathF.Min(travel, toWaypoint);
            step = heading * travel;
        }
        agent.Velocity = dt > 0f && speed > 0f ? heading * speed : Vector3.Zero;
        Vector3 next = StayOnGrid(grid, pos, KeepOut(keepOuts, agent, pos + step + push));
        int cell = grid.CellAt(next);
        next.Y = grid.FloorHeight(cell);
        // A standing agent leaves its transform alone: writing the same place would still mark the whole body
        // moved (every limb, every collider, the physics body) for nothing.
        if (next != pos) agent.Transform.Position = next;
        if (agent.UpdateRotation && heading != Vector3.Zero && speed > 0.01f)
            agent.Transform.Rotation = Rotation.RotateTowards(agent.Transform.Rotation, Rotation.LookRotation(heading), agent.AngularSpeed * dt);
        if (agent.HasPath) UpdateRemaining(agent);
    }

    // Moves a point that ends inside a keep-out disc back to its rim (straight out from the centre).
    static Vector3 KeepOut(List<NavKeepOut> keepOuts, NavAgent agent, Vector3 to)
    {
        for (int k = 0; k < keepOuts.Count; k++)
        {
            NavKeepOut zone = keepOuts[k];
            if (!zone.IsActiveAndEnabled) continue;
            Vector3 centre = zone.Transform.Position;
            var d = new Vector3(to.X - centre.X, 0f, to.Z - centre.Z);
            float reach = MathF.Max(agent.Radius, zone.Radius), dist = d.Length();
            if (dist >= reach) continue;
            Vector3 dir = dist > 1e-4f ? d / dist : -agent.Transform.Forward.Flat().Normalized();
            if (dir == Vector3.Zero) dir = Vector3.UnitX;
            to = new Vector3(centre.X + dir.X * reach, to.Y, centre.Z + dir.Z * reach);
        }
        return to;
    }

    // Accepts the move if it lands on a cell the agent may step to, else slides along one axis.
    // Float error leaves an arriving agent a hair short of its stopping distance; that hair counts as there.
    const float ArrivalSlack = 0.001f;

    static Vector3 StayOnGrid(NavGrid grid, Vector3 from, Vector3 to)
    {
        if (Reachable(grid, from, to)) return to;
        var alongX = new Vector3(to.X, from.Y, from.Z);
        if (Reachable(grid, from, alongX)) return alongX;
        var alongZ = new Vector3(from.X, from.Y, to.Z);
        if (Reachable(grid, from, alongZ)) return alongZ;
        return from;
    }

    static bool Reachable(NavGrid grid, Vector3 from, Vector3 to)
    {
        int a = grid.CellAt(from), b = grid.CellAt(to);
        if (a == b) return true;
        if (!grid.IsWalkable(b)) return false;
        int dx = b % grid.Width - a % grid.Width, dz = b / grid.Width - a / grid.Width;
        if (Math.Abs(dx) > 1 || Math.Abs(dz) > 1) return grid.HasLineOfSight(from, to);
        return a < 0 || grid.CanStep(a, dx, dz);
    }

    static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
