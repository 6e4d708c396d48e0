/*
 * Checks the paths the navigation system calculates and their status: Complete, Partial when the
 * target is shut in, and Invalid when there is no usable start. Most tests call CalculatePath
 * directly, which reads the grid as it stands, including cells blocked by obstacles. One follows
 * an agent through the frame loop to see it re-plan by itself when a door opens.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Navigation;

namespace Gravenmoor.Engine.Tests.Navigation;

public class PathTests
{
    static void AssertWalkablePolyline(NavGrid grid, NavPath path)
    {
        // Starts at 1 because each segment needs two corners; a path with fewer passes without a
        // check.
        for (int i = 1; i < path.Corners.Count; i++)
            Assert.True(grid.HasLineOfSight(path.Corners[i - 1], path.Corners[i]), $"segment {i} crosses a blocked cell");
    }

    [Fact]
    public void PathGoesAroundAWallAndIsComplete()
    {
        NavGrid grid = TestGrids.WithWall();
        using var scene = new NavTestScene(grid);
        var path = new NavPath();
        Vector3 from = new(5f, 0f, 4f), to = new(15f, 0f, 4f);

        Assert.True(scene.Nav.CalculatePath(from, to, path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(to.X, path.Corners[^1].X, 3);
        Assert.Equal(to.Z, path.Corners[^1].Z, 3);
        AssertWalkablePolyline(grid, path);
        // Shortest way through the free cells: round the blocked strip x 9.5..10.5 that ends at z 16.5.
        float shortest = 2f * MathF.Sqrt(4.5f * 4.5f + 12.5f * 12.5f) + 1f;
        // Each slanted leg runs 9.5 - 5 = 4.5 m in x and 16.5 - 4 = 12.5 m in z, and the strip
        // adds 1 m across: about 27.6 m in all.
        Assert.InRange(path.Length, shortest - 0.1f, shortest * 1.05f);
        // String pulling leaves only the turn round the wall's end.
        Assert.InRange(path.Corners.Count, 3, 5);
    }

    [Fact]
    public void EnclosedTargetGivesPartialPathUntilTheDoorObstacleIsSwitchedOff()
    {
        NavObstacle door = null!;
        using var scene = new NavTestScene(TestGrids.WithRoom(), w =>
        {
            var obj = new SceneObject("Door");
            obj.Transform.Position = TestGrids.Doorway;
            // As wide as the doorway, x 9 to 11, so it closes the only way in.
            door = obj.AddComponent<NavObstacle>(o => o.Size = new Vector3(2f, 2f, 0.4f));
        });
        var path = new NavPath();
        Vector3 from = new(10f, 0f, 3f);

        // True does not mean the target was reached: a partial path returns true as well, so
        // callers must look at Status.
        Assert.True(scene.Nav.CalculatePath(from, TestGrids.RoomInside, path));
        Assert.Equal(NavPathStatus.Partial, path.Status);
        // The partial path ends at the reachable point closest to the target: just outside the door.
        Vector3 end = path.Corners[^1];
        Assert.InRange(end.Z, 7f, 8f);
        Assert.InRange(MathF.Abs(end.X - 10f), 0f, 0.5f);

        // No frame is stepped before the next query; switching the obstacle off must free its
        // cells immediately.
        door.Enabled = false;

        Assert.True(scene.Nav.CalculatePath(from, TestGrids.RoomInside, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(TestGrids.RoomInside.Z, path.Corners[^1].Z, 3);

        door.Enabled = true;
        // The door was just enabled and blocks again, so clearing Carve has to take its cells back
        // out of the grid. An enabled obstacle that does not carve leaves paths open.
        door.Carve = false;
        Assert.True(scene.Nav.CalculatePath(from, TestGrids.RoomInside, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
    }

    [Fact]
    public void AgentWithPartialPathReplansWhenTheObstacleOpens()
    {
        NavObstacle door = null!;
        NavAgent agent = null!;
        using var scene = new NavTestScene(TestGrids.WithRoom(), w =>
        {
            var obj = new SceneObject("Door");
            obj.Transform.Position = TestGrids.Doorway;
            door = obj.AddComponent<NavObstacle>(o => o.Size = new Vector3(2f, 2f, 0.4f));
            agent = NavTestScene.AddAgent("Zombie", new Vector3(10f, 0f, 3f), a => a.Speed = 4f);
        });
        agent.SetDestination(TestGrids.RoomInside);
        // PathPending is tested as well, so that a distance read before the plan exists cannot
        // pass for arrival. On a partial path RemainingDistance runs to the path's end, not to the
        // target.
        int arrived = scene.FramesUntil(() => !agent.PathPending && agent.RemainingDistance <= 0.01f);
        // FramesUntil returns -1 when its limit runs out.
        Assert.True(arrived > 0);
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        Assert.True(agent.Transform.Position.Z < 8f);

        door.Enabled = false;
        // SetDestination is not called again: the agent must notice the changed grid and re-plan
        // within this one frame.
        scene.Frames(1);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.True(scene.FramesUntil(() => agent.RemainingDistance <= 0.01f) > 0);
        Assert.Equal(TestGrids.RoomInside.Z, agent.Transform.Position.Z, 1);
    }

    [Fact]
    public void NoPathWithoutAGridOrFromFarOffIt()
    {
        using var scene = new NavTestScene(TestGrids.Open());
        var path = new NavPath();
        // The grid covers 0 to 20 m on both axes, so this start is some 70 m from its nearest
        // corner.
        Assert.False(scene.Nav.CalculatePath(new Vector3(-50f, 0f, -50f), new Vector3(5f, 0f, 5f), path));
        Assert.Equal(NavPathStatus.Invalid, path.Status);
        Assert.Empty(path.Corners);

        scene.Nav.SetGrid(null);
        Assert.False(scene.Nav.CalculatePath(new Vector3(5f, 0f, 5f), new Vector3(6f, 0f, 6f), path));
    }

    [Fact]
    public void TargetBesideAWallStillCountsAsComplete()
    {
        // The target stands in a cell blocked only by the agent-radius inflation of the wall.
        using var scene = new NavTestScene(TestGrids.WithWall());
        var path = new NavPath();
        // The wall's face is at x 9.75 and the blocked cells begin at 9.5, so the target is in
        // front of the wall but in a blocked cell.
        Assert.True(scene.Nav.CalculatePath(new Vector3(5f, 0f, 4f), new Vector3(9.6f, 0f, 4f), path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
    }
}
