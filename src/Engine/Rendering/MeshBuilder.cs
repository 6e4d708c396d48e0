using System.Numerics;

namespace Gravenmoor.Engine.Rendering;

/// <summary>Collects vertices and triangles for procedural meshes; keeps every face wound outward.</summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<Color> colors = new();
    readonly List<int> indices = new();
    bool hasColors;

    public int VertexCount => positions.Count;

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv, Color? color = null)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        if (color.HasValue) hasColors = true;
        colors.Add(color ?? Color.White);
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle in the given order, without any check.</summary>
    public void RawTriangle(int a, int b, int c)
    {
        indices.Add(a); indices.Add(b); indices.Add(c);
    }

    /// <summary>Adds a triangle wound so that it faces along its vertices' normals; degenerate ones are dropped.</summary>
    public void Triangle(int a, int b, int c)
    {
        Vector3 cross = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (cross.LengthSquared() < 1e-14f) return;
        Vector3 n = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(cross, n) < 0) RawTriangle(a, c, b); else RawTriangle(a, b, c);
    }

    /// <summary>Adds the quad a-b-c-d (corners in order around it) as two triangles facing along the normals.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>
    /// A flat rectangle centred at <paramref name="center"/> facing <paramref name="normal"/>, spanning
    /// <paramref name="halfRight"/> and <paramref name="halfUp"/>, with uvs from 0 to <paramref name="uvMax"/>.
    /// </summary>
    public void Face(Vector3 center, Vector3 normal, Vector3 halfRight, Vector3 halfUp, Vector2 uvMax, Color? color = null)
    {
        int bl = Vertex(center - halfRight - halfUp, normal, new Vector2(0, 0), color);
        int tl = Vertex(center - halfRight + halfUp, normal, new Vector2(0, uvMax.Y), color);
        int tr = Vertex(center + halfRight + halfUp, normal, uvMax, color);
        int br = Vertex(center + halfRight - halfUp, normal, new Vector2(uvMax.X, 0), color);
        Quad(bl, tl, tr, br);
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetData(positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray(), hasColors ? colors.ToArray() : null);
        return mesh;
    }
}
