/*
 * Composes the whole game with a fixed seed and an in-memory log, steps it at 1/60 s and fails on
 * a line logged at Error level. One test takes its cases from the scenes a composed world has
 * registered; the other goes from boot through the menu into the test range. Each test gets its
 * own world from Game() and disposes it at the end.
 */
using Gravenmoor.Engine;
using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Engine.Navigation;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Menus;
using Gravenmoor.Game.Scenes;

namespace Gravenmoor.Game.Tests.BuildList;

/// <summary>Every scene of the build list, built and run headless with the systems the game adds.</summary>
public class AllScenesTests
{
    static (World world, GameLoop loop, MemoryLogSink log) Game()
    {
        var log = new MemoryLogSink();
        World world = GameWorld.Compose(new GameWorldOptions { Seed = 7, LogSinks = [log] });
        return (world, new GameLoop(world), log);
    }

    /// <summary>
    /// Probes indices 0 to 63 in a throwaway world, so a newly registered scene in that range
    /// becomes a case without an edit here; one at 64 or above would not be run.
    /// </summary>
    public static TheoryData<int> SceneIndices()
    {
        var (world, _, _) = Game();
        using (world)
        {
            var data = new TheoryData<int>();
            for (int i = 0; i < 64; i++)
                if (world.Scenes.HasScene(i)) data.Add(i);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(SceneIndices))]
    public void Each_scene_builds_and_runs_ten_seconds_without_an_error(int index)
    {
        var (world, loop, log) = Game();
        using var _ = world;
        loop.Start(index);
        loop.Run(600, 1.0 / 60);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_menu_leads_into_the_test_range_through_the_loading_screen()
    {
        var (world, loop, log) = Game();
        using var _ = world;
        loop.Start(ScenesBuildNumber.boot_Num);
        // The cap of 1200 steps, 20 game seconds, ends the wait if the menu never opens, and the
        // assertion after it then fails.
        int frames = 0;
        while (world.Scenes.ActiveScene.BuildIndex != ScenesBuildNumber.mainMenu_Num && frames++ < 1200) loop.Step(1.0 / 60);
        Assert.Equal(ScenesBuildNumber.mainMenu_Num, world.Scenes.ActiveScene.BuildIndex);

        Engine.Core.SceneObject.FindObjectOfType<MainMenuController>()!.GotoAnyLevel(ScenesBuildNumber.testRange_Num);
        frames = 0;
        while (world.Scenes.ActiveScene.BuildIndex != 14 && frames++ < 1200) loop.Step(1.0 / 60);
        // The literal 14 makes the test fail as well if testRange_Num is renumbered.
        Assert.Equal(14, world.Scenes.ActiveScene.BuildIndex);
        loop.Run(120, 1.0 / 60);
        Assert.False(Sound_SceneFading_Controller.instance!.screenFadingPanel!.ActiveSelf); // faded back in
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }
}
