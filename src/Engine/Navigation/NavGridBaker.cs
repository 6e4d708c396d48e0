using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Physics;

namespace Gravenmoor.Engine.Navigation;

/// <summary>
/// Bakes the scene's walkable grid from its static box colliders when the scene starts, the way a
/// level is baked once in an editor. Put one in each level; its area and cell size are its fields.
/// </summary>
public sealed class NavGridBaker : Behaviour
{
    public Vector3 areaMin = new(-50f, 0f, -50f);
    public Vector3 areaMax = new(50f, 0f, 50f);
    public float cellSize = 0.5f;
    public float agentRadius = 0.4f;

    /// <summary>The grid baked at start; null before.</summary>
    public NavGrid? Grid { get; private set; }

    protected override void Start() => Bake();

    /// <summary>Builds the grid from the colliders present now and hands it to the navigation system.</summary>
    public NavGrid Bake()
    {
        PhysicsWorld physics = SceneObject.World.Require<PhysicsWorld>();
        NavigationSystem navigation = SceneObject.World.Require<NavigationSystem>();
        int width = Math.Max(1, (int)MathF.Ceiling((areaMax.X - areaMin.X) / cellSize));
        int depth = Math.Max(1, (int)MathF.Ceiling((areaMax.Z - areaMin.Z) / cellSize));
        var grid = new NavGrid(width, depth, cellSize, areaMin, agentRadius);
        NavGridBuilder.FromBoxes(grid, physics.StaticBoxes().Select(b => new NavBox(b.Center, b.HalfExtents, b.Rotation)));
        navigation.SetGrid(grid);
        Grid = grid;
        return grid;
    }
}
