using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Content.Models;

namespace Gravenmoor.Game.Content.Highway;

/// <summary>
/// Collects a tile's still scenery (trunks, paint, wreck bodies, lamp posts) by material and builds one
/// mesh per material: a tile switched on or off then touches a handful of objects, not hundreds.
/// </summary>
public sealed class SceneryBatch
{
    static readonly Mesh cube = MeshPrimitives.Cube();
    readonly Dictionary<Material, List<(Mesh, Matrix4x4)>> parts = new();

    /// <summary>A box of <paramref name="size"/> at <paramref name="position"/>, turned by <paramref name="euler"/>, in the frame <paramref name="frame"/>.</summary>
    public void Box(Material material, Vector3 position, Vector3 size, Vector3? euler = null, Matrix4x4? frame = null)
    {
        Matrix4x4 m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(Rotation.Euler(euler ?? Vector3.Zero))
                      * Matrix4x4.CreateTranslation(position) * (frame ?? Matrix4x4.Identity);
        if (!parts.TryGetValue(material, out var list)) parts[material] = list = new List<(Mesh, Matrix4x4)>();
        list.Add((cube, m));
    }

    /// <summary>The frame of a piece placed at <paramref name="position"/> and turned by <paramref name="yaw"/> degrees.</summary>
    public static Matrix4x4 Frame(Vector3 position, float yaw) =>
        Matrix4x4.CreateFromQuaternion(Rotation.Euler(0f, yaw, 0f)) * Matrix4x4.CreateTranslation(position);

    public void Build(Transform parent, string name)
    {
        foreach (var (material, list) in parts)
            ModelParts.Shape(parent, $"{name} ({material.Name})", Mesh.Combine($"{name} {material.Name}", list), material, Vector3.Zero);
    }
}
