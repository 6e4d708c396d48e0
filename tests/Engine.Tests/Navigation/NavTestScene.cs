using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Engine.Navigation;

namespace Gravenmoor.Engine.Tests.Navigation;

/// <summary>A headless world with a navigation system and a grid, stepped at 60 frames per second.</summary>
internal sealed class NavTestScene : IDisposable
{
    public const float Dt = 1f / 60f;
    public readonly World World = WorldComposition.Compose();
    public readonly NavigationSystem Nav;
    public readonly GameLoop Loop;

    public NavTestScene(NavGrid grid, Action<World>? build = null)
    {
        Nav = World.Require<NavigationSystem>();
        World.Scenes.Register(0, "NavTest", w =>
        {
            Nav.SetGrid(grid);
            build?.Invoke(w);
        });
        Loop = new GameLoop(World);
        Loop.Start(0);
    }

    public void Frames(int count) => Loop.Run(count, Dt);

    /// <summary>Steps until the condition holds; returns the frames taken, or -1 after the limit.</summary>
    public int FramesUntil(Func<bool> done, int limit = 2000)
    {
        for (int i = 1; i <= limit; i++)
        {
            Loop.Step(Dt);
            if (done()) return i;
        }
        return -1;
    }

    public static NavAgent AddAgent(string name, Vector3 position, Action<NavAgent>? configure = null)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        return obj.AddComponent<NavAgent>(a => configure?.Invoke(a));
    }

    public void Dispose() => World.Dispose();
}

/// <summary>Small grids used across the navigation tests.</summary>
internal static class TestGrids
{
    /// <summary>20 × 20 m open floor at 0.5 m cells.</summary>
    public static NavGrid Open(float agentRadius = 0.3f) => new(40, 40, 0.5f, Vector3.Zero, agentRadius);

    /// <summary>Open floor with a wall along x = 10 from z = 0 to z = 16 (the way round is at the far end).</summary>
    public static NavGrid WithWall() =>
        NavGridBuilder.FromBoxes(Open(), new[] { new NavBox(new Vector3(10f, 1f, 8f), new Vector3(0.25f, 1f, 8f)) });

    /// <summary>Open floor with a 4 × 4 m room centred on (10, 10) whose 2 m doorway (south side, x 9 to 11) is open.</summary>
    public static NavGrid WithRoom() =>
        NavGridBuilder.FromBoxes(Open(), new[]
        {
            new NavBox(new Vector3(10f, 1f, 12f), new Vector3(2f, 1f, 0.2f)),   // north
            new NavBox(new Vector3(8f, 1f, 10f), new Vector3(0.2f, 1f, 2f)),    // west
            new NavBox(new Vector3(12f, 1f, 10f), new Vector3(0.2f, 1f, 2f)),   // east
            new NavBox(new Vector3(8.5f, 1f, 8f), new Vector3(0.5f, 1f, 0.2f)),   // south, left of the doorway
            new NavBox(new Vector3(11.5f, 1f, 8f), new Vector3(0.5f, 1f, 0.2f)),  // south, right of the doorway
        });

    public static readonly Vector3 RoomInside = new(10f, 0f, 9f);
    public static readonly Vector3 Doorway = new(10f, 1f, 8f);
}
