using System.Numerics;
using Gravenmoor.Engine.Core;

namespace Gravenmoor.Engine.Physics;

/// <summary>Scene queries against the current world's <see cref="PhysicsWorld"/>.</summary>
public static class Physics
{
    /// <summary>Every layer except "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    /// <summary>Every layer.</summary>
    public const int AllLayers = LayerMask.All;

    static PhysicsWorld Current => World.Current.Require<PhysicsWorld>();

    /// <inheritdoc cref="PhysicsWorld.Raycast"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
                               int layerMask = DefaultRaycastLayers, bool includeTriggers = false) =>
        Current.Raycast(origin, direction, out hit, maxDistance, layerMask, includeTriggers);

    /// <summary>True when something is hit along the ray.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
                               int layerMask = DefaultRaycastLayers, bool includeTriggers = false) =>
        Current.Raycast(origin, direction, out _, maxDistance, layerMask, includeTriggers);

    /// <summary>The first collider between <paramref name="start"/> and <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers, bool includeTriggers = false)
    {
        Vector3 d = end - start;
        return Current.Raycast(start, d, out hit, d.Length(), layerMask, includeTriggers);
    }

    /// <inheritdoc cref="PhysicsWorld.RaycastAll"/>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
                                          int layerMask = DefaultRaycastLayers, bool includeTriggers = false) =>
        Current.RaycastAll(origin, direction, maxDistance, layerMask, includeTriggers);

    /// <inheritdoc cref="PhysicsWorld.OverlapSphere(Vector3,float,int,bool)"/>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, bool includeTriggers = false) =>
        Current.OverlapSphere(center, radius, layerMask, includeTriggers);

    /// <summary>Takes moved transforms into the queries now instead of at the next sync point.</summary>
    public static void SyncTransforms() => Current.SyncTransforms();
}
