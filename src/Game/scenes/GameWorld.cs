using Gravenmoor.Engine;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Engine.Settings;
using Gravenmoor.Game.Menus;
using Gravenmoor.Game.Online;

namespace Gravenmoor.Game.Scenes;

/// <summary>What a game world starts from.</summary>
public sealed record GameWorldOptions
{
    /// <summary>The settings store; an in-memory one when absent.</summary>
    public SettingsStore? Settings { get; init; }

    public ulong Seed { get; init; } = 1;

    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];

    /// <summary>
    /// The scenes to register as they are; null (the default) registers the game's build list, whose
    /// scenes bring the persistent services with them. A test fixture passes its own scenes (or none).
    /// </summary>
    public IReadOnlyList<SceneEntry>? Scenes { get; init; }

    /// <summary>Stage the showcase rigs' scripts (the command line's <c>--showcase</c>).</summary>
    public bool Showcase { get; init; }

    /// <summary>The game server's address (ending in its base path); empty plays offline.</summary>
    public string HostLink { get; init; } = "";
}

/// <summary>
/// The one composition of a game world, used by the executable, every test fixture and every bench: the
/// engine systems in their frame order, the settings binder, then the build list.
/// </summary>
public static class GameWorld
{
    public static World Compose(GameWorldOptions? options = null)
    {
        options ??= new GameWorldOptions();
        World world = WorldComposition.Compose(new WorldOptions { Settings = options.Settings, Seed = options.Seed, LogSinks = options.LogSinks });
        SettingsBinder.Attach(world, options.Showcase);
        OnlineSystem.Attach(world, options.HostLink);
        if (options.Scenes == null) SceneTable.Register(world);
        else foreach (SceneEntry scene in options.Scenes) world.Scenes.Register(scene.Index, scene.Name, scene.Build);
        return world;
    }
}
