using Gravenmoor.Engine.Core;

namespace Gravenmoor.Engine.Scenes;

/// <summary>
/// The build list and the single active scene. <see cref="LoadScene(int)"/> only records the request;
/// the load happens at the end of the frame: every object of the old scene is torn down except those
/// kept across loads, the new scene is built, its behaviours wake, and <see cref="SceneLoaded"/> fires.
/// </summary>
public sealed class SceneManager
{
    readonly World world;
    readonly SortedDictionary<int, SceneDefinition> buildList = new();
    SceneDefinition? pending;
    Scene? building;

    internal SceneManager(World world)
    {
        this.world = world;
        PersistentScene = new Scene(-1, "DontDestroyOnLoad", persistent: true);
        ActiveScene = new Scene(-1, "Untitled", persistent: false);
    }

    /// <summary>Raised after a scene has been built and its objects have woken (before their Start).</summary>
    public event Action<Scene>? SceneLoaded;

    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene { get; }
    public int SceneCountInBuildSettings => buildList.Count;
    public bool IsLoadPending => pending != null;

    internal Scene SceneForNewObjects => building ?? ActiveScene;

    /// <summary>Adds a scene to the build list; an index or a name used twice is refused, naming both scenes.</summary>
    public void Register(SceneDefinition definition)
    {
        if (buildList.TryGetValue(definition.Index, out SceneDefinition? taken))
            throw new InvalidOperationException($"Scene '{definition.Name}' cannot take index {definition.Index}: it is taken by '{taken.Name}'");
        foreach (SceneDefinition other in buildList.Values)
            if (other.Name == definition.Name)
                throw new InvalidOperationException($"Scene name '{definition.Name}' of index {definition.Index} is taken by index {other.Index}");
        buildList.Add(definition.Index, definition);
    }

    public void Register(int index, string name, Action<World> build) => Register(new SceneDefinition(index, name, build));

    public bool HasScene(int index) => buildList.ContainsKey(index);

    public SceneDefinition? GetDefinition(int index) => buildList.GetValueOrDefault(index);

    /// <summary>Asks for the scene with this build index; it loads at the end of the current frame.</summary>
    public void LoadScene(int index)
    {
        if (!buildList.TryGetValue(index, out SceneDefinition? def))
        {
            world.Logger.Error($"Scene with build index {index} couldn't be loaded because it is not in the build list");
            return;
        }
        pending = def;
    }

    public void LoadScene(string name)
    {
        foreach (SceneDefinition def in buildList.Values)
        {
            if (def.Name != name) continue;
            pending = def;
            return;
        }
        world.Logger.Error($"Scene '{name}' couldn't be loaded because it is not in the build list");
    }

    /// <summary>Performs a requested load; called by the loop at the end of a frame.</summary>
    internal void ProcessPendingLoad()
    {
        if (pending == null) return;
        SceneDefinition def = pending;
        pending = null;
        LoadNow(def);
    }

    internal void LoadNow(SceneDefinition def)
    {
        UnloadActive();
        world.Clock.RestartFixedPhase();
        var scene = new Scene(def.Index, def.Name, persistent: false);
        ActiveScene = scene;
        building = scene;
        world.Lifecycle.BeginConstruction();
        try
        {
            def.Build(world);
        }
        catch (Exception e)
        {
            world.Logger.Error($"Building scene '{def.Name}' failed: {e}");
        }
        finally
        {
            building = null;
            world.Lifecycle.EndConstruction();
        }
        world.NotifySceneLoaded(scene);
        SceneLoaded?.Invoke(scene);
    }

    /// <summary>Tears down every object, kept-across-loads ones included; the world is ending.</summary>
    internal void UnloadEverything()
    {
        world.Lifecycle.ProcessDestroys();
        var roots = new List<SceneObject>();
        foreach (SceneObject o in world.Objects.All)
            if (o != null && o.Transform.Parent == null) roots.Add(o);
        foreach (SceneObject root in roots) world.Lifecycle.DestroyNow(root);
        world.Lifecycle.ProcessDestroys();
    }

    void UnloadActive()
    {
        world.Lifecycle.ProcessDestroys();
        List<SceneObject> all = world.Objects.All;
        var roots = new List<SceneObject>();
        foreach (SceneObject o in all)
            if (o != null && o.Transform.Parent == null && !o.scene.IsPersistent) roots.Add(o);
        foreach (SceneObject root in roots) world.Lifecycle.DestroyNow(root);
        world.Lifecycle.ProcessDestroys();
        world.NotifySceneUnloaded();
    }
}
