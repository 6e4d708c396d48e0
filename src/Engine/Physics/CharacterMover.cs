using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Gravenmoor.Engine.Physics;

/// <summary>
/// Collide-and-slide for <see cref="CharacterController"/>, in three passes as character controllers
/// of this kind do: up by the step offset (plus any upward motion), sideways with sliding, then down
/// by what was climbed (plus any downward motion). Obstacles are the solid colliders near the path;
/// each pass sweeps the capsule against them and stops a skin short of the first contact.
/// </summary>
internal sealed class CharacterMover(CharacterController controller)
{
    const int SlideIterations = 4;
    const float Epsilon = 1e-6f;

    readonly List<Collider> obstacles = new();
    readonly List<ControllerColliderHit> hits = new();
    // Hit objects of earlier moves, handed out again so a steady walk along a wall allocates nothing.
    readonly Stack<ControllerColliderHit> spareHits = new();
    CapsuleShape? shape;
    ColliderGeometry shapeGeometry;
    float skin;
    float minFloorY;

    public List<ControllerColliderHit> TakeHits() => hits;

    public CollisionFlags Move(PhysicsWorld world, Vector3 motion, bool wasGrounded, out Vector3 end)
    {
        ClearHits(0);
        ColliderGeometry g = controller.geometry;
        if (shape == null || !shapeGeometry.SameDimensions(g))
        {
            shape = (CapsuleShape)JitterConvert.CreateShape(g);
            shapeGeometry = g;
        }
        skin = MathF.Max(controller.SkinWidth, 1e-4f);
        minFloorY = MathF.Cos(controller.SlopeLimit * MathF.PI / 180f);
        Vector3 pos = g.Center;

        float reach = motion.Length() + controller.StepOffset + 2f * skin;
        obstacles.Clear();
        foreach (Collider c in world.CollectBox(g.Bounds().Expanded(reach), LayerMask.All, includeTriggers: false))
            if (c != controller) obstacles.Add(c);

        Depenetrate(ref pos);

        Vector3 horizontal = new(motion.X, 0f, motion.Z);
        bool walking = horizontal.LengthSquared() > Epsilon * Epsilon;
        float stepUp = wasGrounded && walking ? MathF.Max(controller.StepOffset, 0f) : 0f;
        float feet = pos.Y - g.HalfSegment - g.Radius;
        int hitCount = hits.Count;
        Vector3 from = pos;
        CollisionFlags flags = Passes(ref pos, motion, stepUp, feet, out bool tooHigh);
        if (tooHigh)
        {
            // Landed on an edge above the step offset: that was no step, so move again without climbing.
            pos = from;
            ClearHits(hitCount);
            flags = Passes(ref pos, motion, 0f, feet, out _);
        }
        end = pos;
        obstacles.Clear();
        return flags;
    }

    CollisionFlags Passes(ref Vector3 pos, Vector3 motion, float stepUp, float feet, out bool tooHigh)
    {
        var flags = CollisionFlags.None;
        tooHigh = false;
        float startY = pos.Y;
        float up = stepUp + MathF.Max(motion.Y, 0f);
        if (up > 0f)
        {
            SweepStraight(ref pos, Vector3.UnitY, up, out bool hitAbove, out _, out _);
            if (hitAbove && motion.Y > 0f) flags |= CollisionFlags.Above;
        }

        Vector3 horizontal = new(motion.X, 0f, motion.Z);
        if (horizontal.LengthSquared() > Epsilon * Epsilon && Slide(ref pos, horizontal)) flags |= CollisionFlags.Sides;

        // Back down by whatever the passes above lifted beyond the wanted rise; the ground stops it.
        float down = MathF.Max(0f, pos.Y - startY - MathF.Max(motion.Y, 0f)) + MathF.Max(-motion.Y, 0f);
        if (down > 0f)
        {
            // Anything met on the way down is ground, a step's edge included; the slope limit only
            // stops walking up (side pass).
            SweepStraight(ref pos, -Vector3.UnitY, down, out bool hitBelow, out Vector3 n, out Vector3 point);
            if (hitBelow)
            {
                flags |= CollisionFlags.Below;
                tooHigh = stepUp > 0f && n.Y < minFloorY && point.Y - feet > stepUp + skin;
            }
        }
        return flags;
    }

    /// <summary>Moves along one direction until blocked; returns the distance covered.</summary>
    float SweepStraight(ref Vector3 pos, Vector3 dir, float distance, out bool hit, out Vector3 normal, out Vector3 point)
    {
        Vector3 motion = dir * distance;
        hit = Sweep(pos, motion, out float frac, out normal, out Collider? other, out point);
        if (!hit)
        {
            pos += motion;
            return distance;
        }
        float travel = MathF.Max(0f, frac * distance - skin);
        pos += dir * travel;
        AddHit(other!, point, normal, dir, distance);
        return travel;
    }

    /// <summary>Horizontal motion that slides along walls and up walkable slopes; true when a wall was touched.</summary>
    bool Slide(ref Vector3 pos, Vector3 motion)
    {
        bool wall = false;
        Vector3 remaining = motion;
        for (int i = 0; i < SlideIterations; i++)
        {
            float len = remaining.Length();
            if (len < Epsilon) break;
            Vector3 dir = remaining / len;
            if (!Sweep(pos, remaining, out float frac, out Vector3 n, out Collider? other, out Vector3 point))
            {
                pos += remaining;
                break;
            }
            Vector3 travel = dir * (frac * len);
            pos += travel;
            AddHit(other!, point, n, dir, len);
            Vector3 leftover = remaining - travel;
            if (n.Y >= minFloorY)
            {
                // Walkable: follow the surface, which lifts the capsule up a ramp or a low edge.
                pos += n * skin;
                remaining = leftover - n * Vector3.Dot(leftover, n);
                continue;
            }
            wall = true;
            Vector3 flat = new(n.X, 0f, n.Z);
            if (flat.LengthSquared() < Epsilon) break;
            flat = Vector3.Normalize(flat);
            pos += flat * skin;
            remaining = leftover - flat * Vector3.Dot(leftover, flat);
            remaining.Y = 0f;
        }
        return wall;
    }

    /// <summary>First contact along the motion: fraction of it in [0, 1] and the surface normal facing the capsule.</summary>
    bool Sweep(Vector3 pos, Vector3 motion, out float fraction, out Vector3 normal, out Collider? other, out Vector3 point)
    {
        fraction = float.PositiveInfinity; normal = default; other = null; point = default;
        JQuaternion qa = JQuaternion.Identity;
        JVector pa = pos.ToJ(), va = motion.ToJ(), vb = JVector.Zero;
        Aabb start = CapsuleBounds(pos);
        Aabb swept = start.Union(start.Translated(motion));
        foreach (Collider c in obstacles)
        {
            // Whatever the swept capsule's box misses, the exact sweep misses too (a crowd's limbs, mostly).
            if (c.registryIndex < 0 || !swept.Overlaps(c.bounds)) continue;
            JQuaternion qb = c.geometry.Rotation.ToJ();
            JVector pb = c.geometry.Center.ToJ();
            if (!NarrowPhase.Sweep(shape!, c.queryShape!, qa, qb, pa, pb, va, vb,
                                   out JVector _, out JVector hitPoint, out JVector jn, out float lambda)) continue;
            if (lambda > 1f || lambda >= fraction) continue;
            Vector3 n;
            if (lambda <= 0f)
            {
                if (!Separation(pos, c, out n, out _)) continue;
            }
            else n = -jn.ToNumerics();
            if (Vector3.Dot(n, motion) >= 0f) continue;
            fraction = MathF.Max(lambda, 0f);
            normal = n;
            other = c;
            point = hitPoint.ToNumerics();
        }
        return other != null;
    }

    /// <summary>Pushes the capsule out of anything it starts inside (a door closed on it, a teleport).</summary>
    void Depenetrate(ref Vector3 pos)
    {
        for (int pass = 0; pass < 4; pass++)
        {
            bool moved = false;
            Aabb box = CapsuleBounds(pos);
            foreach (Collider c in obstacles)
            {
                if (c.registryIndex < 0 || !box.Overlaps(c.bounds) || !Separation(pos, c, out Vector3 n, out float depth)) continue;
                pos += n * (depth + skin);
                moved = true;
            }
            if (!moved) return;
        }
    }

    // The capsule's box at a place, with a skin's margin for the exact tests' tolerance.
    Aabb CapsuleBounds(Vector3 pos)
    {
        var half = new Vector3(shapeGeometry.Radius, shapeGeometry.HalfSegment + shapeGeometry.Radius, shapeGeometry.Radius) + new Vector3(2f * skin);
        return new Aabb(pos - half, pos + half);
    }

    /// <summary>The direction and depth that take the capsule out of an overlap.</summary>
    bool Separation(Vector3 pos, Collider c, out Vector3 normal, out float depth)
    {
        JQuaternion qa = c.geometry.Rotation.ToJ(), qb = JQuaternion.Identity;
        JVector pa = c.geometry.Center.ToJ(), pb = pos.ToJ();
        bool overlap = NarrowPhase.MprEpa(c.queryShape!, shape!, qa, qb, pa, pb,
                                          out JVector _, out JVector _, out JVector jn, out depth, 0.01f);
        normal = jn.ToNumerics();
        return overlap && depth > 0f && normal.LengthSquared() > 0.5f;
    }

    void AddHit(Collider other, Vector3 point, Vector3 normal, Vector3 dir, float length)
    {
        ControllerColliderHit hit = spareHits.Count > 0 ? spareHits.Pop() : new ControllerColliderHit(controller);
        hit.Set(other, point, normal, dir, length);
        hits.Add(hit);
    }

    void ClearHits(int from)
    {
        for (int i = from; i < hits.Count; i++) spareHits.Push(hits[i]);
        hits.RemoveRange(from, hits.Count - from);
    }
}
