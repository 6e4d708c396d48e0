using System.Numerics;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Game.Content.Models.Zombies;

/// <summary>
/// Puts one body part's mesh together from scaled, turned and coloured primitives (the colour goes into the
/// vertices, so a whole limb with its clothes, skin and wounds is one mesh and one draw).
/// </summary>
public sealed class BodyMeshBuilder
{
    public static readonly Mesh Ball = MeshPrimitives.Sphere(0.5f, 12, 8);
    public static readonly Mesh SmallBall = MeshPrimitives.Sphere(0.5f, 8, 6);
    public static readonly Mesh Block = MeshPrimitives.Cube();
    public static readonly Mesh Rod = MeshPrimitives.Capsule(0.5f, 2f, 8, 3);

    readonly MeshBuilder builder = new();

    /// <summary>Adds <paramref name="unit"/> scaled by <paramref name="size"/>, turned by <paramref name="euler"/> (degrees) and centred at <paramref name="center"/>.</summary>
    public BodyMeshBuilder Add(Mesh unit, Vector3 center, Vector3 size, Color color, Vector3 euler = default) =>
        AddMatrix(unit, Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(Rotation.Euler(euler)) * Matrix4x4.CreateTranslation(center), color);

    /// <summary>A rod (capsule) from <paramref name="from"/> to <paramref name="to"/> of the given thickness.</summary>
    public BodyMeshBuilder Limb(Vector3 from, Vector3 to, float thickness, Color color, float depthScale = 1f)
    {
        Vector3 axis = to - from;
        float length = axis.Length();
        if (length < 1e-5f) return this;
        Vector3 dir = axis / length;
        // The capsule runs along Y; turn Y onto the limb's direction.
        Quaternion turn = FromTo(Vector3.UnitY, dir);
        var size = new Vector3(thickness, (length + thickness) * 0.5f, thickness * depthScale);
        Matrix4x4 m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation((from + to) * 0.5f);
        return AddMatrix(Rod, m, color);
    }

    BodyMeshBuilder AddMatrix(Mesh unit, Matrix4x4 m, Color color)
    {
        Matrix4x4.Invert(m, out Matrix4x4 inverse);
        Matrix4x4 normals = Matrix4x4.Transpose(inverse);
        int first = builder.VertexCount;
        for (int i = 0; i < unit.Vertices.Length; i++)
        {
            Vector3 n = Vector3.TransformNormal(unit.Normals[i], normals);
            n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
            builder.Vertex(Vector3.Transform(unit.Vertices[i], m), n, unit.Uvs[i], color);
        }
        for (int t = 0; t < unit.Indices.Length; t += 3)
            builder.RawTriangle(first + unit.Indices[t], first + unit.Indices[t + 1], first + unit.Indices[t + 2]);
        return this;
    }

    static Quaternion FromTo(Vector3 a, Vector3 b)
    {
        float d = Vector3.Dot(a, b);
        if (d > 0.99999f) return Quaternion.Identity;
        if (d < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        Vector3 axis = Vector3.Normalize(Vector3.Cross(a, b));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }

    public int VertexCount => builder.VertexCount;

    public Mesh Build(string name) => builder.Build(name);
}
