using System.Numerics;
using Gravenmoor.Engine.Navigation;

namespace Gravenmoor.Engine.Tests.Navigation;

public class SamplingTests
{
    public static TheoryData<float, float, float, float, bool, float, float> Cases => new()
    {
        // point x, y, z, max distance → found, expected x, expected z
        { 5f, 0f, 5f, 1f, true, 5f, 5f },          // already walkable: stays put
        { 5f, 3f, 5f, 4f, true, 5f, 5f },          // above the floor: dropped onto it
        { 5f, 3f, 5f, 2f, false, 0f, 0f },         // floor farther than allowed below
        { 9.9f, 0f, 4f, 2f, true, 9.5f, 4f },      // inside the inflated wall: nearest free edge (free up to x 9.5)
        { 9.9f, 0f, 4f, 0.3f, false, 0f, 0f },     // same point, radius too small
        { -3f, 0f, 5f, 4f, true, 0f, 5f },         // off the grid: nearest border cell
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void FindsTheNearestWalkablePointWithinTheRadius(float x, float y, float z, float max, bool found, float ex, float ez)
    {
        NavGrid grid = TestGrids.WithWall();
        Assert.Equal(found, grid.SamplePosition(new Vector3(x, y, z), max, out NavHit hit));
        if (!found) return;
        Assert.Equal(ex, hit.Position.X, 1);
        Assert.Equal(ez, hit.Position.Z, 1);
        Assert.Equal(0f, hit.Position.Y, 3);
        Assert.True(grid.IsWalkable(hit.Position));
        Assert.Equal(Vector3.Distance(hit.Position, new Vector3(x, y, z)), hit.Distance, 3);
    }

    [Fact]
    public void QueriesGoThroughTheCurrentWorldsGrid()
    {
        using (var scene = new NavTestScene(TestGrids.WithWall()))
        {
            Assert.True(NavQuery.SamplePosition(new Vector3(9.9f, 2f, 4f), 3f, out NavHit hit));
            Assert.Equal(9.5f, hit.Position.X, 1);
            var path = new NavPath();
            Assert.True(NavQuery.CalculatePath(new Vector3(5f, 0f, 4f), new Vector3(15f, 0f, 4f), path));
            Assert.Equal(NavPathStatus.Complete, path.Status);
        }
        using var bare = new World();
        Assert.False(NavQuery.SamplePosition(Vector3.Zero, 10f, out _));
    }
}
