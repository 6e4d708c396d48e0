using System.Numerics;

namespace Gravenmoor.Engine.Physics;

/// <summary>
/// Where the dynamic bodies are this sync, each as a sphere that holds it with a margin and the way it is
/// going. Kinematic bodies and moving static shapes touch the simulation only through dynamic bodies, so
/// one away from every zone keeps its last pose in the simulation until a zone comes near it or its last
/// pose: a horde walking where nothing falls or flies costs the simulation nothing.
/// </summary>
internal sealed class DynamicZones
{
    // Wide enough that a shape is posed again a few steps before anything could touch it.
    const float Margin = 0.5f;
    const float LookAheadSeconds = 0.25f;

    readonly List<Vector4> zones = new();

    public bool Any => zones.Count > 0;

    public void Gather(List<Rigidbody> bodies)
    {
        zones.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody rb = bodies[i];
            if (rb.IsKinematic || rb.body == null) continue;
            float speed = rb.body.Velocity.ToNumerics().Length();
            zones.Add(new Vector4(rb.ShapeCentre, rb.reach + Margin + speed * LookAheadSeconds));
        }
    }

    /// <summary>True when a shape of <paramref name="radius"/> at either place is within a zone.</summary>
    public bool Near(Vector3 posed, Vector3 now, float radius)
    {
        for (int i = 0; i < zones.Count; i++)
        {
            Vector4 z = zones[i];
            var centre = new Vector3(z.X, z.Y, z.Z);
            float reach = z.W + radius;
            if (Vector3.DistanceSquared(centre, now) <= reach * reach || Vector3.DistanceSquared(centre, posed) <= reach * reach) return true;
        }
        return false;
    }
}
