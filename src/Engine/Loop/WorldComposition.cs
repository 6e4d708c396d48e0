using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Navigation;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Engine.Settings;
using Gravenmoor.Engine.UI;

namespace Gravenmoor.Engine.Loop;

/// <summary>What a composed world starts from.</summary>
public sealed record WorldOptions
{
    /// <summary>The settings store; an in-memory one when absent.</summary>
    public SettingsStore? Settings { get; init; }

    public ulong Seed { get; init; } = 1;

    /// <summary>Where the world's log goes, besides nowhere.</summary>
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];
}

/// <summary>
/// The one place a world gets its engine systems, for the executable, every test and every bench. The
/// order below is the order in which the systems' hooks run at each step of <see cref="GameLoop.Step"/>:
/// physics syncs transforms before anything reads them, navigation agents move after the routines,
/// animation poses before the UI and render data are gathered, and audio mixes last, from the final
/// positions of the frame. Lookups such as <c>RenderSystem.Of</c> only find what is composed here.
/// </summary>
public static class WorldComposition
{
    public static World Compose(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        var world = new World(options.Settings, options.Seed);
        foreach (ILogSink sink in options.LogSinks) world.Logger.AddSink(sink);
        world.AddSystem(new PhysicsWorld());
        world.AddSystem(new NavigationSystem());
        world.AddSystem(new AnimationSystem(world));
        world.AddSystem(new UiSystem(world));
        world.AddSystem(new RenderSystem());
        world.AddSystem(new AudioSystem());
        return world;
    }
}
