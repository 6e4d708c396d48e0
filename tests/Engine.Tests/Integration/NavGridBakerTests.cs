/*
 * Bakes a navigation grid from box colliders in a full world and checks that paths respect it. The
 * scene callback places the boxes and adds the baker with its area and cell size; starting the
 * loop and running two frames then leaves the grid on both the baker and the navigation system.
 * The test asks that grid about single points before it plans a path across the wall.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Engine.Navigation;
using Gravenmoor.Engine.Physics;

namespace Gravenmoor.Engine.Tests.Integration;

public class NavGridBakerTests
{
    static void Box(string name, Vector3 center, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = center;
        o.AddComponent<BoxCollider>(b => b.Size = size);
    }

    [Fact]
    public void A_scene_bakes_its_grid_from_static_boxes_and_paths_go_around_a_wall()
    {
        using var world = WorldComposition.Compose();
        var navigation = world.Require<NavigationSystem>();
        NavGridBaker? baker = null;
        world.Scenes.Register(0, "Yard", _ =>
        {
            // Centred half a metre down and 1 m thick, so its top lies at height 0, where the
            // points below are queried.
            Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
            // Covers Z from -6 to 6 in a yard that reaches from -10 to 10, which leaves a gap of 4
            // m at either end.
            Box("Wall", new Vector3(0, 1, 0), new Vector3(0.4f, 2, 12));
            Box("Beam", new Vector3(0, 3.5f, 0), new Vector3(20, 0.3f, 0.3f)); // above head height: no block
            baker = new SceneObject("Navigation").AddComponent<NavGridBaker>(b =>
            {
                b.areaMin = new Vector3(-10, 0, -10);
                b.areaMax = new Vector3(10, 0, 10);
                b.cellSize = 0.5f;
            });
        });
        var loop = new GameLoop(world);
        loop.Start(0);
        loop.Run(2, 1.0 / 60);

        NavGrid grid = Assert.IsType<NavGrid>(navigation.Grid);
        Assert.Same(baker!.Grid, grid);
        Assert.False(grid.IsWalkable(new Vector3(0, 0, 0)));
        // This point lies directly below the beam, whose underside is at 3.35 m, so it also shows
        // that the beam blocks nothing.
        Assert.True(grid.IsWalkable(new Vector3(-3, 0, 0)));
        Assert.True(grid.IsWalkable(new Vector3(0, 0, 8)));

        var path = new NavPath();
        Assert.True(navigation.CalculatePath(new Vector3(-3, 0, 0), new Vector3(3, 0, 0), path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        // The straight line between the two points goes through the wall at Z = 0, so a complete
        // path needs a corner near Z = 6 or -6.
        Assert.Contains(path.Corners, c => MathF.Abs(c.Z) > 5.5f); // around an end of the wall
    }
}
