/*
 * Checks how a NavGrid is made from text rows, from boxes and from floor heights set by hand. The
 * tests build a grid, then probe single points whose state follows from the geometry, often in
 * pairs just inside and just outside a limit. No scene or frame loop is involved.
 */
using System.Numerics;
using Gravenmoor.Engine.Navigation;

namespace Gravenmoor.Engine.Tests.Navigation;

public class GridBuildingTests
{
    [Fact]
    public void LayoutRowsBecomeWallsFloorAndVoidWithInflation()
    {
        string[] rows =
        {
            "#####",
            "#.Z.#",
            "#...#",
            "## ##",
        };
        NavGrid grid = NavGridBuilder.FromLayout(rows, tileSize: 2f, Vector3.Zero, cellSize: 0.5f, agentRadius: 0.3f);

        // Five tiles of 2 m at 0.5 m cells give 20 cells across; the four rows give 16 in depth,
        // with the row index growing along z.
        Assert.Equal(20, grid.Width);
        Assert.Equal(16, grid.Depth);
        Assert.True(grid.IsWalkable(new Vector3(5f, 0f, 3f)));     // floor tile (2, 1): the marker is floor
        Assert.False(grid.IsWalkable(new Vector3(1f, 0f, 3f)));    // wall tile (0, 1)
        Assert.False(grid.IsWalkable(new Vector3(5f, 0f, 7f)));    // void tile (2, 3)
        // The wall's face is at x = 2, so this point is 0.1 m from it, inside the 0.3 m radius;
        // the next one is 0.6 m away.
        Assert.False(grid.IsWalkable(new Vector3(2.1f, 0f, 3f)));  // floor, but within the radius of the wall
        Assert.True(grid.IsWalkable(new Vector3(2.6f, 0f, 3f)));
        // A marker is reported at the centre of its tile: (2 + 0.5) * 2 = 5 and (1 + 0.5) * 2 = 3.
        Assert.Equal(new[] { new Vector3(5f, 0f, 3f) }, NavGridBuilder.FindMarkers(rows, 'Z', 2f, Vector3.Zero));
    }

    [Fact]
    public void BoxesBlockRaiseFloorsOrPassOverhead()
    {
        // Each box is a centre and half extents: the first step spans y 0 to 0.2, and the beam's
        // underside is at 2.8.
        var boxes = new[]
        {
            new NavBox(new Vector3(4f, 1f, 4f), new Vector3(1f, 1f, 1f)),                       // crate: blocks
            new NavBox(new Vector3(10f, 0.1f, 4f), new Vector3(1f, 0.1f, 1f)),                  // step: floor at 0.2
            new NavBox(new Vector3(10f, 0.3f, 4.5f), new Vector3(1f, 0.1f, 0.5f)),              // second step: floor at 0.4
            new NavBox(new Vector3(4f, 3f, 12f), new Vector3(2f, 0.2f, 2f)),                    // beam above head room
            new NavBox(new Vector3(12f, 1f, 12f), new Vector3(3f, 1f, 0.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2)),
        };
        NavGrid grid = NavGridBuilder.FromBoxes(TestGrids.Open(), boxes);

        Assert.False(grid.IsWalkable(new Vector3(4f, 0f, 4f)));
        Assert.False(grid.IsWalkable(new Vector3(5.2f, 0f, 4f)));    // within the radius of the crate
        Assert.True(grid.IsWalkable(new Vector3(5.6f, 0f, 4f)));
        Assert.Equal(0.2f, grid.FloorHeight(grid.CellAt(new Vector3(10f, 0f, 3.5f))), 3);
        // Both steps cover z 4 to 5, and the higher top wins; at z 3.5 there is only the lower
        // one.
        Assert.Equal(0.4f, grid.FloorHeight(grid.CellAt(new Vector3(10f, 0f, 4.7f))), 3);
        Assert.True(grid.IsWalkable(new Vector3(10f, 0f, 4.7f)));
        Assert.True(grid.IsWalkable(new Vector3(4f, 0f, 12f)));      // under the beam
        // The wall turned a quarter round runs along z.
        Assert.False(grid.IsWalkable(new Vector3(12f, 0f, 14f)));
        // Without the turn the wall would span x 9 to 15 along z 12 and cover this point.
        Assert.True(grid.IsWalkable(new Vector3(14f, 0f, 12f)));
    }

    [Fact]
    public void StepsTooHighAreNotWalkedOver()
    {
        NavGrid grid = TestGrids.Open();
        for (int z = 0; z < grid.Depth; z++)
            for (int x = 20; x < grid.Width; x++)
                grid.SetFloorHeight(x, z, 1f);   // a ledge 1 m up along x = 10
        Assert.False(grid.HasLineOfSight(new Vector3(8f, 0f, 5f), new Vector3(12f, 1f, 5f)));
        // Both ends are on the ledge: what blocks is the rise between neighbouring cells, not the
        // height itself.
        Assert.True(grid.HasLineOfSight(new Vector3(12f, 1f, 5f), new Vector3(18f, 1f, 15f)));
    }
}
