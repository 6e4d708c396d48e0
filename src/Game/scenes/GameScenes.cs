using Gravenmoor.Engine;
using Gravenmoor.Game.Scenes.Demo;

namespace Gravenmoor.Game.Scenes;

/// <summary>The build list: every scene of the game, by index. The executable calls <see cref="Register"/> once.</summary>
public static class GameScenes
{
    public static void Register(World world)
    {
        // The renderer's demo holds index 0 until the boot scene takes it.
        world.Scenes.Register(0, DemoScene.Name, DemoScene.Build);
        world.Scenes.Register(TestRange.TestRangeScene.BuildIndex, TestRange.TestRangeScene.Name, TestRange.TestRangeScene.Build);
        world.Scenes.Register(Arena.ArenaScene.BuildIndex, Arena.ArenaScene.Name, Arena.ArenaScene.Build);
    }
}
