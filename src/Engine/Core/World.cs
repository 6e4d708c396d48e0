using Gravenmoor.Engine.Input;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Platform;
using Gravenmoor.Engine.Randomness;
using Gravenmoor.Engine.Scenes;
using Gravenmoor.Engine.Scheduling;
using Gravenmoor.Engine.Settings;
using Gravenmoor.Engine.Timing;

namespace Gravenmoor.Engine;

/// <summary>
/// Everything one running game owns: clock, random source, log, settings, input, scenes, objects and
/// engine systems. Game code reaches it through the static facades (<see cref="Time"/>,
/// <see cref="GameRandom"/>, <see cref="Log"/>, ...), which read the world made current on this thread,
/// so tests can run several worlds side by side on different threads.
/// </summary>
public sealed class World : IDisposable
{
    [ThreadStatic] static World? current;
    readonly List<Core.WorldSystem> systems = new();
    World? previous;
    bool entered;

    public World(SettingsStore? settings = null, ulong seed = 1)
    {
        Logger = new Logger();
        Clock = new Clock();
        Random = new RandomSource(seed);
        Settings = settings ?? SettingsStore.InMemory();
        Input = new InputState();
        Platform = new HeadlessPlatform(Clock);
        Objects = new Core.ObjectRegistry();
        Lifecycle = new Core.Lifecycle(this);
        DelayedCalls = new DelayedCallQueue(Clock, Logger);
        Routines = new RoutineRunner(Clock, Logger);
        previous = current;
        current = this;
        entered = true;
        Scenes = new SceneManager(this);
    }

    /// <summary>The world running on this thread.</summary>
    public static World Current => current ?? throw new InvalidOperationException("No world is running on this thread");

    public static World? CurrentOrNull => current;

    public Logger Logger { get; }
    public Clock Clock { get; }
    public RandomSource Random { get; }
    public SettingsStore Settings { get; }
    public InputState Input { get; }
    public SceneManager Scenes { get; }

    /// <summary>Device services (vibration, links, clipboard, quit); the host replaces the headless default.</summary>
    public IPlatformServices Platform { get; set; }

    internal Core.ObjectRegistry Objects { get; }
    internal Core.Lifecycle Lifecycle { get; }
    internal DelayedCallQueue DelayedCalls { get; }
    internal RoutineRunner Routines { get; }

    /// <summary>Live scene objects of all loaded scenes.</summary>
    public int ObjectCount => Objects.Count;
    public int PendingDelayedCalls => DelayedCalls.Count;
    public int RunningRoutines => Routines.Count;

    public IReadOnlyList<Core.WorldSystem> Systems => systems;

    /// <summary>Adds an engine system; systems run in the order added. Only the composition adds them.</summary>
    internal T AddSystem<T>(T system) where T : Core.WorldSystem
    {
        systems.Add(system);
        return system;
    }

    /// <summary>
    /// The world's <typeparamref name="T"/>; a world built without <see cref="Loop.WorldComposition"/> has
    /// none, and asking for it is a mistake in how the world was made, reported by the system's name.
    /// </summary>
    public T Require<T>() where T : Core.WorldSystem =>
        GetSystem<T>() ?? throw new InvalidOperationException(
            $"{typeof(T).Name} was asked for before the world was composed: build it with WorldComposition.Compose");

    public T? GetSystem<T>() where T : Core.WorldSystem
    {
        foreach (Core.WorldSystem s in systems)
            if (s is T t) return t;
        return null;
    }

    /// <summary>Makes this world the current one on the calling thread (for a loop moved to another thread).</summary>
    public void MakeCurrent() => current = this;

    internal void NotifySceneUnloaded()
    {
        foreach (Core.WorldSystem s in systems) s.OnSceneUnloaded();
    }

    internal void NotifySceneLoaded(Scene scene)
    {
        foreach (Core.WorldSystem s in systems) s.OnSceneLoaded(scene);
    }

    /// <summary>Ends the game: every object is torn down (so references to it no longer exist), settings are saved.</summary>
    public void Dispose()
    {
        if (!entered) return;
        World? before = current;
        current = this;
        Scenes.UnloadEverything();
        current = before;
        if (Settings.IsDirty) Settings.Save();
        DelayedCalls.Clear();
        if (entered && current == this) current = previous;
        entered = false;
    }
}
