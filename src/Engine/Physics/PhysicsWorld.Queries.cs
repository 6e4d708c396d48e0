using System.Numerics;
using Jitter2.Collision;

namespace Gravenmoor.Engine.Physics;

/// <summary>A static box of the level in world space, for building walkable grids.</summary>
public readonly record struct StaticBox(Vector3 Center, Vector3 HalfExtents, Quaternion Rotation, Collider Collider);

public sealed partial class PhysicsWorld
{
    struct NearestRay(Vector3 origin, Vector3 direction) : IRayVisitor
    {
        public Collider? Hit;
        public ColliderGeometry Geometry;

        public float Visit(ref BvhEntry e, float boundsEnter, float maxDistance)
        {
            float t;
            if (e.Aligned)
            {
                // Starting inside (or on) the box does not hit it.
                if (boundsEnter <= 0f) return maxDistance;
                t = boundsEnter;
            }
            else if (!e.Geometry.Raycast(origin, direction, maxDistance, out t, out _)) return maxDistance;
            Hit = e.Collider;
            Geometry = e.Geometry;
            return t;
        }

        /// <summary>The normal is worked out once, for the winner only.</summary>
        public readonly Vector3 Normal(float t)
        {
            Vector3 start = origin + direction * MathF.Max(0f, t - 1e-3f);
            return Geometry.Raycast(start, direction, 1f, out _, out Vector3 n) ? n : -direction;
        }
    }

    struct AllRay(Vector3 origin, Vector3 direction, List<RaycastHit> hits) : IRayVisitor
    {
        public float Visit(ref BvhEntry e, float boundsEnter, float maxDistance)
        {
            if (e.Geometry.Raycast(origin, direction, maxDistance, out float t, out Vector3 n))
                hits.Add(new RaycastHit(e.Collider, origin + direction * t, n, t));
            return maxDistance;
        }
    }

    struct BoxCollect(int mask, bool includeTriggers, List<Collider> found) : IBoxVisitor
    {
        public void Visit(ref BvhEntry e)
        {
            if ((e.LayerBit & mask) != 0 && (!e.Trigger || includeTriggers)) found.Add(e.Collider);
        }
    }

    readonly List<Collider> candidates = new();
    Jitter2.Collision.Shapes.SphereShape? probeSphere;

    /// <summary>
    /// The nearest collider on a layer of <paramref name="layerMask"/> along the ray, within
    /// <paramref name="maxDistance"/>. Colliders that contain the origin are not hit; triggers only
    /// when <paramref name="includeTriggers"/>.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
                        int layerMask = Physics.DefaultRaycastLayers, bool includeTriggers = false)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-12f || !(maxDistance > 0f)) return false;
        Vector3 dir = direction / len;
        var v = new NearestRay(origin, dir);
        float t = broad.Ray(origin, dir, maxDistance, layerMask, includeTriggers, ref v);
        if (v.Hit == null) return false;
        hit = new RaycastHit(v.Hit, origin + dir * t, v.Normal(t), t);
        return true;
    }

    /// <summary>Every hit along the ray, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
                                   int layerMask = Physics.DefaultRaycastLayers, bool includeTriggers = false)
    {
        float len = direction.Length();
        if (len < 1e-12f || !(maxDistance > 0f)) return [];
        Vector3 dir = direction / len;
        var hits = new List<RaycastHit>();
        var v = new AllRay(origin, dir, hits);
        broad.Ray(origin, dir, maxDistance, layerMask, includeTriggers, ref v);
        hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return hits.ToArray();
    }

    /// <summary>Colliders on the masked layers that overlap the sphere.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = LayerMask.All, bool includeTriggers = false)
    {
        var result = new List<Collider>();
        OverlapSphere(center, radius, result, layerMask, includeTriggers);
        return result.ToArray();
    }

    /// <summary>As <see cref="OverlapSphere(Vector3,float,int,bool)"/>, adding to a caller's list.</summary>
    public void OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = LayerMask.All, bool includeTriggers = false)
    {
        if (probeSphere == null || probeSphere.Radius != radius) probeSphere = new Jitter2.Collision.Shapes.SphereShape(MathF.Max(radius, 1e-4f));
        var probe = ColliderGeometry.Sphere(center, radius);
        CollectBox(probe.Bounds(), layerMask, includeTriggers);
        foreach (Collider c in candidates)
            if (Overlaps(probeSphere, probe, c)) results.Add(c);
        candidates.Clear();
    }

    /// <summary>Fills <see cref="candidates"/> with colliders whose bounds overlap the box.</summary>
    internal List<Collider> CollectBox(in Aabb box, int layerMask, bool includeTriggers)
    {
        candidates.Clear();
        var v = new BoxCollect(layerMask, includeTriggers, candidates);
        broad.Query(box, ref v);
        return candidates;
    }

    /// <summary>Exact overlap of a probe shape with a registered collider.</summary>
    internal static bool Overlaps(Jitter2.Collision.Shapes.RigidBodyShape probeShape, in ColliderGeometry probe, Collider c)
    {
        var qa = probe.Rotation.ToJ();
        var qb = c.geometry.Rotation.ToJ();
        var pa = probe.Center.ToJ();
        var pb = c.geometry.Center.ToJ();
        return NarrowPhase.Overlap(probeShape, c.queryShape!, qa, qb, pa, pb);
    }

    /// <summary>Exact overlap of two registered colliders.</summary>
    internal static bool Overlaps(Collider a, Collider b) => Overlaps(a.queryShape!, a.geometry, b);

    /// <summary>
    /// World-space boxes of the enabled solid box colliders without a rigid body (the level's static
    /// geometry), for the navigation grid.
    /// </summary>
    public List<StaticBox> StaticBoxes()
    {
        var boxes = new List<StaticBox>();
        foreach (Collider c in colliders)
        {
            if (c.IsTrigger || c.attached != null || c is not BoxCollider) continue;
            if (c.shapeDirty || c.Transform.Version != c.seenVersion) UpdateCollider(c);
            boxes.Add(new StaticBox(c.geometry.Center, c.geometry.HalfExtents, c.geometry.Rotation, c));
        }
        return boxes;
    }
}
