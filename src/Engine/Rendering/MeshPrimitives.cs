using System.Numerics;

namespace Gravenmoor.Engine.Rendering;

/// <summary>
/// Procedural building blocks, centred on the origin, Y up. Boxes and planes can tile their texture per
/// metre so that a long wall does not stretch it.
/// </summary>
public static class MeshPrimitives
{
    /// <summary>A unit cube with the whole texture on each face.</summary>
    public static Mesh Cube() => Box(Vector3.One, 0f, "Cube");

    /// <summary>
    /// A box of <paramref name="size"/>. With <paramref name="uvPerMetre"/> above 0 the texture repeats that
    /// many times per metre on every face; with 0 each face shows the texture once.
    /// </summary>
    public static Mesh Box(Vector3 size, float uvPerMetre = 1f, string name = "Box")
    {
        var b = new MeshBuilder();
        Vector3 h = size * 0.5f;
        (Vector3 n, Vector3 up)[] faces =
        [
            (Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitZ),
        ];
        foreach (var (n, up) in faces)
        {
            Vector3 right = RightOf(n, up);
            float w = MathF.Abs(Vector3.Dot(right, size)), hgt = MathF.Abs(Vector3.Dot(up, size));
            Vector2 uvMax = uvPerMetre > 0 ? new Vector2(w, hgt) * uvPerMetre : Vector2.One;
            b.Face(n * h, n, right * (w * 0.5f), up * (hgt * 0.5f), uvMax);
        }
        return b.Build(name);
    }

    /// <summary>A flat grid in the XZ plane facing +Y.</summary>
    public static Mesh Plane(float sizeX = 10f, float sizeZ = 10f, int subdivisions = 1, float uvPerMetre = 1f, string name = "Plane")
    {
        subdivisions = Math.Max(1, subdivisions);
        var b = new MeshBuilder();
        int row = subdivisions + 1;
        for (int j = 0; j <= subdivisions; j++)
        for (int i = 0; i <= subdivisions; i++)
        {
            float fx = (float)i / subdivisions, fz = (float)j / subdivisions;
            var p = new Vector3((fx - 0.5f) * sizeX, 0, (fz - 0.5f) * sizeZ);
            Vector2 uv = uvPerMetre > 0 ? new Vector2(fx * sizeX, fz * sizeZ) * uvPerMetre : new Vector2(fx, fz);
            b.Vertex(p, Vector3.UnitY, uv);
        }
        for (int j = 0; j < subdivisions; j++)
        for (int i = 0; i < subdivisions; i++)
        {
            int a = j * row + i;
            b.Quad(a, a + row, a + row + 1, a + 1);
        }
        return b.Build(name);
    }

    /// <summary>A 1×1 square in the XY plane facing -Z (towards a camera looking along +Z).</summary>
    public static Mesh Quad()
    {
        var b = new MeshBuilder();
        b.Face(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitX * 0.5f, Vector3.UnitY * 0.5f, Vector2.One);
        return b.Build("Quad");
    }

    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var b = new MeshBuilder();
        for (int r = 0; r <= rings; r++)
        {
            float theta = MathF.PI * r / rings;
            AddRing(b, segments, MathF.Sin(theta) * radius, MathF.Cos(theta) * radius,
                new Vector2(MathF.Sin(theta), MathF.Cos(theta)), 1f - (float)r / rings);
        }
        StitchRings(b, segments, rings + 1);
        return b.Build("Sphere");
    }

    /// <summary>A capsule along Y of total <paramref name="height"/> (at least the diameter).</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int hemisphereRings = 8)
    {
        segments = Math.Max(3, segments);
        hemisphereRings = Math.Max(1, hemisphereRings);
        float half = MathF.Max(0f, height * 0.5f - radius);
        float total = 2f * (half + radius);
        var b = new MeshBuilder();
        int ringCount = 0;
        for (int r = 0; r <= hemisphereRings; r++, ringCount++)
            CapsuleRing(b, segments, radius, half, MathF.PI * 0.5f * r / hemisphereRings, +half, total);
        for (int r = 0; r <= hemisphereRings; r++, ringCount++)
            CapsuleRing(b, segments, radius, half, MathF.PI * 0.5f * (1f + (float)r / hemisphereRings), -half, total);
        StitchRings(b, segments, ringCount);
        return b.Build("Capsule");
    }

    static void CapsuleRing(MeshBuilder b, int segments, float radius, float half, float theta, float yOffset, float total)
    {
        float y = MathF.Cos(theta) * radius + yOffset;
        AddRing(b, segments, MathF.Sin(theta) * radius, y, new Vector2(MathF.Sin(theta), MathF.Cos(theta)), (y + half + radius) / total);
    }

    /// <summary>A closed cylinder along Y.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        float h = height * 0.5f;
        AddRing(b, segments, radius, h, new Vector2(1, 0), 1f);
        AddRing(b, segments, radius, -h, new Vector2(1, 0), 0f);
        StitchRings(b, segments, 2);
        AddCap(b, segments, radius, h, Vector3.UnitY);
        AddCap(b, segments, radius, -h, -Vector3.UnitY);
        return b.Build("Cylinder");
    }

    /// <summary>A closed cone along Y, base at -height/2, apex at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 24)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        float h = height * 0.5f;
        // Slant normal: radial part scaled by the height, vertical part by the radius.
        AddRing(b, segments, 0f, h, Vector2.Normalize(new Vector2(height, radius)), 1f);
        AddRing(b, segments, radius, -h, Vector2.Normalize(new Vector2(height, radius)), 0f);
        StitchRings(b, segments, 2);
        AddCap(b, segments, radius, -h, -Vector3.UnitY);
        return b.Build("Cone");
    }

    /// <summary>The direction a viewer facing a surface with normal <paramref name="n"/> and head <paramref name="up"/> calls right.</summary>
    static Vector3 RightOf(Vector3 n, Vector3 up) => Vector3.Cross(up, -n);

    /// <summary>
    /// segments + 1 vertices around Y at height <paramref name="y"/>; the normal has radial part
    /// <c>normal.X</c> and vertical part <c>normal.Y</c>; the seam vertex repeats with u = 1.
    /// </summary>
    static void AddRing(MeshBuilder b, int segments, float ringRadius, float y, Vector2 normal, float v)
    {
        for (int s = 0; s <= segments; s++)
        {
            float phi = 2f * MathF.PI * s / segments;
            var radial = new Vector3(MathF.Sin(phi), 0, MathF.Cos(phi));
            Vector3 n = radial * normal.X + Vector3.UnitY * normal.Y;
            b.Vertex(radial * ringRadius + Vector3.UnitY * y, Vector3.Normalize(n), new Vector2((float)s / segments, v));
        }
    }

    /// <summary>Quads between consecutive rings added last (<paramref name="ringCount"/> of them).</summary>
    static void StitchRings(MeshBuilder b, int segments, int ringCount)
    {
        int row = segments + 1;
        int first = b.VertexCount - ringCount * row;
        for (int r = 0; r < ringCount - 1; r++)
        for (int s = 0; s < segments; s++)
        {
            int a = first + r * row + s;
            b.Quad(a, a + row, a + row + 1, a + 1);
        }
    }

    static void AddCap(MeshBuilder b, int segments, float radius, float y, Vector3 normal)
    {
        int center = b.Vertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int s = 0; s <= segments; s++)
        {
            float phi = 2f * MathF.PI * s / segments;
            float x = MathF.Sin(phi), z = MathF.Cos(phi);
            b.Vertex(new Vector3(x * radius, y, z * radius), normal, new Vector2(0.5f + x * 0.5f, 0.5f + z * 0.5f));
        }
        for (int s = 0; s < segments; s++) b.Triangle(center, first + s, first + s + 1);
    }
}
