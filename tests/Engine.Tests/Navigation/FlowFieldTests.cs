/*
 * Compares paths read from a shared distance field with paths found by A*, in a maze of three
 * walls. The theory calls PathPlanner directly and sets the two lengths side by side for several
 * starts. The other test runs 24 agents after one moving target and watches how many fields the
 * navigation system holds meanwhile.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Navigation;

namespace Gravenmoor.Engine.Tests.Navigation;

public class FlowFieldTests
{
    // Three staggered walls between the start area (low z) and the goal (high z).
    static NavGrid Maze() => NavGridBuilder.FromBoxes(TestGrids.Open(), new[]
    {
        new NavBox(new Vector3(7f, 1f, 6f), new Vector3(7f, 1f, 0.25f)),
        new NavBox(new Vector3(13f, 1f, 11f), new Vector3(7f, 1f, 0.25f)),
        new NavBox(new Vector3(7f, 1f, 15f), new Vector3(7f, 1f, 0.25f)),
    });

    static readonly Vector3 Goal = new(4f, 0f, 18f);

    /// <summary>
    /// The walls leave gaps at x above 14, below 6 and above 14 again, so a start at low z has to
    /// zigzag. The later entries start between the walls, and the last is already past all three.
    /// </summary>
    public static TheoryData<float, float> Starts => new()
    {
        { 2f, 2f }, { 18f, 1f }, { 10f, 3f }, { 3f, 9f }, { 17f, 13f }, { 10f, 17.5f },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void FieldPathsMatchAStarLengths(float x, float z)
    {
        var planner = new PathPlanner(Maze());
        Vector3 from = new(x, 0f, z);
        int start = planner.StartCell(from);
        // Both searches get the same start cell, goal cell and end point, so a difference in
        // length comes from the search alone.
        var goal = planner.Goal(start, Goal);
        var astar = new List<Vector3>();
        var viaField = new List<Vector3>();

        Assert.True(planner.FindCorners(from, start, goal.Cell, goal.End, astar));
        // The field is asked for by goal cell, without the start; that is what lets many agents
        // with one goal share it.
        DistanceField field = planner.Fields.Get(goal.Cell, 1);
        Assert.True(planner.FieldCorners(field, from, start, goal.End, viaField));

        float a = Length(astar), f = Length(viaField);
        Assert.InRange(f, a * 0.97f, a * 1.05f);
        // The field's own distance (octile, before smoothing) bounds the smoothed path from above.
        Assert.True(field.Distance(start) * planner.Grid.CellSize / DistanceField.Straight >= f - 1f);
    }

    [Fact]
    public void HordeChasingAMovingTargetSharesOneFieldAndArrives()
    {
        Vector3 target = Goal;
        var horde = new List<NavAgent>();
        using var scene = new NavTestScene(Maze(), _ =>
        {
            for (int i = 0; i < 24; i++)
            {
                var obj = new SceneObject("Zombie" + i);
                // Two rows of twelve: i / 12 is an integer division, so agent 13 stands at x 2.5,
                // z 3.
                obj.Transform.Position = new Vector3(1f + (i % 12) * 1.5f, 0f, 1f + i / 12 * 2f);
                horde.Add(obj.AddComponent<NavAgent>(a => { a.Speed = 4f; a.StoppingDistance = 1f; a.Radius = 0.3f; }));
                // The lambda captures the variable, not its value, so later changes to target.X
                // reach the chasers.
                obj.AddComponent<Chaser>(c => c.Target = () => target);
            }
        });
        scene.Frames(2);

        // Right after planning, every agent's remaining distance agrees with its own A* path.
        var path = new NavPath();
        foreach (NavAgent a in horde)
        {
            Assert.Equal(NavPathStatus.Complete, a.PathStatus);
            Assert.True(scene.Nav.CalculatePath(a.Transform.Position, target, path));
            Assert.InRange(a.RemainingDistance, path.Length * 0.9f, path.Length * 1.1f);
        }

        // The target strolls along the top; every change of cell re-plans all 24 through one new field.
        int maxFields = 0;
        for (int frame = 0; frame < 60 * 25; frame++)
        {
            // Sweeps x between 1 and 7, about two full swings in the 1500 frames.
            target.X = 4f + 3f * MathF.Sin(frame / 120f);
            scene.Frames(1);
            maxFields = Math.Max(maxFields, scene.Nav.FieldCount);
        }
        Assert.InRange(maxFields, 1, 6);   // recycled, not one per agent
        // The stopping distance is 1 m, but 24 discs of radius 0.3 m cannot all have their centres
        // that close without overlapping.
        foreach (NavAgent a in horde)
            Assert.True(Vector3.Distance(a.Transform.Position, target) < 4f,
                        $"{a.Name} is {Vector3.Distance(a.Transform.Position, target):0.0} m from the target");
    }

    static float Length(List<Vector3> corners)
    {
        float sum = 0f;
        for (int i = 1; i < corners.Count; i++) sum += Vector3.Distance(corners[i - 1], corners[i]);
        return sum;
    }
}
