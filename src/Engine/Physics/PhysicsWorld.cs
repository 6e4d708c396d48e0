using System.Numerics;
using System.Runtime.CompilerServices;
using Gravenmoor.Engine.Core;
using Jitter2;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Gravenmoor.Engine.Physics;

/// <summary>
/// The physics of one <see cref="World"/>: every composed world has one (<see cref="Loop.WorldComposition"/>).
/// Colliders and rigid bodies register themselves while enabled. Each physics step it takes the poses
/// of moved colliders and kinematic bodies from their transforms, steps the rigid body simulation
/// (Jitter2), writes dynamic bodies back to their transforms, then sends trigger enter, stay and exit
/// by comparing this step's overlaps with the last. Queries see the poses of the last sync, which
/// happens before Update, after the routines and at every physics step (or on <see cref="SyncTransforms"/>).
/// </summary>
public sealed partial class PhysicsWorld : WorldSystem
{
    static readonly ConditionalWeakTable<World, object> warnedWorlds = new();

    readonly Jitter2.World sim = new();
    internal readonly List<Collider> colliders = new();
    readonly List<Rigidbody> bodies = new();
    internal readonly BroadPhase broad = new();
    internal readonly DynamicZones dynamicZones = new();
    readonly TriggerTracker triggers = new();

    /// <summary>Trigger pairs overlapping as of the last physics step.</summary>
    internal int TriggerPairs => triggers.PairCount;
    long nextId;

    public PhysicsWorld()
    {
        sim.SolveMode = SolveMode.Deterministic;
        sim.SubstepCount = 2;
    }

    /// <summary>Acceleration of bodies that use gravity, in m/s² (default 9.81 down).</summary>
    public Vector3 Gravity
    {
        get => sim.Gravity.ToNumerics();
        set => sim.Gravity = value.ToJ();
    }

    /// <summary>Registered (enabled) colliders.</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>The physics of the object's world, or null (logged once per world) when it has none.</summary>
    internal static PhysicsWorld? Of(SceneObject obj)
    {
        PhysicsWorld? p = obj.World.GetSystem<PhysicsWorld>();
        if (p == null && !warnedWorlds.TryGetValue(obj.World, out _))
        {
            warnedWorlds.Add(obj.World, new object());
            obj.World.Logger.Warning($"Physics components on '{obj.Name}' do nothing: the world has no PhysicsWorld");
        }
        return p;
    }

    public override void BeforeUpdate(float deltaTime) => SyncTransforms();

    public override void AfterRoutines(float deltaTime) => SyncTransforms();

    public override void PhysicsStep(float fixedDeltaTime)
    {
        SyncTransforms();
        if (bodies.Count > 0)
        {
            foreach (Rigidbody rb in bodies) rb.BeforeStep();
            sim.Step(fixedDeltaTime, multiThread: false);
            foreach (Rigidbody rb in bodies) rb.AfterStep();
            SyncTransforms();
            contacts.Deliver();
        }
        broad.Maintain();
        triggers.Step(this);
    }

    public override void OnSceneUnloaded()
    {
        triggers.Clear();
        contacts.Clear();
    }

    internal readonly ContactMessages contacts = new();

    /// <summary>Takes the current poses of every moved collider and kinematic body from their transforms.</summary>
    public void SyncTransforms()
    {
        dynamicZones.Gather(bodies);
        foreach (Rigidbody rb in bodies) rb.SyncFromTransform();
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            int layer = c.SceneObject.Layer;
            if (layer != c.seenLayer)
            {
                c.seenLayer = layer;
                broad.FiltersChanged(c);
            }
            if (c.shapeDirty || c.Transform.Version != c.seenVersion) UpdateCollider(c);
            else if (c.poseWaiting && dynamicZones.Any) PoseOwnBody(c);
        }
        foreach (Rigidbody rb in bodies) rb.RebuildShapesIfNeeded();
    }

    internal void Add(Collider c)
    {
        c.physics = this;
        c.id = ++nextId;
        c.registryIndex = colliders.Count;
        colliders.Add(c);
        c.seenLayer = c.SceneObject.Layer;
        c.attached = FindBody(c);
        RefreshGeometry(c);
        if (c.attached != null) c.attached.shapesDirty = true;
        else if (!c.IsTrigger) CreateOwnBody(c);
        broad.Add(c, settled: !c.Moves);
    }

    internal void Remove(Collider c)
    {
        if (c.registryIndex < 0) return;
        Collider last = colliders[^1];
        colliders[c.registryIndex] = last;
        last.registryIndex = c.registryIndex;
        colliders.RemoveAt(colliders.Count - 1);
        c.registryIndex = -1;
        broad.Remove(c);
        RemoveOwnBody(c);
        if (c.attached != null) c.attached.shapesDirty = true;
        c.attached = null;
    }

    internal void Add(Rigidbody rb)
    {
        bodies.Add(rb);
        rb.CreateBody(sim);
        ReattachUnder(rb.Transform);
        rb.shapesDirty = true;
    }

    void ReattachUnder(Transform t)
    {
        IReadOnlyList<Component> cs = t.SceneObject.Components;
        for (int i = 0; i < cs.Count; i++)
            if (cs[i] is Collider { registryIndex: >= 0 } c && c.physics == this) Reattach(c);
        for (int i = 0; i < t.ChildCount; i++) ReattachUnder(t.GetChild(i));
    }

    internal void Remove(Rigidbody rb)
    {
        if (!bodies.Remove(rb)) return;
        rb.ParkBody();
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i].attached == rb) Reattach(colliders[i]);
    }

    /// <summary>A destroyed rigid body leaves the simulation for good.</summary>
    internal void Discard(Rigidbody rb)
    {
        Remove(rb);
        rb.DestroyBody(sim);
    }

    internal void OnColliderKindChanged(Collider c)
    {
        if (c.registryIndex < 0) return;
        if (c.attached != null) c.attached.shapesDirty = true;
        else if (c.IsTrigger) RemoveOwnBody(c);
        else CreateOwnBody(c);
        broad.FiltersChanged(c);
    }

    internal JRigidBody? BodyOf(Collider c) => c.attached?.body ?? c.ownBody;

    void Reattach(Collider c)
    {
        Rigidbody? want = FindBody(c);
        if (want == c.attached) return;
        if (c.attached != null) c.attached.shapesDirty = true;
        else RemoveOwnBody(c);
        c.attached = want;
        if (want != null) want.shapesDirty = true;
        else if (!c.IsTrigger) CreateOwnBody(c);
    }

    static Rigidbody? FindBody(Collider c)
    {
        for (Transform? t = c.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Rigidbody>() is { registered: true } rb) return rb;
        return null;
    }

    void UpdateCollider(Collider c)
    {
        bool resized = RefreshGeometry(c);
        if (c.ownBody != null)
        {
            if (resized) { RemoveOwnBody(c); CreateOwnBody(c); }
            else PoseOwnBody(c);
        }
        else if (resized && c.attached != null) c.attached.shapesDirty = true;
        broad.Moved(c);
    }

    /// <summary>Recomputes the world shape; true when its dimensions changed.</summary>
    static bool RefreshGeometry(Collider c)
    {
        ColliderGeometry old = c.geometry;
        c.geometry = c.ComputeGeometry();
        c.bounds = c.geometry.Bounds();
        c.seenVersion = c.Transform.Version;
        c.shapeDirty = false;
        bool resized = c.queryShape == null || !old.SameDimensions(c.geometry);
        if (resized) c.queryShape = JitterConvert.CreateShape(c.geometry);
        return resized;
    }

    // A moved static shape meets only dynamic bodies in the simulation: away from them its pose waits.
    void PoseOwnBody(Collider c)
    {
        float radius = c.bounds.Size.Length() * 0.5f;
        if (!dynamicZones.Near(c.posedCenter, c.geometry.Center, radius))
        {
            c.poseWaiting = true;
            return;
        }
        c.ownBody!.SetPose(c.geometry.Center, c.geometry.Rotation);
        c.posedCenter = c.geometry.Center;
        c.poseWaiting = false;
    }

    void CreateOwnBody(Collider c)
    {
        if (c.ownBody != null) return;
        JRigidBody body = sim.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Position = c.geometry.Center.ToJ();
        body.Orientation = c.geometry.Rotation.ToJ();
        body.AddShape(JitterConvert.CreateShape(c.geometry));
        body.Tag = c;
        c.ownBody = body;
        c.posedCenter = c.geometry.Center;
        c.poseWaiting = false;
    }

    void RemoveOwnBody(Collider c)
    {
        if (c.ownBody == null) return;
        sim.Remove(c.ownBody);
        c.ownBody = null;
    }
}
