/*
 * Checks the world as WorldComposition puts it together, and what happens without that step.
 * Composed worlds are tested for the order of their systems and for frames that allocate nothing.
 * A bare World is used to check that asking for an absent system gives an error naming it, and
 * that clashing scene registrations are refused.
 */
using Gravenmoor.Engine;
using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Engine.Navigation;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Engine.UI;

namespace Gravenmoor.Engine.Tests.Core;

public class CompositionTests
{
    [Fact]
    public void The_composition_adds_every_system_once_in_the_frame_order()
    {
        using World world = WorldComposition.Compose();
        // Comparing whole sequences catches a missing, doubled or misplaced system alike. A new
        // system has to be entered here at its place in the frame.
        Assert.Equal(
            [typeof(PhysicsWorld), typeof(NavigationSystem), typeof(AnimationSystem), typeof(UiSystem), typeof(RenderSystem), typeof(AudioSystem)],
            world.Systems.Select(s => s.GetType()));
    }

    [Fact]
    public void A_steady_frame_of_the_composed_world_allocates_nothing()
    {
        using World world = WorldComposition.Compose();
        world.Scenes.Register(0, "Empty", _ => { });
        var loop = new GameLoop(world);
        loop.Start(0);
        // Runs two seconds of frames first, so that one-time work such as JIT compilation and
        // buffer growth falls outside the measurement.
        loop.Run(120, 1.0 / 60);
        // The least of three rounds, so a runtime warm-up on this thread under a busy machine is not taken for a
        // leak; a real per-frame allocation shows in every round.
        long least = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            // The counter covers this thread alone: tests running in parallel do not disturb it,
            // but allocations on worker threads go unseen.
            long before = GC.GetAllocatedBytesForCurrentThread();
            loop.Run(60, 1.0 / 60);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }

    /// <summary>
    /// Pairs a system's name with an action that needs it. The first three reach it by enabling a
    /// component, the last two by a direct call, which is why the test accepts a logged or a thrown
    /// error.
    /// </summary>
    public static TheoryData<string, Action<World>> Lookups() => new()
    {
        { nameof(RenderSystem), _ => new SceneObject("Lamp").AddComponent<Light>() },
        { nameof(UiSystem), _ => new SceneObject("Menu").AddComponent<Canvas>() },
        { nameof(AnimationSystem), _ => new SceneObject("Door").AddComponent<Animator>() },
        { nameof(PhysicsWorld), w => new SceneObject("Navigation").AddComponent<NavGridBaker>().Bake() },
        { nameof(NavigationSystem), w => w.Require<NavigationSystem>() },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void A_system_asked_for_in_a_world_that_was_not_composed_is_an_error_naming_it(string system, Action<World> ask)
    {
        using var world = new World();
        var log = new MemoryLogSink();
        world.Logger.AddSink(log);
        // A component's OnEnable is guarded and logs what it threw; a direct call throws.
        string? thrown = null;
        try { ask(world); }
        catch (InvalidOperationException e) { thrown = e.Message; }
        string expected = system + " was asked for before the world was composed";
        Assert.True(thrown?.StartsWith(expected) == true || log.Lines.Any(l => l.Level == LogLevel.Error && l.Message.Contains(expected)),
            $"no error naming {system}: {thrown ?? string.Join(" | ", log.Lines.Select(l => l.Message))}");
        // A failed lookup must not create the system on demand.
        Assert.Empty(world.Systems);
    }

    /// <summary>
    /// The first case repeats the index under a new name, the second repeats the name at a new
    /// index. Each message names the scene or index already holding the place.
    /// </summary>
    [Theory]
    [InlineData(3, "Menu", "Scene 'Menu' cannot take index 3: it is taken by 'Range'")]
    [InlineData(4, "Range", "Scene name 'Range' of index 4 is taken by index 3")]
    public void A_scene_index_or_name_registered_twice_is_refused_naming_both(int index, string name, string message)
    {
        using var world = new World();
        world.Scenes.Register(3, "Range", _ => { });
        var e = Assert.Throws<InvalidOperationException>(() => world.Scenes.Register(index, name, _ => { }));
        Assert.Equal(message, e.Message);
        // The refused registration leaves no trace: only 'Range' is counted.
        Assert.Equal(1, world.Scenes.SceneCountInBuildSettings);
    }
}
