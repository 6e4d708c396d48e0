using System.Numerics;
using Gravenmoor.Engine.Scenes;

namespace Gravenmoor.Engine.Core;

/// <summary>
/// A named object in a scene: a transform, a list of components, a tag, a layer and an active flag.
/// Created on the current thread's <see cref="World"/>, inside the scene being built or else the active scene.
/// </summary>
public sealed class SceneObject
{
    readonly List<Component> components = new(4);
    bool activeSelf = true;
    internal int registryIndex = -1;
    internal bool destroyRequested;
    internal Scene scene;

    public SceneObject(string name = "Object")
    {
        World = World.Current;
        Name = name;
        Transform = new Transform(this);
        components.Add(Transform);
        ActiveInHierarchy = true;
        scene = World.Scenes.SceneForNewObjects;
        World.Objects.Add(this);
    }

    public SceneObject(string name, Transform? parent) : this(name)
    {
        if (parent != null) Transform.SetParent(parent, false);
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer, 0..31.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy { get; private set; }
    public bool IsDestroyed { get; internal set; }

    /// <summary>The scene that owns this object (its root's scene).</summary>
    public Scene Scene => Transform.Root.SceneObject.scene;

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Activates or deactivates this object; the change reaches all of its children.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    internal void OnParentChanged() => RefreshActiveInHierarchy();

    [ThreadStatic] static Stack<List<(SceneObject Obj, int Stamp)>>? changeLists;
    [ThreadStatic] static int lastChangeStamp;

    // The whole subtree takes its new state first, then the behaviours hear of it, parents first: a parent
    // woken by the change finds its children already active (as a zombie finds the animator on its body).
    void RefreshActiveInHierarchy()
    {
        changeLists ??= new Stack<List<(SceneObject, int)>>();
        List<(SceneObject Obj, int Stamp)> changed = changeLists.Count > 0 ? changeLists.Pop() : new List<(SceneObject, int)>();
        try
        {
            CollectActivityChanges(changed, ++lastChangeStamp);
            foreach (var (o, stamp) in changed)
            {
                // A behaviour told earlier may have switched this one again; that later change tells it.
                if (o.IsDestroyed || o.changeStamp != stamp) continue;
                World.Lifecycle.OnActiveInHierarchyChanged(o, o.ActiveInHierarchy);
            }
        }
        finally
        {
            changed.Clear();
            changeLists.Push(changed);
        }
    }

    int changeStamp;

    void CollectActivityChanges(List<(SceneObject, int)> changed, int stamp)
    {
        Transform? parent = Transform.Parent;
        bool now = activeSelf && (parent == null || parent.SceneObject.ActiveInHierarchy);
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        changeStamp = stamp;
        changed.Add((this, stamp));
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.CollectActivityChanges(changed, stamp);
    }

    // Components.

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component and sets its fields before its Awake runs.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var c = new T();
        c.Attach(this);
        configure(c);
        return AddAttached(c);
    }

    /// <summary>Adds an already constructed component (used where a component needs constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        component.Attach(this);
        return AddAttached(component);
    }

    T AddAttached<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed object '{Name}'");
        components.Add(component);
        if (component is Behaviour b) World.Lifecycle.OnBehaviourAdded(b);
        return component;
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        T? found = GetComponent<T>();
        component = found!;
        return found != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        CollectOwn(list);
        return list.ToArray();
    }

    void CollectOwn<T>(List<T> into) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) into.Add(t);
    }

    /// <summary>First component of type T on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            T? found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        CollectOwn(into);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.CollectInChildren(into, includeInactive);
    }

    /// <summary>First component of type T on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            T? found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    // Creation and destruction.

    /// <summary>Builds a template and places it; its behaviours wake after the template has been built.</summary>
    public static SceneObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        World world = World.Current;
        world.Lifecycle.BeginConstruction();
        SceneObject obj;
        try
        {
            obj = template.Build();
            if (parent != null) obj.Transform.SetParent(parent, false);
            obj.Transform.SetPositionAndRotation(position, rotation);
        }
        finally
        {
            world.Lifecycle.EndConstruction();
        }
        return obj;
    }

    public static SceneObject Instantiate(ObjectTemplate template) =>
        Instantiate(template, Vector3.Zero, Quaternion.Identity);

    /// <summary>
    /// Destroys the object and its children at the end of this frame, or after <paramref name="delay"/>
    /// game seconds. Until then it stays reachable; afterwards it no longer exists.
    /// </summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (!obj.Exists()) return;
        if (delay > 0f) obj.World.DelayedCalls.ScheduleDestroy(obj, delay);
        else obj.World.Lifecycle.RequestDestroy(obj);
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public static void Destroy(Component? component)
    {
        if (!component.Exists()) return;
        if (component is Transform t) { Destroy(t.SceneObject); return; }
        component.SceneObject.World.Lifecycle.RequestDestroy(component);
    }

    /// <summary>Keeps the object's whole hierarchy alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        SceneObject root = obj.Transform.Root.SceneObject;
        root.scene = root.World.Scenes.PersistentScene;
    }

    // Lookups over active objects of every loaded scene.

    /// <summary>An active object by name, or by a path "Parent/Child" from a root.</summary>
    public static SceneObject? Find(string nameOrPath)
    {
        World world = World.Current;
        int slash = nameOrPath.IndexOf('/');
        if (slash >= 0)
        {
            string rootName = nameOrPath[..slash];
            foreach (SceneObject o in world.Objects.All)
            {
                if (o.Transform.Parent != null || o.Name != rootName || !o.ActiveInHierarchy) continue;
                Transform? t = o.Transform.Find(nameOrPath[(slash + 1)..]);
                if (t != null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
            }
            return null;
        }
        foreach (SceneObject o in world.Objects.All)
            if (o.ActiveInHierarchy && !o.IsDestroyed && o.Name == nameOrPath) return o;
        return null;
    }

    public static SceneObject? FindWithTag(string tag)
    {
        foreach (SceneObject o in World.Current.Objects.All)
            if (o.ActiveInHierarchy && !o.IsDestroyed && o.Tag == tag) return o;
        return null;
    }

    public static SceneObject[] FindObjectsWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (SceneObject o in World.Current.Objects.All)
            if (o.ActiveInHierarchy && !o.IsDestroyed && o.Tag == tag) list.Add(o);
        return list.ToArray();
    }

    public static T? FindObjectOfType<T>() where T : class
    {
        foreach (SceneObject o in World.Current.Objects.All)
            if (o.ActiveInHierarchy && !o.IsDestroyed && o.GetComponent<T>() is { } found) return found;
        return null;
    }

    public static T[] FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        foreach (SceneObject o in World.Current.Objects.All)
            if (o.ActiveInHierarchy && !o.IsDestroyed) o.CollectOwn(list);
        return list.ToArray();
    }

    public override string ToString() => Name;
}
