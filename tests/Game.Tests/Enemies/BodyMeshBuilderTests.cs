using System.Numerics;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Content.Models.Zombies;

namespace Gravenmoor.Game.Tests.Enemies;

/// <summary>Faces buried inside another piece of the same part are dropped; faces that can be seen stay.</summary>
public class BodyMeshBuilderTests
{
    static readonly Color Skin = new(0.6f, 0.5f, 0.4f);

    static int Vertices(Action<BodyMeshBuilder> build)
    {
        var b = new BodyMeshBuilder();
        build(b);
        return b.Build("Test").Vertices.Length;
    }

    [Fact]
    public void A_piece_wholly_inside_another_leaves_nothing_and_one_half_out_keeps_its_outer_half()
    {
        int big = Vertices(b => b.Add(BodyShape.Ball, Vector3.Zero, new Vector3(0.4f), Skin));
        int small = Vertices(b => b.Add(BodyShape.Ball, Vector3.Zero, new Vector3(0.1f), Skin));
        int rod = Vertices(b => b.Limb(Vector3.Zero, new Vector3(0f, 0.1f, 0f), 0.06f, Skin));
        int block = Vertices(b => b.Add(BodyShape.Block, Vector3.Zero, new Vector3(0.1f), Skin));

        // Buried whole, in a ball, a rod or a box: only the outer piece is left, whole.
        Assert.Equal(big, Vertices(b => b.Add(BodyShape.Ball, Vector3.Zero, new Vector3(0.4f), Skin).Add(BodyShape.Ball, new Vector3(0.05f, 0f, 0f), new Vector3(0.1f), Skin)));
        Assert.Equal(big, Vertices(b => b.Add(BodyShape.Ball, Vector3.Zero, new Vector3(0.4f), Skin).Limb(new Vector3(0f, -0.05f, 0f), new Vector3(0f, 0.05f, 0f), 0.06f, Skin)));
        Assert.Equal(block, Vertices(b => b.Add(BodyShape.Block, Vector3.Zero, new Vector3(0.1f), Skin).Add(BodyShape.Ball, Vector3.Zero, new Vector3(0.05f), Skin)));

        // Half out of the big ball: the small one keeps its outer faces and hides some of the big one's.
        int half = Vertices(b => b.Add(BodyShape.Ball, Vector3.Zero, new Vector3(0.4f), Skin).Add(BodyShape.Ball, new Vector3(0.2f, 0f, 0f), new Vector3(0.1f), Skin));
        Assert.InRange(half, big + small / 3, big + small - 1);

        // Standing on its surface, the rod hides nothing and loses nothing.
        Assert.Equal(big + rod, Vertices(b => b.Add(BodyShape.Ball, Vector3.Zero, new Vector3(0.4f), Skin).Limb(new Vector3(0.2f, 0f, 0f), new Vector3(0.2f, 0.1f, 0f), 0.06f, Skin)));
    }

    [Fact]
    public void Each_farther_detail_draws_a_piece_in_fewer_facets_or_leaves_it_out()
    {
        foreach (var (size, shape) in new[] { (0.3f, BodyShape.Ball), (0.1f, BodyShape.Ball), (0.03f, BodyShape.Ball), (0.1f, BodyShape.Rod), (0.015f, BodyShape.Rod) })
        {
            int[] counts = [.. Enum.GetValues<BodyDetail>().Select(d =>
            {
                var b = new BodyMeshBuilder(d);
                if (shape == BodyShape.Rod) b.Limb(Vector3.Zero, new Vector3(0f, size * 3f, 0f), size, Skin);
                else b.Add(shape, Vector3.Zero, new Vector3(size), Skin);
                return b.Build("Test").Vertices.Length;
            })];
            Assert.True(counts[0] > 0, $"{shape} {size}");
            for (int level = 1; level < counts.Length; level++)
                Assert.True(counts[level] <= counts[level - 1], $"{shape} {size}: {string.Join(",", counts)}");
            int far = (int)BodyDetail.Far;
            Assert.True(counts[far] < counts[0] || counts[far] == 0, $"{shape} {size}: {string.Join(",", counts)}");
            if (size * 3f < BodyMeshBuilder.SmallestFarthestPiece) Assert.Equal(0, counts[^1]);
        }
    }

    // How far the outline of a ball at the origin, or the side of a rod along Y, strays inward at worst: its
    // radius less the nearest any facet's plane (a side's, for the rod) comes to its centre or axis.
    static float Strays(Mesh mesh, float radius, bool rod)
    {
        float nearest = float.MaxValue;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Indices[t]], b = mesh.Vertices[mesh.Indices[t + 1]], c = mesh.Vertices[mesh.Indices[t + 2]];
            Vector3 n = Vector3.Cross(b - a, c - a);
            if (n.LengthSquared() < 1e-14f) continue;
            n = Vector3.Normalize(n);
            if (rod && MathF.Abs(n.Y) > 1e-3f) continue;
            nearest = MathF.Min(nearest, MathF.Abs(Vector3.Dot(n, a)));
        }
        return radius - nearest;
    }

    [Fact]
    public void Distant_pieces_stray_from_the_round_at_most_two_pixels_where_their_level_starts_even_on_a_tall_body()
    {
        foreach (var (detail, start) in new[] { (BodyDetail.Mid, ZombieModel.MidBodyDistance), (BodyDetail.Far, ZombieModel.FarBodyDistance), (BodyDetail.Farthest, ZombieModel.FarthestBodyDistance) })
            foreach (float scale in new[] { 1f, 1.45f })
                foreach (float radius in new[] { 0.02f, 0.05f, 0.12f, 0.28f })
                {
                    float allowed = 2f * start * BodyMeshBuilder.PixelAtOneMetre + 1e-4f;
                    Mesh ball = new BodyMeshBuilder(detail, scale).Add(BodyShape.Ball, Vector3.Zero, new Vector3(2f * radius), Skin).Build("Ball");
                    Mesh limb = new BodyMeshBuilder(detail, scale).Limb(Vector3.Zero, new Vector3(0f, 0.3f, 0f), 2f * radius, Skin).Build("Rod");
                    // The mid body may keep the near body's facets, which on the largest pieces stray a little more.
                    float ballAllowed = allowed, limbAllowed = allowed;
                    if (detail == BodyDetail.Mid)
                    {
                        ballAllowed = MathF.Max(allowed, Strays(new BodyMeshBuilder().Add(BodyShape.Ball, Vector3.Zero, new Vector3(2f * radius), Skin).Build("Near"), radius, rod: false) * scale + 1e-4f);
                        limbAllowed = MathF.Max(allowed, Strays(new BodyMeshBuilder().Limb(Vector3.Zero, new Vector3(0f, 0.3f, 0f), 2f * radius, Skin).Build("Near"), radius, rod: true) * scale + 1e-4f);
                    }
                    if (ball.Vertices.Length > 0) Assert.True(Strays(ball, radius, rod: false) * scale <= ballAllowed, $"{detail} ball r {radius} x{scale}: {Strays(ball, radius, rod: false) * scale:0.0000} m");
                    if (limb.Vertices.Length > 0) Assert.True(Strays(limb, radius, rod: true) * scale <= limbAllowed, $"{detail} rod r {radius} x{scale}: {Strays(limb, radius, rod: true) * scale:0.0000} m");
                }
    }
}
