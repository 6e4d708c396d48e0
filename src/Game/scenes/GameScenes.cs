using Gravenmoor.Engine;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Scenes.Boot;
using Gravenmoor.Game.Scenes.Showcase.Demo;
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
        world.Scenes.Register(Showcase.UiShowcase.UiShowcaseScene.BuildIndex, Showcase.UiShowcase.UiShowcaseScene.Name, Showcase.UiShowcase.UiShowcaseScene.Build);
        world.Scenes.Register(Showcase.TestRange.TestRangeScene.BuildIndex, Showcase.TestRange.TestRangeScene.Name, Showcase.TestRange.TestRangeScene.Build);
        world.Scenes.Register(Showcase.Arena.ArenaScene.BuildIndex, Showcase.Arena.ArenaScene.Name, Showcase.Arena.ArenaScene.Build);
        world.Scenes.Register(RenderDemoIndex, DemoScene.Name, DemoScene.Build);
    }
}
