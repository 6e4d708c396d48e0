namespace Gravenmoor.Engine.Core;

/// <summary>
/// A recipe for a scene object and its children (what a level designer would save as a reusable
/// object). <see cref="SceneObject.Instantiate(ObjectTemplate, System.Numerics.Vector3, System.Numerics.Quaternion, Transform?)"/> builds a fresh copy.
/// </summary>
public sealed class ObjectTemplate
{
    readonly Func<SceneObject> build;

    public ObjectTemplate(string name, Func<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    internal SceneObject Build() => build();

    public override string ToString() => Name;
}
