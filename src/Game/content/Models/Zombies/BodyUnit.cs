using System.Numerics;
using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Game.Content.Models.Zombies;

/// <summary>
/// A unit shape in its own space (ball of radius 0.5, cube of side 1, capsule of radius 0.5 and height 2 along
/// Y) at one facet count. <see cref="Inset"/> is the radius, as a share of 0.5, of the largest round core the
/// facets still enclose around its axis (a point for the ball and the cube): anything inside that core is
/// hidden by the unit wherever it is placed.
/// </summary>
public sealed class BodyUnit
{
    public Mesh Mesh { get; }
    public float AxisHalf { get; }
    public float Inset { get; }

    BodyUnit(Mesh mesh, float axisHalf)
    {
        Mesh = mesh;
        AxisHalf = axisHalf;
        Inset = InsetOf(mesh, axisHalf);
    }

    /// <summary>A ball with one vertex at each pole and no seam: (segments × (rings − 1) + 2) vertices.</summary>
    public static BodyUnit Ball(int segments, int rings) =>
        new(Rings(segments, Enumerable.Range(1, rings - 1).Select(k => (MathF.PI * k / rings, 0f)), 0f), 0f);

    /// <summary>A capsule whose caps have <paramref name="capRings"/> rings each down to the equator, poles included once.</summary>
    public static BodyUnit Rod(int segments, int capRings) => new(Rings(segments,
        Enumerable.Range(1, capRings).Select(k => (MathF.PI * 0.5f * k / capRings, 0.5f))
            .Concat(Enumerable.Range(0, capRings).Select(k => (MathF.PI * 0.5f * (1f + (float)k / capRings), -0.5f))), 0.5f), 0.5f);

    /// <summary>A cube with a vertex per face corner (flat sides).</summary>
    public static BodyUnit Cube() => new(MeshPrimitives.Cube(), 0f);

    /// <summary>A cube of eight shared corners: too small for its flat sides to show, a third of the vertices.</summary>
    public static BodyUnit TinyCube()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 8; i++)
        {
            var p = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
            b.Vertex(p, Vector3.Normalize(p), new Vector2(p.X, p.Y) + new Vector2(0.5f));
        }
        foreach (var (a, c, d, e) in new[] { (0, 1, 3, 2), (4, 6, 7, 5), (0, 4, 5, 1), (2, 3, 7, 6), (0, 2, 6, 4), (1, 5, 7, 3) }) b.Quad(a, c, d, e);
        return new BodyUnit(b.Build("Tiny Cube"), 0f);
    }

    // Rings of `segments` vertices at the given polar angles (0 at the top pole), each moved along Y by its
    // lift (a capsule's straight part), closed by a vertex at each pole `half` beyond the ball's.
    static Mesh Rings(int segments, IEnumerable<(float Theta, float Lift)> rings, float half)
    {
        var b = new MeshBuilder();
        // The grime wraps once around and once from pole to pole, as on the engine's primitives; u runs
        // there and back, so the texture needs no seam.
        float height = 1f + 2f * half;
        Vector2 Uv(float u, float y) => new(1f - MathF.Abs(2f * u - 1f), y / height + 0.5f);
        b.Vertex(new Vector3(0f, 0.5f + half, 0f), Vector3.UnitY, Uv(0.5f, 0.5f + half));
        int count = 0;
        foreach (var (theta, lift) in rings)
        {
            for (int s = 0; s < segments; s++)
            {
                float phi = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Cos(phi));
                Vector3 p = n * 0.5f + new Vector3(0f, lift, 0f);
                b.Vertex(p, n, Uv((float)s / segments, p.Y));
            }
            count++;
        }
        int bottom = b.Vertex(new Vector3(0f, -0.5f - half, 0f), -Vector3.UnitY, Uv(0.5f, -0.5f - half));
        int Ring(int r, int s) => 1 + r * segments + s % segments;
        for (int s = 0; s < segments; s++)
        {
            b.Triangle(0, Ring(0, s), Ring(0, s + 1));
            for (int r = 0; r < count - 1; r++) b.Quad(Ring(r, s), Ring(r + 1, s), Ring(r + 1, s + 1), Ring(r, s + 1));
            b.Triangle(bottom, Ring(count - 1, s + 1), Ring(count - 1, s));
        }
        return b.Build("Body Unit");
    }

    // The smallest distance from the axis segment to a facet's plane, as a share of the radius.
    static float InsetOf(Mesh mesh, float axisHalf)
    {
        float inset = 1f;
        Vector3[] v = mesh.Vertices;
        int[] idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            Vector3 a = v[idx[t]];
            Vector3 n = Vector3.Cross(v[idx[t + 1]] - a, v[idx[t + 2]] - a);
            if (n.LengthSquared() < 1e-12f) continue;
            n = Vector3.Normalize(n);
            float d = MathF.Abs(Vector3.Dot(n, a));
            inset = MathF.Min(inset, (d - MathF.Abs(n.Y) * axisHalf) / 0.5f);
        }
        return inset;
    }
}
