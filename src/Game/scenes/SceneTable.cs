/*
 * Ties each scene's build number and name to the method that builds it, and hands the list to the
 * engine's scene registry. The list is created once, when the class is first used, and Register
 * walks it in order. Each builder is wrapped in a delegate that ensures the persistent services
 * before the scene's own objects are made. The wrapping itself builds nothing: that work runs when
 * the registry invokes the delegate.
 */
using Gravenmoor.Engine;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Scenes.Boot;
using Gravenmoor.Game.Scenes.Credits;
using Gravenmoor.Game.Scenes.Level1;
using Gravenmoor.Game.Scenes.Level1_2;
using Gravenmoor.Game.Scenes.Level2;
using Gravenmoor.Game.Scenes.Level3;
using Gravenmoor.Game.Scenes.Level4;
using Gravenmoor.Game.Scenes.Level5;
using Gravenmoor.Game.Scenes.MainMenu;
using Gravenmoor.Game.Scenes.OpeningCinematic;
using Gravenmoor.Game.Scenes.Showcase.Arena;
using Gravenmoor.Game.Scenes.Showcase.Demo;
using Gravenmoor.Game.Scenes.Showcase.OnlineRig;
using Gravenmoor.Game.Scenes.Showcase.TestRange;
using Gravenmoor.Game.Scenes.Showcase.UiShowcase;
using Gravenmoor.Game.Scenes.SurvivalA;
using Gravenmoor.Game.Scenes.SurvivalB;
using Gravenmoor.Game.Scenes.SurvivalC;

namespace Gravenmoor.Game.Scenes;

/// <summary>One scene of the build list: its index (from <see cref="ScenesBuildNumber"/>), name and builder.</summary>
public sealed record SceneEntry(int Index, string Name, Action<World> Build);

/// <summary>
/// The build list: every scene of the game, one line each. <see cref="GameWorld.Compose"/> registers it;
/// an index or a name used twice stops the game at start with an error naming both scenes.
/// </summary>
public static class SceneTable
{
    /// <summary>
    /// The index comes from the constant in each row and not from the row's position, so moving a
    /// row changes only the order of registration. Each Build is passed as a method group, so a new
    /// scene needs a static void method that takes one World.
    /// </summary>
    public static IReadOnlyList<SceneEntry> All { get; } =
    [
        new(ScenesBuildNumber.boot_Num, BootScene.Name, BootScene.Build),
        new(ScenesBuildNumber.firstStoryLevel_Num, Level1Scene.Name, Level1Scene.Build),
        new(ScenesBuildNumber.level2_Num, Level2Scene.Name, Level2Scene.Build),
        new(ScenesBuildNumber.level3_Num, Level3Scene.Name, Level3Scene.Build),
        new(ScenesBuildNumber.level4_Num, Level4Scene.Name, Level4Scene.Build),
        new(ScenesBuildNumber.level5_Num, Level5Scene.Name, Level5Scene.Build),
        new(ScenesBuildNumber.level1_2_Num, Level1_2Scene.Name, Level1_2Scene.Build),
        new(ScenesBuildNumber.mainMenu_Num, MainMenuScene.Name, MainMenuScene.Build),
        new(ScenesBuildNumber.developersMenu_Num, CreditsScene.Name, CreditsScene.Build),
        new(ScenesBuildNumber.cinematicVideo_Num, OpeningCinematicScene.Name, OpeningCinematicScene.Build),
        new(ScenesBuildNumber.uiShowcase_Num, UiShowcaseScene.Name, UiShowcaseScene.Build),
        new(ScenesBuildNumber.testRange_Num, TestRangeScene.Name, TestRangeScene.Build),
        new(ScenesBuildNumber.arena_Num, ArenaScene.Name, ArenaScene.Build),
        new(ScenesBuildNumber.renderDemo_Num, DemoScene.Name, DemoScene.Build),
        new(ScenesBuildNumber.storySystems_Num, Showcase.StorySystems.StorySystemsScene.Name, Showcase.StorySystems.StorySystemsScene.Build),
        new(ScenesBuildNumber.onlineRig_Num, OnlineRigScene.Name, OnlineRigScene.Build),
        new(ScenesBuildNumber.survivalA_ScnNum, SurvivalAScene.Name, SurvivalAScene.Build),
        new(ScenesBuildNumber.survivalB_ScnNum, SurvivalBScene.Name, SurvivalBScene.Build),
        new(ScenesBuildNumber.survivalC_ScnNum, SurvivalCScene.Name, SurvivalCScene.Build),
    ];

    /// <summary>Registers every scene; each one builds the persistent services first when they are missing.</summary>
    public static void Register(World world)
    {
        foreach (SceneEntry entry in All)
        {
            // This local is fresh on each pass, so each lambda keeps its own scene's builder after
            // the loop has moved on.
            Action<World> build = entry.Build;
            world.Scenes.Register(entry.Index, entry.Name, w =>
            {
                // Must stay ahead of build(w): scene code can then rely on the persistent services
                // whichever scene is entered first.
                PersistentServicesTemplate.EnsureBuilt();
                build(w);
            });
        }
    }
}
