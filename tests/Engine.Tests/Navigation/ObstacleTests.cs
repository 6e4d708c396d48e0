/*
 * Checks that NavObstacle components block cells of the grid and free them again as they move,
 * switch off or rise. The phases build on each other, so their order matters. Assertions read the
 * same NavGrid instance that was handed to the scene.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Navigation;

namespace Gravenmoor.Engine.Tests.Navigation;

public class ObstacleTests
{
    [Fact]
    public void ObstacleFollowsItsTransformAndOverlapsCountPerCell()
    {
        NavObstacle barrel = null!, crate = null!;
        NavGrid grid = TestGrids.Open();
        using var scene = new NavTestScene(grid, _ =>
        {
            var a = new SceneObject("Barrel");
            a.Transform.Position = new Vector3(5f, 0.5f, 5f);
            barrel = a.AddComponent<NavObstacle>(o => { o.Shape = NavObstacleShape.Cylinder; o.Radius = 0.5f; o.Height = 1f; });
            var b = new SceneObject("Crate");
            b.Transform.Position = new Vector3(5.5f, 0.5f, 5f);
            crate = b.AddComponent<NavObstacle>(o => o.Size = Vector3.One);
        });
        // The barrel spans x 4.5 to 5.5 and the crate 5 to 6, so this point lies under both.
        Vector3 shared = new(5.2f, 0f, 5f);
        Assert.False(grid.IsWalkable(shared));

        barrel.Transform.Position = new Vector3(12f, 0.5f, 12f);
        scene.Frames(1);
        Assert.False(grid.IsWalkable(new Vector3(12f, 0f, 12f)));
        Assert.False(grid.IsWalkable(shared));              // the crate still covers it
        Assert.True(grid.IsWalkable(new Vector3(4.2f, 0f, 5f)));  // only the barrel covered this one

        // Deactivating frees the cells at once, whereas a moved transform is given a frame to be
        // picked up.
        crate.SceneObject.SetActive(false);
        Assert.True(grid.IsWalkable(shared));

        barrel.Transform.Position = new Vector3(12f, 5f, 12f);   // lifted above head room
        scene.Frames(1);
        Assert.True(grid.IsWalkable(new Vector3(12f, 0f, 12f)));
    }
}
