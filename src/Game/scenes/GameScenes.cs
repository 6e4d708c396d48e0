/*
 * Fills the world's scene registry, giving each scene an index, a name and the method that builds
 * it. The Build methods are handed over as delegates and not called here. Indices come from three
 * places: ScenesBuildNumber for the boot scene and main menu, RenderDemoIndex for the demo room,
 * and the scene classes for the rest, so look at all three before choosing a number for a new
 * scene.
 */
using Gravenmoor.Engine;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Scenes.Boot;
using Gravenmoor.Game.Scenes.Demo;
using Gravenmoor.Game.Scenes.MainMenu;

namespace Gravenmoor.Game.Scenes;

/// <summary>The build list: every scene of the game, by index. The executable calls <see cref="Register"/> once.</summary>
public static class GameScenes
{
    /// <summary>The renderer's showcase room, kept for looking at lighting and materials.</summary>
    public const int RenderDemoIndex = 16;

    public static void Register(World world)
    {
        world.Scenes.Register(ScenesBuildNumber.boot_Num, BootScene.Name, BootScene.Build);
        world.Scenes.Register(ScenesBuildNumber.mainMenu_Num, StandInMainMenuScene.Name, StandInMainMenuScene.Build);
        world.Scenes.Register(UiShowcase.UiShowcaseScene.BuildIndex, UiShowcase.UiShowcaseScene.Name, UiShowcase.UiShowcaseScene.Build);
        world.Scenes.Register(TestRange.TestRangeScene.BuildIndex, TestRange.TestRangeScene.Name, TestRange.TestRangeScene.Build);
        world.Scenes.Register(Arena.ArenaScene.BuildIndex, Arena.ArenaScene.Name, Arena.ArenaScene.Build);
        world.Scenes.Register(RenderDemoIndex, DemoScene.Name, DemoScene.Build);
        world.Scenes.Register(Level1.Level1Scene.BuildIndex, Level1.Level1Scene.Name, Level1.Level1Scene.Build);
        world.Scenes.Register(Level1_2.Level1_2Scene.BuildIndex, Level1_2.Level1_2Scene.Name, Level1_2.Level1_2Scene.Build);
        world.Scenes.Register(Level2.Level2Scene.BuildIndex, Level2.Level2Scene.Name, Level2.Level2Scene.Build);
    }
}
