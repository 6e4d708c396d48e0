using System.Numerics;
using Gravenmoor.Engine.Core;

namespace Gravenmoor.Engine.Navigation;

/// <summary>
/// Owns the scene's navigation grid and moves its agents after the frame's routines. Each update:
/// obstacles that moved or switched are re-carved; agents whose grid changed re-plan; queued path
/// requests are answered (agents heading for the same goal cell share one distance field, a lone agent
/// gets an A* path); then every agent steps along its path, apart from the others and outside every
/// <see cref="NavKeepOut"/>. The grid belongs to
/// the scene and is dropped when the scene unloads.
/// </summary>
public sealed class NavigationSystem : WorldSystem
{
    readonly List<NavAgent> agents = new();
    readonly List<NavObstacle> obstacles = new();
    readonly List<NavKeepOut> keepOuts = new();
    readonly List<NavAgent> requests = new();
    readonly Dictionary<int, int> goalCounts = new();
    readonly Dictionary<int, int> queryCounts = new();
    readonly List<(NavAgent Agent, int Start, int Goal, Vector3 End, NavPathStatus Status)> planned = new();
    readonly List<int> scratchCells = new();
    readonly AgentMover mover = new();
    PathPlanner? planner;
    int seenVersion;
    long updateCount;

    /// <summary>The current grid, or null.</summary>
    public NavGrid? Grid => planner?.Grid;

    public IReadOnlyList<NavAgent> Agents => agents;

    /// <summary>Distance fields currently held (diagnostics).</summary>
    public int FieldCount => planner?.Fields.Count ?? 0;

    /// <summary>Makes <paramref name="grid"/> the walkable grid; agents snap onto it and re-plan, obstacles re-carve.</summary>
    public void SetGrid(NavGrid? grid)
    {
        foreach (NavObstacle o in obstacles) Uncarve(o);
        planner = grid == null ? null : new PathPlanner(grid);
        SyncObstacles();
        seenVersion = grid?.Version ?? 0;
        requests.Clear();
        foreach (NavAgent a in agents)
        {
            bool wanted = a.HasPath || a.PathPending;
            DropPath(a);
            a.PathPending = false;
            a.Queued = false;
            if (Place(a, a.Transform.Position) && wanted) RequestPath(a, a.Destination);
        }
    }

    /// <summary>Nearest walkable point within <paramref name="maxDistance"/> of <paramref name="point"/>.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out NavHit hit)
    {
        hit = default;
        return planner != null && planner.Grid.SamplePosition(point, maxDistance, out hit);
    }

    /// <summary>
    /// Computes a path now. Complete when it ends at the target, Partial when it ends at the reachable
    /// point closest to it, Invalid (returns false) when the start is off the grid or there is no grid.
    /// Repeated queries towards one goal cell within an update share a distance field.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        path.Clear();
        if (planner == null) return false;
        SyncObstacles();
        int start = planner.StartCell(from);
        if (start < 0) return false;
        var goal = planner.Goal(start, to);
        queryCounts[goal.Cell] = queryCounts.GetValueOrDefault(goal.Cell) + 1;
        DistanceField? field = planner.Fields.Find(goal.Cell);
        if (field == null && queryCounts[goal.Cell] > 1) field = planner.Fields.Get(goal.Cell, updateCount);
        if (field != null) field.LastUsed = updateCount;
        bool ok = field != null
            ? planner.FieldCorners(field, from, start, goal.End, path.MutableCorners)
            : planner.FindCorners(from, start, goal.Cell, goal.End, path.MutableCorners);
        path.Status = ok ? goal.Status : NavPathStatus.Invalid;
        if (!ok) path.MutableCorners.Clear();
        return ok;
    }

    public override void AfterRoutines(float deltaTime)
    {
        updateCount++;
        queryCounts.Clear();
        if (planner == null) return;
        agents.RemoveAll(a => a.IsDestroyed);
        SyncObstacles();
        if (planner.Grid.Version != seenVersion)
        {
            seenVersion = planner.Grid.Version;
            foreach (NavAgent a in agents)
                if (a.HasPath && !a.PathPending) RequestPath(a, a.Destination);
        }
        AnswerRequests();
        mover.Step(planner, agents, keepOuts, deltaTime);
    }

    public override void OnSceneUnloaded() => SetGrid(null);

    internal void Register(NavKeepOut keepOut)
    {
        if (!keepOuts.Contains(keepOut)) keepOuts.Add(keepOut);
    }

    internal void Unregister(NavKeepOut keepOut) => keepOuts.Remove(keepOut);

    // ---- agents ----------------------------------------------------------------------------------

    internal void Register(NavAgent agent)
    {
        if (!agents.Contains(agent)) agents.Add(agent);
        Place(agent, agent.Transform.Position);
    }

    internal void Unregister(NavAgent agent)
    {
        DropPath(agent);
        agent.PathPending = false;
        agent.Queued = false;
        agent.IsOnGrid = false;
        agents.Remove(agent);
        requests.Remove(agent);
    }

    internal bool Warp(NavAgent agent, Vector3 position)
    {
        DropPath(agent);
        agent.PathPending = false;
        return Place(agent, position);
    }

    // Puts the agent on the walkable point nearest the position (or leaves it where it is, off the grid).
    bool Place(NavAgent agent, Vector3 position)
    {
        agent.Velocity = Vector3.Zero;
        if (planner != null && planner.Grid.SamplePosition(position, PathPlanner.StartSnapDistance, out NavHit hit))
        {
            agent.Transform.Position = hit.Position;
            agent.IsOnGrid = true;
            return true;
        }
        agent.Transform.Position = position;
        agent.IsOnGrid = false;
        return false;
    }

    internal void RequestPath(NavAgent agent, Vector3 target)
    {
        if (planner == null) return;
        int targetCell = planner.Grid.CellAt(target);
        if (agent.HasPath && !agent.PathPending && agent.PathGridVersion == planner.Grid.Version && agent.DestinationCell >= 0
            && (targetCell == agent.DestinationCell || SameBlockFromAfar(agent, targetCell)))
        {
            // Same target cell: same goal. Only a complete path's end follows the target inside it.
            if (targetCell == agent.DestinationCell && agent.DestinationCell == agent.GoalCell) AgentMover.MoveEnd(planner, agent, target);
            return;
        }
        agent.PathPending = true;
        if (!agent.Queued)
        {
            agent.Queued = true;
            requests.Add(agent);
        }
    }

    /// <summary>Beyond this many metres from its target an agent re-plans only when the target changes block.</summary>
    public const float FarFromTarget = 100f;

    /// <summary>The side of those blocks, in metres.</summary>
    public const float FarBlock = 8f;

    // Far away, a target moving within a few metres changes nothing of the way there: a horde spread over a
    // field re-plans when the player crosses a block instead of a cell, so the shared distance field is
    // searched across the whole field that much less often, while the agents near the player follow every
    // cell. All far agents switch together, so the fields in use stay few.
    bool SameBlockFromAfar(NavAgent agent, int targetCell)
    {
        NavGrid grid = planner!.Grid;
        if (targetCell < 0 || agent.PathStatus != NavPathStatus.Complete) return false;
        Vector3 pos = agent.Transform.Position, goal = grid.CellCenter(agent.DestinationCell);
        if (Vector2.Distance(new Vector2(pos.X, pos.Z), new Vector2(goal.X, goal.Z)) < FarFromTarget) return false;
        int block = Math.Max(1, (int)MathF.Round(FarBlock / grid.CellSize));
        int w = grid.Width;
        return targetCell % w / block == agent.DestinationCell % w / block && targetCell / w / block == agent.DestinationCell / w / block;
    }

    internal void DropPath(NavAgent agent)
    {
        if (agent.Field != null) agent.Field.Users--;
        agent.Field = null;
        agent.Corners.Clear();
        agent.HasPath = false;
        agent.PathStatus = NavPathStatus.Invalid;
        agent.RemainingDistance = 0f;
        agent.GoalCell = -1;
    }

    void AnswerRequests()
    {
        PathPlanner p = planner!;
        planned.Clear();
        goalCounts.Clear();
        foreach (NavAgent a in requests)
        {
            a.Queued = false;
            if (!a.PathPending) continue;
            a.PathPending = false;
            int start = p.StartCell(a.Transform.Position);
            if (start < 0)
            {
                DropPath(a);
                continue;
            }
            var goal = p.Goal(start, a.Destination);
            planned.Add((a, start, goal.Cell, goal.End, goal.Status));
            goalCounts[goal.Cell] = goalCounts.GetValueOrDefault(goal.Cell) + 1;
        }
        requests.Clear();

        foreach (var (agent, start, goalCell, end, status) in planned)
        {
            DropPath(agent);
            DistanceField? field = p.Fields.Find(goalCell);
            if (field == null && goalCounts[goalCell] > 1) field = p.Fields.Get(goalCell, updateCount);
            bool ok;
            if (field != null)
            {
                field.LastUsed = updateCount;
                ok = field.Distance(start) != int.MaxValue;
                if (ok)
                {
                    agent.Field = field;
                    field.Users++;
                }
            }
            else ok = p.FindCorners(agent.Transform.Position, start, goalCell, end, agent.Corners);
            if (!ok) continue;
            agent.GoalCell = goalCell;
            agent.DestinationCell = p.Grid.CellAt(agent.Destination);
            agent.End = end;
            agent.PathStatus = status;
            agent.HasPath = true;
            agent.PathGridVersion = p.Grid.Version;
            agent.CornerIndex = 1;
            agent.SteeredFromCell = -1;
            mover.Refresh(p, agent);
        }
    }

    // ---- obstacles -------------------------------------------------------------------------------

    internal void Register(NavObstacle obstacle)
    {
        if (!obstacles.Contains(obstacle)) obstacles.Add(obstacle);
        Carve(obstacle);
    }

    internal void Unregister(NavObstacle obstacle)
    {
        Uncarve(obstacle);
        obstacles.Remove(obstacle);
    }

    void SyncObstacles()
    {
        for (int i = obstacles.Count - 1; i >= 0; i--)
        {
            NavObstacle o = obstacles[i];
            if (o.IsDestroyed) { Uncarve(o); obstacles.RemoveAt(i); continue; }
            bool carved = o.CarvedGrid != null;
            if (!o.ShouldCarve) { if (carved) Uncarve(o); continue; }
            if (!carved || o.CarvedGrid != Grid || o.CarvedVersion != o.Transform.Version) Carve(o);
        }
    }

    void Carve(NavObstacle o)
    {
        Uncarve(o);
        if (planner == null || !o.ShouldCarve) return;
        o.CollectCells(planner.Grid, scratchCells);
        o.CarvedCells.AddRange(scratchCells);
        planner.Grid.AddCarve(o.CarvedCells, +1);
        o.CarvedGrid = planner.Grid;
        o.CarvedVersion = o.Transform.Version;
    }

    void Uncarve(NavObstacle o)
    {
        if (o.CarvedGrid != null && o.CarvedGrid == Grid) o.CarvedGrid.AddCarve(o.CarvedCells, -1);
        o.CarvedCells.Clear();
        o.CarvedGrid = null;
    }
}
