using System.Numerics;
using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Game.Content.Models.Guns;

/// <summary>
/// One slice across a swept gun part, seen from the side (x = the model's z, y = its y): the two ends of
/// the outline and the half width of the part there.
/// </summary>
public readonly record struct Slice(Vector2 A, Vector2 B, float HalfWidth)
{
    /// <summary>An upright slice at <paramref name="z"/> from <paramref name="top"/> down to <paramref name="bottom"/>.</summary>
    public static Slice Upright(float z, float top, float bottom, float halfWidth) => new(new Vector2(z, top), new Vector2(z, bottom), halfWidth);

    /// <summary>A level slice at height <paramref name="y"/> from <paramref name="front"/> back to <paramref name="back"/> (grips).</summary>
    public static Slice Level(float y, float front, float back, float halfWidth) => new(new Vector2(front, y), new Vector2(back, y), halfWidth);
}

/// <summary>
/// Builds one gun part's mesh from swept, chamfered outlines and tubes, in model coordinates (+Z to the
/// muzzle). The chamfers catch the light and carry the edge colour, so bluing reads as worn on the edges;
/// uvs are in metres, projected along the face's main axis, so a material's texture scale sets the grain.
/// </summary>
public sealed class GunMesh
{
    readonly MeshBuilder builder = new();
    readonly Matrix4x4 toLocal;

    /// <param name="pivot">Where the part's object sits in the model; geometry is given in model space.</param>
    /// <param name="pivotEuler">The object's rotation in the model (degrees), undone for the geometry.</param>
    public GunMesh(Vector3 pivot = default, Vector3? pivotEuler = null)
    {
        Matrix4x4 pose = Matrix4x4.CreateFromQuaternion(Engine.Mathematics.Rotation.Euler(pivotEuler ?? Vector3.Zero)) * Matrix4x4.CreateTranslation(pivot);
        Matrix4x4.Invert(pose, out toLocal);
    }

    /// <summary>Colour of the flat faces; the texture is multiplied by it.</summary>
    public Color Face { get; set; } = new(0.78f, 0.78f, 0.8f);
    /// <summary>Colour of the chamfers and rims, usually lighter than <see cref="Face"/>.</summary>
    public Color Edge { get; set; } = Color.White;

    /// <summary>A solid swept through the slices, its long edges chamfered by <paramref name="chamfer"/>.</summary>
    public GunMesh Sweep(IReadOnlyList<Slice> slices, float chamfer, float x = 0f)
    {
        int n = slices.Count;
        var rings = new Vector3[n][];
        for (int i = 0; i < n; i++) rings[i] = Ring(slices[i], chamfer, x);
        // Per segment and side: the flat normal, smoothed with the neighbour where the bend is gentle.
        var normals = new Vector3[n - 1, 8];
        for (int i = 0; i < n - 1; i++)
        for (int k = 0; k < 8; k++)
            normals[i, k] = FaceNormal(rings[i][k], rings[i][(k + 1) % 8], rings[i + 1][(k + 1) % 8], rings[i + 1][k], rings, i);
        for (int i = 0; i < n - 1; i++)
        for (int k = 0; k < 8; k++)
        {
            if (normals[i, k] == Vector3.Zero) continue; // a chamfer of zero size
            Vector3 n0 = Smoothed(normals, i, k, i - 1), n1 = Smoothed(normals, i, k, i + 1);
            Color c = (k & 1) == 1 ? Edge : Face;
            int a = Vertex(rings[i][k], n0, c), b = Vertex(rings[i][(k + 1) % 8], n0, c);
            int d = Vertex(rings[i + 1][(k + 1) % 8], n1, c), e = Vertex(rings[i + 1][k], n1, c);
            builder.Quad(a, b, d, e);
        }
        Cap(rings[0], Centre(rings[0]) - Centre(rings[1]));
        Cap(rings[n - 1], Centre(rings[n - 1]) - Centre(rings[n - 2]));
        return this;
    }

    /// <summary>A chamfered box centred at <paramref name="centre"/>.</summary>
    public GunMesh Box(Vector3 centre, Vector3 size, float chamfer)
    {
        Vector3 h = size * 0.5f;
        return Sweep([Slice.Upright(centre.Z - h.Z, centre.Y + h.Y, centre.Y - h.Y, h.X), Slice.Upright(centre.Z + h.Z, centre.Y + h.Y, centre.Y - h.Y, h.X)], chamfer, centre.X);
    }

    /// <summary>A strip of <paramref name="thickness"/> bent along a side-view path (trigger guards, triggers).</summary>
    public GunMesh Ribbon(IReadOnlyList<Vector2> path, float thickness, float halfWidth)
    {
        var slices = new Slice[path.Count];
        for (int i = 0; i < path.Count; i++)
        {
            Vector2 t = Vector2.Normalize(path[Math.Min(i + 1, path.Count - 1)] - path[Math.Max(i - 1, 0)]);
            slices[i] = new Slice(path[i], path[i] + new Vector2(-t.Y, t.X) * thickness, halfWidth);
        }
        return Sweep(slices, thickness * 0.3f);
    }

    /// <summary>
    /// A round tube from <paramref name="from"/> to <paramref name="to"/>; with a <paramref name="bore"/> the far
    /// end shows a dark hole of that share of the radius.
    /// </summary>
    public GunMesh Tube(Vector3 from, Vector3 to, float radius, int segments = 12, float bore = 0f)
    {
        Vector3 axis = Vector3.Normalize(to - from);
        Vector3 side = Vector3.Normalize(Vector3.Cross(MathF.Abs(axis.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY, axis));
        Vector3 up = Vector3.Cross(axis, side);
        float length = Vector3.Distance(from, to);
        var back = new int[segments + 1];
        var front = new int[segments + 1];
        for (int s = 0; s <= segments; s++)
        {
            float phi = 2f * MathF.PI * s / segments;
            Vector3 radial = side * MathF.Cos(phi) + up * MathF.Sin(phi);
            // The upper half wears brighter, as a held barrel does.
            Color c = Color.Lerp(Face, Edge, Math.Clamp(Vector3.Dot(radial, Vector3.UnitY), 0f, 1f));
            back[s] = Vertex(from + radial * radius, radial, c, new Vector2(0f, radius * phi));
            front[s] = Vertex(to + radial * radius, radial, c, new Vector2(length, radius * phi));
        }
        for (int s = 0; s < segments; s++) builder.Quad(back[s], back[s + 1], front[s + 1], front[s]);
        Disc(from, -axis, side, up, radius, 0f, segments, Face);
        if (bore <= 0f) Disc(to, axis, side, up, radius, 0f, segments, Edge);
        else
        {
            Disc(to, axis, side, up, radius, radius * bore, segments, Edge);
            Disc(to - axis * (radius * 0.3f), axis, side, up, radius * bore, 0f, segments, new Color(0.02f, 0.02f, 0.02f));
        }
        return this;
    }

    public Mesh Build(string name) => builder.Build(name);

    static Vector3[] Ring(Slice s, float c, float x)
    {
        Vector2 d = s.B - s.A;
        float len = d.Length();
        d /= len;
        float w = s.HalfWidth;
        c = MathF.Min(c, MathF.Min(w * 0.9f, len * 0.45f));
        Vector2 a = s.A + d * c, b = s.B - d * c;
        return
        [
            P(x - w + c, s.A), P(x + w - c, s.A), P(x + w, a), P(x + w, b),
            P(x + w - c, s.B), P(x - w + c, s.B), P(x - w, b), P(x - w, a),
        ];
    }

    static Vector3 P(float x, Vector2 side) => new(x, side.Y, side.X);

    static Vector3 Centre(Vector3[] ring)
    {
        Vector3 sum = Vector3.Zero;
        foreach (Vector3 p in ring) sum += p;
        return sum / ring.Length;
    }

    static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3[][] rings, int i)
    {
        Vector3 n = Vector3.Cross(c - a, d - b);
        if (n.LengthSquared() < 1e-16f) n = Vector3.Cross(b - a, d - a);
        if (n.LengthSquared() < 1e-16f) return Vector3.Zero;
        n = Vector3.Normalize(n);
        // Outward: away from the middle of the two rings.
        Vector3 middle = (Centre(rings[i]) + Centre(rings[i + 1])) * 0.5f;
        return Vector3.Dot(n, (a + b + c + d) * 0.25f - middle) < 0f ? -n : n;
    }

    static Vector3 Smoothed(Vector3[,] normals, int i, int k, int neighbour)
    {
        Vector3 own = normals[i, k];
        if (neighbour < 0 || neighbour >= normals.GetLength(0)) return own;
        Vector3 other = normals[neighbour, k];
        return Vector3.Dot(own, other) > 0.8f ? Vector3.Normalize(own + other) : own;
    }

    void Cap(Vector3[] ring, Vector3 outward)
    {
        Vector3 n = Vector3.Normalize(Vector3.Cross(ring[2] - ring[6], ring[0] - ring[4]));
        if (Vector3.Dot(n, outward) < 0f) n = -n;
        int centre = Vertex(Centre(ring), n, Face);
        var v = new int[8];
        for (int k = 0; k < 8; k++) v[k] = Vertex(ring[k], n, (k is 0 or 1 or 4 or 5) ? Edge : Face);
        for (int k = 0; k < 8; k++) builder.Triangle(centre, v[k], v[(k + 1) % 8]);
    }

    void Disc(Vector3 centre, Vector3 normal, Vector3 side, Vector3 up, float outer, float inner, int segments, Color color)
    {
        for (int s = 0; s < segments; s++)
        {
            float p0 = 2f * MathF.PI * s / segments, p1 = 2f * MathF.PI * (s + 1) / segments;
            Vector3 r0 = side * MathF.Cos(p0) + up * MathF.Sin(p0), r1 = side * MathF.Cos(p1) + up * MathF.Sin(p1);
            int a = Vertex(centre + r0 * outer, normal, color), b = Vertex(centre + r1 * outer, normal, color);
            if (inner <= 0f) builder.Triangle(Vertex(centre, normal, color), a, b);
            else builder.Quad(a, b, Vertex(centre + r1 * inner, normal, color), Vertex(centre + r0 * inner, normal, color));
        }
    }

    int Vertex(Vector3 model, Vector3 normal, Color color, Vector2? uv = null)
    {
        Vector3 p = Vector3.Transform(model, toLocal);
        Vector3 n = Vector3.Normalize(Vector3.TransformNormal(normal, toLocal));
        return builder.Vertex(p, n, uv ?? Project(model, normal), color);
    }

    /// <summary>Uvs in metres along the face's main axis; u runs along the gun where it can.</summary>
    static Vector2 Project(Vector3 p, Vector3 n)
    {
        Vector3 a = Vector3.Abs(n);
        if (a.X >= a.Y && a.X >= a.Z) return new Vector2(p.Z, p.Y);
        if (a.Y >= a.Z) return new Vector2(p.Z, p.X);
        return new Vector2(p.X, p.Y);
    }
}
