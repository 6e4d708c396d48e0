using System.Numerics;

namespace Gravenmoor.Engine.Rendering;

/// <summary>
/// Triangles on the CPU: positions, normals, texture coordinates, optional vertex colours and indices.
/// Front faces wind clockwise as seen from outside (so <c>Cross(b - a, c - a)</c> points along the outward
/// normal in our left-handed world); texture v = 0 is the bottom of the image. The host uploads a copy
/// and uploads again when <see cref="Version"/> changes, so call <see cref="MarkChanged"/> after editing arrays.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }
    public Vector3[] Vertices { get; private set; } = [];
    public Vector3[] Normals { get; private set; } = [];
    public Vector2[] Uvs { get; private set; } = [];

    /// <summary>Per-vertex colours multiplied into the material colour; null means white.</summary>
    public Color[]? Colors { get; private set; }

    /// <summary>Three indices per triangle.</summary>
    public int[] Indices { get; private set; } = [];

    /// <summary>
    /// A skinned mesh's bone of each vertex: the vertex is in that bone's space, and the renderer's
    /// <see cref="MeshRenderer.Bones"/> place it. Null for a mesh drawn whole at its renderer.
    /// </summary>
    public byte[]? BoneIndices { get; private set; }

    /// <summary>How many bones the vertices name (0 for an unskinned mesh).</summary>
    public int BoneCount { get; private set; }

    /// <summary>The most bones one skinned draw can take.</summary>
    public const int MaxBones = 16;

    public int Version { get; private set; }

    /// <summary>The vertices' box; a skinned mesh's vertices are each in their bone's space, see <see cref="PosedBounds"/>.</summary>
    public Bounds Bounds { get; private set; }
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Replaces all data; lengths must agree and indices must be in range.</summary>
    public void SetData(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null)
    {
        int n = vertices.Length;
        if (normals.Length != n || uvs.Length != n || (colors != null && colors.Length != n))
            throw new ArgumentException($"Mesh '{Name}': normals, uvs and colours need one entry per vertex ({n})");
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{Name}': index count {indices.Length} is not a multiple of 3");
        foreach (int i in indices)
            if ((uint)i >= (uint)n) throw new ArgumentException($"Mesh '{Name}': index {i} is outside 0..{n - 1}");
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Colors = colors;
        BoneIndices = null;
        BoneCount = 0;
        MarkChanged();
    }

    /// <summary>Makes the mesh skinned: one bone per vertex, below <see cref="MaxBones"/>.</summary>
    public void SetSkin(byte[] boneIndices)
    {
        if (boneIndices.Length != Vertices.Length)
            throw new ArgumentException($"Mesh '{Name}': bone indices need one entry per vertex ({Vertices.Length})");
        int count = 0;
        foreach (byte b in boneIndices)
        {
            if (b >= MaxBones) throw new ArgumentException($"Mesh '{Name}': bone {b} is outside 0..{MaxBones - 1}");
            count = Math.Max(count, b + 1);
        }
        BoneIndices = boneIndices;
        BoneCount = count;
        RecalculateBoneBoxes();
        Version++;
    }

    void RecalculateBoneBoxes()
    {
        if (BoneIndices is not { } indices) return;
        var boxes = new Bounds[BoneCount];
        var seen = new bool[BoneCount];
        for (int i = 0; i < indices.Length; i++)
        {
            int b = indices[i];
            boxes[b] = seen[b] ? boxes[b].Encapsulate(Vertices[i]) : new Bounds(Vertices[i], Vertices[i]);
            seen[b] = true;
        }
        boneBoxes = boxes;
    }

    // Each bone's vertices' box in the bone's own space.
    Bounds[] boneBoxes = [];

    /// <summary>
    /// The box that holds a skinned mesh posed by <paramref name="bones"/> (at least <see cref="BoneCount"/>): the
    /// boxes of each bone's vertices, placed by their bone. Culling needs only the bones' places, never the vertices.
    /// </summary>
    public Bounds PosedBounds(ReadOnlySpan<Matrix4x4> bones)
    {
        if (BoneCount == 0) return Bounds;
        Bounds posed = boneBoxes[0].Transformed(bones[0]);
        for (int k = 1; k < BoneCount; k++) posed = posed.Encapsulate(boneBoxes[k].Transformed(bones[k]));
        return posed;
    }

    /// <summary>Call after editing the arrays in place: recomputes the bounds and asks the host to upload again.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        RecalculateBoneBoxes();
        Version++;
    }

    void RecalculateBounds()
    {
        if (Vertices.Length == 0) { Bounds = default; return; }
        Vector3 min = Vertices[0], max = Vertices[0];
        foreach (Vector3 v in Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        Bounds = new Bounds(min, max);
    }

    /// <summary>Smooth normals from the triangles (area weighted).</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[Vertices.Length];
        for (int t = 0; t < Indices.Length; t += 3)
        {
            int a = Indices[t], b = Indices[t + 1], c = Indices[t + 2];
            Vector3 n = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            normals[a] += n; normals[b] += n; normals[c] += n;
        }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 0 ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        Normals = normals;
        MarkChanged();
    }

    /// <summary>
    /// One mesh from several, each placed by its matrix (row-vector convention, as
    /// <see cref="Core.Transform.LocalToWorldMatrix"/>). A mirroring matrix keeps faces outward.
    /// </summary>
    public static Mesh Combine(string name, IEnumerable<(Mesh Mesh, Matrix4x4 Transform)> parts)
    {
        var b = new MeshBuilder();
        bool anyColors = parts.Any(p => p.Mesh.Colors != null);
        foreach (var (mesh, m) in parts)
        {
            Matrix4x4.Invert(m, out Matrix4x4 inv);
            Matrix4x4 normalMatrix = Matrix4x4.Transpose(inv);
            bool mirrored = m.GetDeterminant() < 0;
            int baseIndex = b.VertexCount;
            for (int i = 0; i < mesh.Vertices.Length; i++)
            {
                Vector3 n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
                n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
                Color? c = anyColors ? mesh.Colors?[i] ?? Color.White : null;
                b.Vertex(Vector3.Transform(mesh.Vertices[i], m), n, mesh.Uvs[i], c);
            }
            for (int t = 0; t < mesh.Indices.Length; t += 3)
            {
                int i0 = baseIndex + mesh.Indices[t], i1 = baseIndex + mesh.Indices[t + 1], i2 = baseIndex + mesh.Indices[t + 2];
                if (mirrored) b.RawTriangle(i0, i2, i1); else b.RawTriangle(i0, i1, i2);
            }
        }
        return b.Build(name);
    }

    /// <summary>
    /// One skinned mesh from one mesh per bone, each in its bone's space: the vertices of
    /// <paramref name="bones"/>[k] go to bone k.
    /// </summary>
    public static Mesh Skinned(string name, IReadOnlyList<Mesh> bones)
    {
        var b = new MeshBuilder();
        bool anyColors = bones.Any(m => m.Colors != null);
        var indices = new List<byte>();
        for (int k = 0; k < bones.Count; k++)
        {
            Mesh part = bones[k];
            int baseIndex = b.VertexCount;
            for (int i = 0; i < part.Vertices.Length; i++)
                b.Vertex(part.Vertices[i], part.Normals[i], part.Uvs[i], anyColors ? part.Colors?[i] ?? Color.White : null);
            for (int t = 0; t < part.Indices.Length; t += 3)
                b.RawTriangle(baseIndex + part.Indices[t], baseIndex + part.Indices[t + 1], baseIndex + part.Indices[t + 2]);
            for (int i = 0; i < part.Vertices.Length; i++) indices.Add((byte)k);
        }
        Mesh mesh = b.Build(name);
        mesh.SetSkin([.. indices]);
        return mesh;
    }
}
