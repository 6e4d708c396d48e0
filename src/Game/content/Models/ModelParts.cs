using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Game.Content.Models;

/// <summary>Low-poly models are trees of primitive parts: one child object per part with its own renderer.</summary>
public static class ModelParts
{
    static readonly Mesh cube = MeshPrimitives.Cube();
    static readonly Mesh cylinder = MeshPrimitives.Cylinder(0.5f, 1f, 12);
    static readonly Mesh sphere = MeshPrimitives.Sphere(0.5f, 12, 8);
    static readonly Mesh quad = MeshPrimitives.Quad();

    /// <summary>An empty pivot that animations and effects address by name.</summary>
    public static SceneObject Pivot(Transform parent, string name, Vector3 position, Vector3? euler = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = Rotation.Euler(euler ?? Vector3.Zero);
        return o;
    }

    public static SceneObject Box(Transform parent, string name, Material material, Vector3 position, Vector3 size, Vector3? euler = null) =>
        Part(parent, name, cube, material, position, size, euler);

    /// <summary>A cylinder lying along the part's Z axis.</summary>
    public static SceneObject Tube(Transform parent, string name, Material material, Vector3 position, float radius, float length, Vector3? euler = null)
    {
        SceneObject holder = Pivot(parent, name, position, euler);
        Part(holder.Transform, name + " Mesh", cylinder, material, Vector3.Zero, new Vector3(radius * 2f, length, radius * 2f), new Vector3(90f, 0f, 0f));
        return holder;
    }

    public static SceneObject Ball(Transform parent, string name, Material material, Vector3 position, Vector3 size) =>
        Part(parent, name, sphere, material, position, size, null);

    /// <summary>A flat square facing its parent's -Z.</summary>
    public static SceneObject Flat(Transform parent, string name, Material material, Vector3 position, Vector2 size, Vector3? euler = null) =>
        Part(parent, name, quad, material, position, new Vector3(size.X, size.Y, 1f), euler);

    /// <summary>A part with a mesh of its own, built in the parent's space and left unscaled.</summary>
    public static SceneObject Shape(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3? euler = null) =>
        Part(parent, name, mesh, material, position, Vector3.One, euler);

    static SceneObject Part(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3? euler)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = Rotation.Euler(euler ?? Vector3.Zero);
        o.Transform.LocalScale = scale;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = material;
        });
        return o;
    }
}
