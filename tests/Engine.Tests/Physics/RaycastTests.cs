/*
 * Checks ray, line and sphere queries against small scenes whose hit distances can be worked out
 * by hand. A test hands a build action to PhysicsFixture, which registers it as scene 0 and starts
 * the loop, so the objects exist once the constructor returns. Most checks then go through the
 * static queries, which take no world argument, so the fixture stays alive until the test ends.
 * Colliders that are moved later get a physics step before the next query, because positions reach
 * the trees in a sync. The random test has no hand-made answers and compares the broad phase with
 * a plain loop over the colliders.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Physics;
using static Gravenmoor.Engine.Tests.Physics.PhysicsFixture;
using PhysicsQueries = Gravenmoor.Engine.Physics.Physics;

namespace Gravenmoor.Engine.Tests.Physics;

public class RaycastTests
{
    // Along +Z from the origin: a sphere at 10, a capsule at 6, a box at 3 (created far to near).
    static void Row()
    {
        // Created far to near, so a query that returned the first collider made would answer
        // Sphere and fail the first case. The faces towards the origin are at 10 - 1 = 9, 6 - 0.5
        // = 5.5 and 3 - 0.5 = 2.5.
        var sphere = new SceneObject("Sphere") { Layer = Layers.Enemy };
        sphere.Transform.Position = new Vector3(0, 0, 10);
        sphere.AddComponent<SphereCollider>(c => c.Radius = 1f);
        var capsule = new SceneObject("Capsule") { Layer = Layers.Default };
        capsule.Transform.Position = new Vector3(0, 0, 6);
        capsule.AddComponent<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 2f; });
        Box("Box", new Vector3(0, 0, 3), Vector3.One, Layers.Props);
    }

    /// <summary>
    /// The mask -1 has every bit set and lets the box win. Clearing the Props bit takes the box
    /// out, so the ray goes on to the capsule at 5.5. No object is on Water, so that row expects a
    /// miss and its distance is not read.
    /// </summary>
    [Theory]
    // mask, expected name, expected distance
    [InlineData(-1, "Box", 2.5f)]
    [InlineData(~(1 << Layers.Props), "Capsule", 5.5f)]
    [InlineData(1 << Layers.Enemy, "Sphere", 9f)]
    [InlineData(1 << Layers.Water, null, 0f)]
    public void Ray_returns_the_nearest_collider_on_the_masked_layers(int mask, string? expected, float distance)
    {
        using var f = new PhysicsFixture(Row);
        // The direction is three units long on purpose. Distance must still come back in metres,
        // 2.5 for the box and not 2.5 / 3, so the query has to normalise the direction before it
        // measures.
        bool hit = PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ * 3f, out RaycastHit h, 100f, mask);
        Assert.Equal(expected != null, hit);
        if (expected == null) return;
        Assert.Equal(expected, h.Transform.SceneObject.Name);
        Assert.Equal(distance, h.Distance, 4);
        Assert.Equal(new Vector3(0, 0, distance), h.Point);
        Assert.Equal(-Vector3.UnitZ, h.Normal);
        // None of the three objects has a Rigidbody, so a hit on a plain collider must leave this
        // null.
        Assert.Null(h.Rigidbody);
    }

    /// <summary>
    /// The box's near face is at 2.5, so lengths of 2.4 and 2.6 fall just on either side of it. A
    /// line cast takes its length from its two end points.
    /// </summary>
    [Fact]
    public void Length_limits_the_ray_and_a_line_cast_stops_at_its_end()
    {
        using var f = new PhysicsFixture(Row);
        Assert.False(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 2.4f));
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 2.6f));
        Assert.False(PhysicsQueries.Linecast(Vector3.Zero, new Vector3(0, 0, 2.4f), out _));
        // Cast backwards from z = 20, so the sphere is now the first object met, on its far side
        // at 10 + 1 = 11.
        Assert.True(PhysicsQueries.Linecast(new Vector3(0, 0, 20), Vector3.Zero, out RaycastHit back));
        Assert.Equal("Sphere", back.SceneObject.Name);
        Assert.Equal(new Vector3(0, 0, 11), back.Point);
    }

    [Fact]
    public void Default_layers_skip_ignore_raycast_and_triggers_unless_asked()
    {
        // Near faces are at 1.5, 3.5 and 5.5. The two nearer boxes are each left out by a
        // different rule, one by its layer and one by being a trigger, so the name that comes back
        // tells which rule was applied.
        using var f = new PhysicsFixture(() =>
        {
            Box("Ignored", new Vector3(0, 0, 2), Vector3.One, Layers.IgnoreRaycast);
            Box("Volume", new Vector3(0, 0, 4), Vector3.One, trigger: true);
            Box("Wall", new Vector3(0, 0, 6), Vector3.One);
        });
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit h));
        Assert.Equal("Wall", h.SceneObject.Name);
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out h, 100f, LayerMask.All));
        Assert.Equal("Ignored", h.SceneObject.Name);
        // Triggers are asked for but the layers stay at the default, so Ignored is still skipped
        // and the trigger volume at 3.5 comes first.
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out h, 100f, PhysicsQueries.DefaultRaycastLayers, includeTriggers: true));
        Assert.Equal("Volume", h.SceneObject.Name);
        // The list is compared in sequence, so RaycastAll must return its hits from near to far.
        Assert.Equal(["Ignored", "Volume", "Wall"],
            PhysicsQueries.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.All, true).Select(x => x.SceneObject.Name));
        // A mask holds one bit per layer number. For layer 2 that is 1 << 2 = 4, and 4 >> 1 gives
        // the expected 2.
        Assert.Equal(2, LayerMask.GetMask("Ignore Raycast") >> 1);
        Assert.Equal(Layers.Player, Layers.NameToLayer("Player"));
    }

    [Fact]
    public void Disabled_collider_or_inactive_object_is_not_hit_until_switched_back_on()
    {
        SceneObject? near = null, far = null;
        using var f = new PhysicsFixture(() =>
        {
            near = Box("Near", new Vector3(0, 0, 2), Vector3.One);
            far = Box("Far", new Vector3(0, 0, 5), Vector3.One);
        });
        // Asks afresh on each call. No physics step runs between the switches below, so enabling
        // and disabling must show in the very next query.
        string? First() => PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit h) ? h.SceneObject.Name : null;

        near!.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.Equal("Far", First());
        far!.SetActive(false);
        Assert.Null(First());
        // Far is still inactive here, so the hit on Near shows that its collider came back by
        // itself.
        near.GetComponent<BoxCollider>()!.Enabled = true;
        Assert.Equal("Near", First());
    }

    [Fact]
    public void Ray_from_inside_a_collider_passes_through_it()
    {
        // The camera sits inside the player's capsule and must see the wall beyond.
        using var f = new PhysicsFixture(() =>
        {
            Player(Vector3.Zero);
            Box("Wall", new Vector3(0, 1.5f, 5), new Vector3(4, 4, 1));
        });
        // The capsule stands from y = 0.01 to 2.01 with radius 0.5, so an origin at y = 1.6 on its
        // axis is inside it. The ray must report neither a hit at distance 0 nor the capsule's
        // inner side.
        Assert.True(PhysicsQueries.Raycast(new Vector3(0, 1.6f, 0), Vector3.UnitZ, out RaycastHit h));
        Assert.Equal("Wall", h.SceneObject.Name);
        // From outside, the capsule is hit like any collider (a zombie's sight line).
        Assert.True(PhysicsQueries.Linecast(new Vector3(0, 1.5f, -6), new Vector3(0, 1, 0), out h));
        Assert.Equal("Player", h.SceneObject.Tag);
        // The line drops from y = 1.5 to 1 and is near y = 1.04 when it reaches the capsule. That
        // is on the straight part of its side, so the surface there lies exactly one radius from
        // the axis.
        Assert.Equal(-0.5f, h.Point.Z, 3);
    }

    /// <summary>
    /// The wall fills x -1 to 1, y 0 to 2 and z 4.5 to 5.5. A slab test that divides by a zero
    /// direction component meets 0 / 0 when the origin lies in a face plane, and the NaN can lose
    /// the hit. The last row starts at z = 9 and gets 9 - 5.5 = 3.5.
    /// </summary>
    [Theory]
    // A ray lying exactly in the plane of box faces (zero direction components) still finds the wall.
    // origin, direction, expected distance
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, 4.5f)]    // along the floor's top, which the walls stand on
    [InlineData(0f, 2f, 0f, 0f, 0f, 1f, 4.5f)]    // along the walls' tops
    [InlineData(-1f, 1f, 0f, 0f, 0f, 1f, 4.5f)]   // along the walls' side faces
    [InlineData(0f, 0f, 9f, 0f, 0f, -1f, 3.5f)]   // backwards, onto the wall's far face
    public void Ray_in_the_plane_of_box_faces_hits_the_boxes_it_touches(float ox, float oy, float oz, float dx, float dy, float dz, float distance)
    {
        using var f = new PhysicsFixture(() =>
        {
            Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
            Box("Wall", new Vector3(0, 1, 5), new Vector3(2, 2, 1));
        });
        Assert.True(PhysicsQueries.Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), out RaycastHit h, 20f));
        // In the first and last rows the origin lies on the floor's top as well, yet the floor
        // must not be reported in place of the wall.
        Assert.Equal("Wall", h.SceneObject.Name);
        Assert.Equal(distance, h.Distance, 4);
    }

    [Fact]
    public void Rotated_and_scaled_box_is_hit_on_its_turned_face()
    {
        using var f = new PhysicsFixture(() =>
        {
            // Rotation and scale are set after the collider was added, so its shape must follow
            // the transform and not the values it had when it was created.
            SceneObject b = Box("Turned", new Vector3(0, 0, 5), Vector3.One);
            b.Transform.Rotation = Rotation.Euler(0, 45, 0);
            b.Transform.LocalScale = new Vector3(2, 2, 2);
        });
        Assert.True(PhysicsQueries.Raycast(new Vector3(0, 0.3f, 0), Vector3.UnitZ, out RaycastHit h));
        // A 2 m cube turned 45°: its corner points at the ray, sqrt(2) from the centre.
        Assert.Equal(5f - MathF.Sqrt(2f), h.Distance, 3);
        // The ray meets the edge between two faces, and either face is a right answer. Both
        // normals have an X of size sqrt(0.5), with opposite signs, so the sign is dropped and Z
        // need only point back at the ray.
        Assert.Equal(MathF.Sqrt(0.5f), MathF.Abs(h.Normal.X), 3);
        Assert.True(h.Normal.Z < 0f);
    }

    [Fact]
    public void Moving_collider_is_found_where_it_is_after_the_next_sync()
    {
        SceneObject? mover = null;
        using var f = new PhysicsFixture(() => mover = Box("Mover", new Vector3(0, 0, 5), Vector3.One));
        f.Steps(60); // long enough to have settled into the static tree
        mover!.Transform.Position = new Vector3(10, 0, 5);
        // This step carries the new position into the physics world. The old place must then be
        // empty and the new one filled, with the near face at 5 - 0.5 = 4.5.
        f.Steps(1);
        Assert.False(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.True(PhysicsQueries.Raycast(new Vector3(10, 0, 0), Vector3.UnitZ, out RaycastHit h));
        Assert.Equal(4.5f, h.Distance, 4);
    }

    [Fact]
    public void Broad_phase_agrees_with_testing_every_collider()
    {
        // The fixed seed makes a failure repeatable. Scene and rays draw from the same generator,
        // so adding or moving one draw changes everything after it.
        var rng = new Random(7);
        var objects = new List<SceneObject>();
        using var f = new PhysicsFixture(() =>
        {
            for (int i = 0; i < 400; i++)
            {
                var p = new Vector3(rng.NextSingle() * 60 - 30, rng.NextSingle() * 10, rng.NextSingle() * 60 - 30);
                SceneObject o = (i % 3) switch
                {
                    0 => Box($"b{i}", p, new Vector3(0.5f + rng.NextSingle() * 3, 0.5f + rng.NextSingle() * 3, 0.5f + rng.NextSingle() * 3)),
                    1 => Sphere($"s{i}", p, 0.3f + rng.NextSingle()),
                    _ => Capsule($"c{i}", p),
                };
                o.Transform.Rotation = Rotation.Euler(rng.NextSingle() * 90, rng.NextSingle() * 360, 0);
                // Layers run from 0 to 3. The mask 0b0101 used below lets through layers 0 and 2,
                // so some rays have to skip colliders that lie on their path.
                o.Layer = rng.Next(4);
                objects.Add(o);
            }
        });
        void Agree(int rays)
        {
            for (int i = 0; i < rays; i++)
            {
                var origin = new Vector3(rng.NextSingle() * 70 - 35, rng.NextSingle() * 12, rng.NextSingle() * 70 - 35);
                // Unit length matters here, because BruteForce passes the direction straight to
                // the geometry and its t must be a distance in metres to compare with h.Distance.
                Vector3 dir = Vector3.Normalize(new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f));
                int mask = rng.Next(2) == 0 ? -1 : 0b0101;
                bool hit = f.Physics.Raycast(origin, dir, out RaycastHit h, 40f, mask);
                (Collider? best, float bestT) = BruteForce(f.Physics, origin, dir, 40f, mask);
                // Compares whether something was hit and how far away, but not which collider it
                // was, so two colliders at nearly the same distance cannot fail the test by
                // changing places.
                Assert.Equal(best != null, hit);
                if (hit) Assert.InRange(h.Distance, bestT - 1e-3f, bestT + 1e-3f);
            }
        }
        // Objects are picked as round, round + 3 and so on, and i % 3 also chose their shape.
        // Round 0 therefore moves the boxes, round 1 the spheres and round 2 the capsules. A round
        // casts 500 + 20 * 50 = 1500 rays.
        for (int round = 0; round < 3; round++)
        {
            f.Steps(30);
            Agree(500);
            // Move a third of the objects so both trees are exercised next round.
            for (int i = round; i < objects.Count; i += 3) objects[i].Transform.Position += new Vector3(1.5f, 0, -2f);
            f.Steps(1);
            // They go on moving a little every step: the moving tree takes the new places without a build.
            for (int step = 0; step < 20; step++)
            {
                for (int i = round; i < objects.Count; i += 3) objects[i].Transform.Position += new Vector3(-0.4f, 0.1f, 0.3f);
                f.Steps(1);
                Agree(50);
            }
        }
    }

    /// <summary>
    /// The reference answer, a test of every collider with no tree. It applies the same mask and
    /// leaves out triggers, as Raycast does by default. On a miss it returns null and the full
    /// length.
    /// </summary>
    static (Collider?, float) BruteForce(PhysicsWorld w, Vector3 o, Vector3 d, float max, int mask)
    {
        Collider? best = null;
        float bestT = max;
        foreach (Collider c in w.colliders)
        {
            if ((mask & (1 << c.Layer)) == 0 || c.IsTrigger) continue;
            // The best distance so far becomes the limit for the next collider, so a later hit
            // replaces the earlier one by being nearer. After a hit at 12, a collider at 20 is out
            // of range.
            if (c.geometry.Raycast(o, d, bestT, out float t, out _)) { best = c; bestT = t; }
        }
        return (best, bestT);
    }

    /// <summary>
    /// With radius 2, the Touching box starts at 2.2 - 0.5 = 1.7 and is found, while Apart starts
    /// at 2.5 and is not. Ball reaches from 0.9 to 2.1, so sticking out of the sphere does not
    /// exclude it.
    /// </summary>
    [Fact]
    public void Overlap_sphere_finds_what_touches_it()
    {
        using var f = new PhysicsFixture(() =>
        {
            Box("Touching", new Vector3(2.2f, 0, 0), Vector3.One);
            Box("Apart", new Vector3(0, 0, 3f), Vector3.One);
            Sphere("Ball", new Vector3(-1.5f, 0, 0), 0.6f);
        });
        Collider[] found = PhysicsQueries.OverlapSphere(Vector3.Zero, 2f);
        // Names are sorted first, so the test does not depend on the order in which the overlap
        // returns them.
        Assert.Equal(["Ball", "Touching"], found.Select(c => c.Name).Order());
    }

    static SceneObject Sphere(string name, Vector3 p, float r)
    {
        var o = new SceneObject(name);
        o.Transform.Position = p;
        o.AddComponent<SphereCollider>(c => c.Radius = r);
        return o;
    }

    static SceneObject Capsule(string name, Vector3 p)
    {
        var o = new SceneObject(name);
        o.Transform.Position = p;
        o.AddComponent<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 2.5f; });
        return o;
    }
}
