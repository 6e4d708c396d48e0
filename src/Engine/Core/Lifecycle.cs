/*
 * Moves each behaviour through its life. OnBehaviourAdded wakes it at once if its object is active
 * or, during construction, queues it for EndConstruction; waking enables it and queues it for
 * RunStarts, which puts it on the per-frame lists that the Run methods walk. Activation changes
 * arrive from SceneObject, and destroy requests wait for ProcessDestroys. Callbacks may create,
 * toggle or destroy objects in the middle of a loop, so lists are walked by index, and destroyed
 * behaviours leave the per-frame lists only at the end of ProcessDestroys.
 */
using Gravenmoor.Engine.Scheduling;

namespace Gravenmoor.Engine.Core;

/// <summary>
/// Drives behaviour callbacks: wake-up after construction, enable and disable on activation changes,
/// start before the first frame, the per-frame lists, and end-of-frame teardown.
/// </summary>
internal sealed class Lifecycle
{
    readonly World world;
    readonly List<Behaviour> pendingAwake = new();
    readonly List<Behaviour> pendingStart = new();
    readonly List<Behaviour> update = new();
    readonly List<Behaviour> fixedUpdate = new();
    readonly List<Behaviour> lateUpdate = new();
    readonly List<SceneObject> destroyObjects = new();
    readonly List<Component> destroyComponents = new();
    int constructionDepth;
    bool listsHaveDestroyed;

    public Lifecycle(World world) => this.world = world;

    public bool IsConstructing => constructionDepth > 0;

    public void BeginConstruction() => constructionDepth++;

    /// <summary>Closing the outermost construction wakes every behaviour created inside it, in creation order.</summary>
    public void EndConstruction()
    {
        if (--constructionDepth > 0) return;
        // An Awake that instantiates another template re-enters here: the inner call wakes the
        // rest of the list and clears it, and the outer loop then finds Count at zero and ends.
        for (int i = 0; i < pendingAwake.Count; i++)
        {
            Behaviour b = pendingAwake[i];
            // Cleared even when the object is inactive, so that a later activation can wake the
            // behaviour.
            b.awakePending = false;
            if (!b.IsDestroyed && !b.awoken && b.SceneObject.ActiveInHierarchy) Awaken(b);
        }
        pendingAwake.Clear();
    }

    public void OnBehaviourAdded(Behaviour b)
    {
        if (IsConstructing)
        {
            b.awakePending = true;
            pendingAwake.Add(b);
        }
        else if (b.SceneObject.ActiveInHierarchy)
        {
            Awaken(b);
        }
    }

    void Awaken(Behaviour b)
    {
        // Set before the callback, so an Awake that toggles its own object cannot wake the
        // behaviour twice.
        b.awoken = true;
        Guard(b, "Awake", static x => x.CallAwake());
        pendingStart.Add(b);
        // Checked after Awake, which may have disabled the behaviour or deactivated its object.
        if (b.Enabled && !b.IsDestroyed && b.SceneObject.ActiveInHierarchy) Enable(b);
    }

    public void Enable(Behaviour b)
    {
        if (b.enableCalled) return;
        // The flag pairs the callbacks, so OnDisable runs only after an OnEnable; setting it first
        // keeps a nested call from repeating the callback.
        b.enableCalled = true;
        Guard(b, "OnEnable", static x => x.CallOnEnable());
    }

    public void Disable(Behaviour b)
    {
        if (!b.enableCalled) return;
        b.enableCalled = false;
        Guard(b, "OnDisable", static x => x.CallOnDisable());
    }

    public void OnActiveInHierarchyChanged(SceneObject obj, bool active)
    {
        IReadOnlyList<Component> cs = obj.Components;
        for (int i = 0; i < cs.Count; i++)
        {
            if (cs[i] is not Behaviour b || b.IsDestroyed) continue;
            if (active)
            {
                // One still queued by a construction is left for EndConstruction to wake.
                if (!b.awoken) { if (!b.awakePending) Awaken(b); }
                else if (b.Enabled) Enable(b);
            }
            else
            {
                Disable(b);
                RoutineRunner.StopAll(b);
            }
        }
    }

    /// <summary>Calls Start on every waiting behaviour that is now active and enabled.</summary>
    public void RunStarts()
    {
        // Compacts in place, keeping the order of those that must wait. With A, B and C queued and
        // only B disabled, B moves to index 0, write is 1, and RemoveRange(1, 2) drops the rest.
        // Behaviours queued by a Start are reached in the same pass, as Count is read again.
        int write = 0;
        for (int i = 0; i < pendingStart.Count; i++)
        {
            Behaviour b = pendingStart[i];
            if (b.IsDestroyed) continue;
            // A copy that destroyed itself on waking (a second singleton) never starts.
            if (!b.IsActiveAndEnabled || b.SceneObject.destroyRequested) { pendingStart[write++] = b; continue; }
            b.started = true;
            // Joined once, since the behaviour leaves pendingStart here; while disabled later it
            // is skipped in the loops but keeps its place.
            if (b.hooks.Update) update.Add(b);
            if (b.hooks.FixedUpdate) fixedUpdate.Add(b);
            if (b.hooks.LateUpdate) lateUpdate.Add(b);
            Guard(b, "Start", static x => x.CallStart());
        }
        pendingStart.RemoveRange(write, pendingStart.Count - write);
    }

    public void RunUpdate()
    {
        for (int i = 0; i < update.Count; i++)
        {
            Behaviour b = update[i];
            if (!b.IsActiveAndEnabled) continue;
            try { b.CallUpdate(); }
            catch (Exception e) { Report(b, "Update", e); }
        }
    }

    public void RunFixedUpdate()
    {
        for (int i = 0; i < fixedUpdate.Count; i++)
        {
            Behaviour b = fixedUpdate[i];
            if (!b.IsActiveAndEnabled) continue;
            try { b.CallFixedUpdate(); }
            catch (Exception e) { Report(b, "FixedUpdate", e); }
        }
    }

    public void RunLateUpdate()
    {
        for (int i = 0; i < lateUpdate.Count; i++)
        {
            Behaviour b = lateUpdate[i];
            if (!b.IsActiveAndEnabled) continue;
            try { b.CallLateUpdate(); }
            catch (Exception e) { Report(b, "LateUpdate", e); }
        }
    }

    // Teardown.

    public void RequestDestroy(SceneObject obj)
    {
        if (obj.destroyRequested) return;
        obj.destroyRequested = true;
        destroyObjects.Add(obj);
    }

    public void RequestDestroy(Component c) => destroyComponents.Add(c);

    public bool HasPendingDestroys => destroyObjects.Count > 0 || destroyComponents.Count > 0;

    /// <summary>Runs the end-of-frame teardown; destroys requested during teardown run in the same pass.</summary>
    public void ProcessDestroys()
    {
        for (int i = 0; i < destroyComponents.Count; i++) DestroyComponentNow(destroyComponents[i]);
        destroyComponents.Clear();
        for (int i = 0; i < destroyObjects.Count; i++) DestroyNow(destroyObjects[i]);
        destroyObjects.Clear();
        // Object teardown can queue components after their loop has ended, so another pass picks
        // them up.
        if (destroyComponents.Count > 0) ProcessDestroys();
        if (listsHaveDestroyed) CompactLists();
    }

    /// <summary>Destroys an object and its children at once: disable, then teardown, then removal.</summary>
    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        // The whole tree goes through OnDisable before TeardownTree starts calling OnDestroy.
        DisableTree(obj);
        TeardownTree(obj);
        // Only the top is unlinked; the children stay attached within the destroyed tree.
        obj.Transform.Parent?.DetachChildForDestroy(obj.Transform);
        listsHaveDestroyed = true;
    }

    void DisableTree(SceneObject obj)
    {
        IReadOnlyList<Component> cs = obj.Components;
        for (int i = 0; i < cs.Count; i++)
            if (cs[i] is Behaviour b && !b.IsDestroyed) Disable(b);
        for (int i = 0; i < obj.Transform.ChildCount; i++) DisableTree(obj.Transform.GetChild(i).SceneObject);
    }

    void TeardownTree(SceneObject obj)
    {
        // Set first, so AddComponent throws if an OnDestroy tries to add to this object.
        obj.IsDestroyed = true;
        IReadOnlyList<Component> cs = obj.Components;
        for (int i = 0; i < cs.Count; i++) TeardownComponent(cs[i]);
        world.Objects.Remove(obj);
        for (int i = 0; i < obj.Transform.ChildCount; i++) TeardownTree(obj.Transform.GetChild(i).SceneObject);
    }

    void TeardownComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            DelayedCallQueue.CancelAll(b);
            RoutineRunner.StopAll(b);
            // A behaviour that never woke gets no OnDestroy. IsDestroyed is set after the
            // callback, so the component still counts as existing while it runs.
            if (b.awoken) Guard(b, "OnDestroy", static x => x.CallOnDestroy());
        }
        c.IsDestroyed = true;
    }

    void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b) Disable(b);
        TeardownComponent(c);
        c.SceneObject.RemoveComponent(c);
        listsHaveDestroyed = true;
    }

    void CompactLists()
    {
        update.RemoveAll(static b => b.IsDestroyed);
        fixedUpdate.RemoveAll(static b => b.IsDestroyed);
        lateUpdate.RemoveAll(static b => b.IsDestroyed);
        listsHaveDestroyed = false;
    }

    /// <summary>
    /// An exception is logged and goes no further, so the caller carries on: a behaviour whose
    /// Awake throws can still be enabled and is queued for Start.
    /// </summary>
    void Guard(Behaviour b, string what, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) { Report(b, what, e); }
    }

    void Report(Behaviour b, string what, Exception e) =>
        world.Logger.Error($"{what} of {b} failed: {e}");
}
