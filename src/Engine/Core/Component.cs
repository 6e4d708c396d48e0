namespace Gravenmoor.Engine.Core;

/// <summary>
/// Something attached to a scene object. Components live exactly as long as their object (or until
/// destroyed on their own); after that <see cref="Liveness.Exists(Component?)"/> is false.
/// </summary>
public abstract class Component
{
    SceneObject? owner;

    /// <summary>For components created by <see cref="SceneObject.AddComponent{T}()"/>.</summary>
    protected Component() { }

    internal Component(SceneObject owner) => this.owner = owner;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;
    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    /// <summary>True once destroyed (at the end of the frame of the destroy request, or with the object).</summary>
    public bool IsDestroyed { get; internal set; }

    internal void Attach(SceneObject obj) => owner = obj;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public override string ToString() => owner == null ? GetType().Name : $"{owner.Name} ({GetType().Name})";
}
