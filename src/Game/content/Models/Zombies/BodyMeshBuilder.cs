using System.Numerics;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Game.Content.Models.Zombies;

/// <summary>
/// Puts one body part's mesh together from scaled, turned and coloured units (the colour goes into the
/// vertices, so a whole limb with its clothes, skin and wounds is one mesh and one draw). Vertices are what a
/// horde costs on a software rasteriser, so each unit gets the facets its size shows at its
/// <see cref="BodyDetail"/>, pieces too small to see at that distance are left out, and faces buried inside
/// another piece of the same part are dropped.
/// </summary>
public sealed class BodyMeshBuilder
{
    /// <summary>
    /// What a pixel spans one metre away at 1280×720 under the default 65° view: at a level's first distance,
    /// what it leaves out is under a pixel and its facets stray no more than two from the true outline.
    /// </summary>
    public const float PixelAtOneMetre = 0.00177f;

    /// <summary>Pieces smaller than this are left out of the mid body (none of the body's are)...</summary>
    public const float SmallestMidPiece = ZombieModel.MidBodyDistance * PixelAtOneMetre;

    /// <summary>...smaller than this out of the far body (nails, finger joints)...</summary>
    public const float SmallestFarPiece = ZombieModel.FarBodyDistance * PixelAtOneMetre;

    /// <summary>...and smaller than this out of the farthest (toes)...</summary>
    public const float SmallestFarthestPiece = ZombieModel.FarthestBodyDistance * PixelAtOneMetre;

    /// <summary>...as are pieces narrower than this seen face on (veins, ribs, scars, the thumb, the teeth's row).</summary>
    public const float NarrowestFarthestPiece = 0.02f;

    // A face must sit this far inside another piece's core to count as hidden, so touching pieces keep theirs.
    const float HiddenMargin = 0.97f;

    // Close up, facets by the piece's size: a 20 cm ball seen from two metres needs its twelve sides, a nail four
    // (it strays under 3 mm). The rings stay finer than the sides': where the hair meets the skull, or an eye
    // glints, fewer show as corners from a metre or two.
    static readonly (float From, BodyUnit Unit)[] NearBalls =
        [(0.2f, BodyUnit.Ball(12, 8)), (0.09f, BodyUnit.Ball(9, 6)), (0.05f, BodyUnit.Ball(8, 5)), (0.015f, BodyUnit.Ball(6, 4)), (0f, BodyUnit.Ball(4, 2))];

    // Fingers stay round-tipped close up, as pointed ones read as claws.
    static readonly (float From, BodyUnit Unit)[] NearRods = [(0.05f, BodyUnit.Rod(8, 2)), (0.025f, BodyUnit.Rod(6, 2)), (0f, BodyUnit.Rod(4, 2))];

    // Farther off, the fewest sides that keep the outline close where the level starts: the facets of a round
    // piece of radius r come as close as r·Inset to its middle, so its outline strays up to r·(1 − Inset) where
    // a facet is seen edge on. Two pixels there is under one along most of the outline, and finer than the
    // near body's own facets seen from two metres.
    static readonly int[] Sides = [4, 6, 8, 10, 12, 14, 16];
    static readonly BodyUnit[] FarBalls = [.. Sides.Select(n => BodyUnit.Ball(n, n / 2))];
    static readonly BodyUnit[] FarRods = [.. Sides.Select(n => BodyUnit.Rod(n, n >= 8 ? 2 : 1))];

    static readonly BodyUnit Cube = BodyUnit.Cube(), TinyCube = BodyUnit.TinyCube();

    readonly record struct Piece(BodyUnit Unit, Matrix4x4 ToUnit, int FirstIndex, int IndexCount);

    readonly BodyDetail detail;
    readonly float scale;
    readonly List<Piece> pieces = new();
    readonly List<Vector3> positions = new(), normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<Color> colors = new();
    readonly List<int> indices = new();

    /// <param name="detail">The distance the mesh is drawn from.</param>
    /// <param name="scale">How much larger than built the mesh is drawn (a tall body's pieces show larger).</param>
    public BodyMeshBuilder(BodyDetail detail = BodyDetail.Near, float scale = 1f)
    {
        this.detail = detail;
        this.scale = scale;
    }

    /// <summary>
    /// Adds a <paramref name="shape"/> of <paramref name="size"/>, turned by <paramref name="euler"/> (degrees) and centred at
    /// <paramref name="center"/>. A <paramref name="faceFeature"/> is a dark hollow the face is read by (a socket): a coarse
    /// ball shrinks it, so the mid body keeps the near one's.
    /// </summary>
    public BodyMeshBuilder Add(BodyShape shape, Vector3 center, Vector3 size, Color color, Vector3 euler = default, bool faceFeature = false)
    {
        float extent = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        float width = size.X + size.Y + size.Z - extent - MathF.Min(size.X, MathF.Min(size.Y, size.Z));
        if (extent * scale < Smallest || width * scale < Narrowest) return this;
        BodyUnit unit = shape switch
        {
            BodyShape.Ball when faceFeature && detail == BodyDetail.Mid => UnitFor(NearBalls, extent),
            BodyShape.Ball => BallFor(extent),
            BodyShape.Rod => RodFor(MathF.Min(size.X, size.Z)),
            _ => BlockFor(extent, MathF.Min(size.X, MathF.Min(size.Y, size.Z))),
        };
        return AddUnit(unit, Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(Rotation.Euler(euler)) * Matrix4x4.CreateTranslation(center), color);
    }

    /// <summary>A rod (capsule) from <paramref name="from"/> to <paramref name="to"/> of the given thickness.</summary>
    public BodyMeshBuilder Limb(Vector3 from, Vector3 to, float thickness, Color color, float depthScale = 1f)
    {
        Vector3 axis = to - from;
        float length = axis.Length();
        // Like any piece, judged by its largest extent: a long thin spike still shows from afar.
        if (length < 1e-5f || MathF.Max(length, thickness) * scale < Smallest || thickness * scale < Narrowest) return this;
        Vector3 dir = axis / length;
        // The capsule runs along Y; turn Y onto the limb's direction.
        Quaternion turn = FromTo(Vector3.UnitY, dir);
        var size = new Vector3(thickness, (length + thickness) * 0.5f, thickness * depthScale);
        Matrix4x4 m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation((from + to) * 0.5f);
        return AddUnit(RodFor(MathF.Min(thickness, thickness * depthScale)), m, color);
    }

    float Smallest => detail switch { BodyDetail.Near => 0f, BodyDetail.Mid => SmallestMidPiece, BodyDetail.Far => SmallestFarPiece, _ => SmallestFarthestPiece };

    float Narrowest => detail == BodyDetail.Farthest ? NarrowestFarthestPiece : 0f;

    BodyUnit BallFor(float extent) => Distant(UnitFor(NearBalls, extent), FarBalls, extent * 0.5f);

    BodyUnit RodFor(float thickness) => Distant(UnitFor(NearRods, thickness), FarRods, thickness * 0.5f);

    // The mid body takes over where the near one stops, so it never needs more facets than the near one has.
    BodyUnit Distant(BodyUnit near, BodyUnit[] units, float radius)
    {
        if (detail == BodyDetail.Near) return near;
        BodyUnit fewest = Fewest(units, radius);
        return detail == BodyDetail.Mid && fewest.Mesh.Vertices.Length >= near.Mesh.Vertices.Length ? near : fewest;
    }

    // What a pixel spans where this level starts.
    float Pixel => detail switch
    {
        BodyDetail.Mid => ZombieModel.MidBodyDistance,
        BodyDetail.Far => ZombieModel.FarBodyDistance,
        _ => ZombieModel.FarthestBodyDistance,
    } * PixelAtOneMetre;

    // The unit of the fewest facets whose outline strays at most two pixels at the level's first distance.
    BodyUnit Fewest(BodyUnit[] units, float radius)
    {
        foreach (BodyUnit unit in units)
            if (radius * scale * (1f - unit.Inset) <= 2f * Pixel) return unit;
        return units[^1];
    }

    // Small blocks and slivers share their corners: their flat sides are too small to show, or too thin, and
    // the scale keeps a sliver's broad faces flat. Up to the far body a 4 cm block's lit and shaded sides still
    // read as two.
    BodyUnit BlockFor(float extent, float thinnest) =>
        detail == BodyDetail.Farthest || thinnest <= 0.015f || extent < (detail <= BodyDetail.Mid ? 0.04f : 0.1f) ? TinyCube : Cube;

    static BodyUnit UnitFor((float From, BodyUnit Unit)[] row, float size)
    {
        foreach (var (from, unit) in row)
            if (size >= from) return unit;
        return row[^1].Unit;
    }

    BodyMeshBuilder AddUnit(BodyUnit unit, Matrix4x4 m, Color color)
    {
        Matrix4x4.Invert(m, out Matrix4x4 inverse);
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
        Mesh mesh = unit.Mesh;
        pieces.Add(new Piece(unit, inverse, indices.Count, mesh.Indices.Length));
        int first = positions.Count;
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            Vector3 n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            positions.Add(Vector3.Transform(mesh.Vertices[i], m));
            normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
            uvs.Add(mesh.Uvs[i]);
            colors.Add(color);
        }
        foreach (int index in mesh.Indices) indices.Add(first + index);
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

    /// <summary>The part's mesh: the faces no other piece hides, and only the vertices they use.</summary>
    public Mesh Build(string name)
    {
        var b = new MeshBuilder();
        var remap = new int[positions.Count];
        Array.Fill(remap, -1);
        for (int p = 0; p < pieces.Count; p++)
        {
            Piece piece = pieces[p];
            for (int t = piece.FirstIndex; t < piece.FirstIndex + piece.IndexCount; t += 3)
            {
                int i0 = indices[t], i1 = indices[t + 1], i2 = indices[t + 2];
                if (Hidden(p, positions[i0], positions[i1], positions[i2])) continue;
                b.RawTriangle(Emit(b, remap, i0), Emit(b, remap, i1), Emit(b, remap, i2));
            }
        }
        return b.Build(name);
    }

    int Emit(MeshBuilder b, int[] remap, int i)
    {
        if (remap[i] < 0) remap[i] = b.Vertex(positions[i], normals[i], uvs[i], colors[i]);
        return remap[i];
    }

    // A face is hidden when all its corners lie deep inside another piece: the pieces are convex, so the whole face does.
    bool Hidden(int self, Vector3 a, Vector3 b, Vector3 c)
    {
        for (int p = 0; p < pieces.Count; p++)
            if (p != self && Inside(pieces[p], a) && Inside(pieces[p], b) && Inside(pieces[p], c)) return true;
        return false;
    }

    static bool Inside(in Piece piece, Vector3 point)
    {
        Vector3 u = Vector3.Transform(point, piece.ToUnit);
        BodyUnit unit = piece.Unit;
        if (unit == Cube || unit == TinyCube) return MathF.Max(MathF.Abs(u.X), MathF.Max(MathF.Abs(u.Y), MathF.Abs(u.Z))) < 0.5f * HiddenMargin;
        var axis = new Vector3(0f, Math.Clamp(u.Y, -unit.AxisHalf, unit.AxisHalf), 0f);
        return Vector3.Distance(u, axis) < 0.5f * unit.Inset * HiddenMargin;
    }
}
