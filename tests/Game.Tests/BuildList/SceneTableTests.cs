/*
 * Checks that the scene table, the scenes registered in a composed world and the ScenesBuildNumber
 * constants agree, and that the menu and the arena work when started without boot. Open composes a
 * seeded world, starts the given scene and runs two frames; its caller owns the returned world and
 * must dispose it.
 */
using System.Reflection;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Menus;
using Gravenmoor.Game.Scenes;

namespace Gravenmoor.Game.Tests.BuildList;

/// <summary>The one scene table against the build list the game registers, and scenes opened straight from the command line.</summary>
public class SceneTableTests
{
    [Fact]
    public void The_build_list_is_the_table_and_no_index_or_name_is_used_twice()
    {
        using World world = GameWorld.Compose();
        // The loop below proves that each table entry is registered under its name; the equal
        // count rules out registered scenes the table lacks.
        Assert.Equal(SceneTable.All.Count, world.Scenes.SceneCountInBuildSettings);
        foreach (SceneEntry entry in SceneTable.All)
            Assert.Equal(entry.Name, world.Scenes.GetDefinition(entry.Index)?.Name);
        Assert.Equal(SceneTable.All.Count, SceneTable.All.Select(e => e.Index).Distinct().Count());
        Assert.Equal(SceneTable.All.Count, SceneTable.All.Select(e => e.Name).Distinct().Count());

        // IsLiteral keeps the const fields and drops static readonly ones. The cast unboxes, so a
        // public constant of another type than int would throw here.
        int[] numbers = typeof(ScenesBuildNumber).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral).Select(f => (int)f.GetRawConstantValue()!).ToArray();
        Assert.Equal(numbers.Length, numbers.Distinct().Count());
        // This runs one way: a table index needs a constant, but a constant without a table entry
        // passes.
        Assert.All(SceneTable.All, e => Assert.Contains(e.Index, numbers));
    }

    static (World world, GameLoop loop, MemoryLogSink log) Open(int scene)
    {
        var log = new MemoryLogSink();
        World world = GameWorld.Compose(new GameWorldOptions { Seed = 7, LogSinks = [log] });
        var loop = new GameLoop(world);
        loop.Start(scene);
        loop.Run(2, HeadlessHost.FrameSeconds);
        return (world, loop, log);
    }

    [Fact]
    public void The_menu_opened_directly_still_leads_into_the_test_range_and_the_arena()
    {
        foreach (int target in new[] { ScenesBuildNumber.testRange_Num, ScenesBuildNumber.arena_Num })
        {
            var (world, loop, log) = Open(ScenesBuildNumber.mainMenu_Num);
            // Declared inside the loop body, the world is disposed before the next target composes
            // its own.
            using var _ = world;
            SceneObject.FindObjectOfType<MainMenuController>()!.GotoAnyLevel(target);
            for (int frames = 0; world.Scenes.ActiveScene.BuildIndex != target && frames < 600; frames++) loop.Step(HeadlessHost.FrameSeconds);
            Assert.Equal(target, world.Scenes.ActiveScene.BuildIndex);
            Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        }
    }

    [Fact]
    public void A_level_opened_directly_gets_the_first_run_defaults()
    {
        // The test writes no settings, so the values below must come from composing the world and
        // opening the arena.
        var (world, _, _) = Open(ScenesBuildNumber.arena_Num);
        using var _ = world;
        Assert.True(GeneralManager.instance.Exists());
        Assert.Equal(15, world.Settings.GetInt(GeneralManager.CorpseTimeKey));
        Assert.True(world.Settings.GetBool(GeneralManager.VisualEffectsKey));
    }
}
