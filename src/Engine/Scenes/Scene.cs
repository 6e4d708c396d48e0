namespace Gravenmoor.Engine.Scenes;

/// <summary>A loaded scene: its build index and name. Objects kept across loads belong to the persistent scene.</summary>
public sealed class Scene
{
    internal Scene(int buildIndex, string name, bool persistent)
    {
        BuildIndex = buildIndex;
        Name = name;
        IsPersistent = persistent;
    }

    public int BuildIndex { get; }
    public string Name { get; }
    public bool IsPersistent { get; }

    public override string ToString() => $"{Name} ({BuildIndex})";
}

/// <summary>An entry of the build list: index, name and the code that builds the scene's objects.</summary>
public sealed record SceneDefinition(int Index, string Name, Action<World> Build);
