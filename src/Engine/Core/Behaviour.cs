using System.Collections;
using Gravenmoor.Engine.Scheduling;

namespace Gravenmoor.Engine.Core;

/// <summary>
/// A component with an enabled flag and lifecycle callbacks. Per object and frame the engine calls,
/// in this order: <see cref="Awake"/> once when the object is first active (after the builder that
/// created it has finished), <see cref="OnEnable"/> each time it becomes active and enabled,
/// <see cref="Start"/> once before its first <see cref="Update"/>, <see cref="FixedUpdate"/> or
/// <see cref="LateUpdate"/>, then the per-frame callbacks in the order of <see cref="Loop.GameLoop"/>,
/// <see cref="OnDisable"/> when it stops being active and enabled, and <see cref="OnDestroy"/> once at
/// teardown (end of frame of a destroy request, or a scene load).
/// Delayed calls keep running while the behaviour is disabled; routines stop when its object is
/// deactivated; both end when it is destroyed.
/// </summary>
public abstract class Behaviour : Component
{
    bool enabled = true;
    internal bool awoken;
    internal bool awakePending;
    internal bool started;
    internal bool enableCalled;
    internal List<DelayedCall>? delayedCalls;
    internal List<Routine>? routines;
    internal readonly BehaviourHooks hooks;

    protected Behaviour() => hooks = BehaviourHooks.For(GetType());

    /// <summary>Enabled behaviours receive per-frame callbacks while their object is active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!awoken || IsDestroyed || !SceneObject.ActiveInHierarchy) return;
            if (value) SceneObject.World.Lifecycle.Enable(this);
            else SceneObject.World.Lifecycle.Disable(this);
        }
    }

    /// <summary>Enabled, on an active object, and past its <see cref="OnEnable"/>.</summary>
    public bool IsActiveAndEnabled => enableCalled && !IsDestroyed;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();

    // Delayed calls by method name, on game time.

    /// <summary>Calls the parameterless method <paramref name="methodName"/> on this behaviour after <paramref name="delay"/> game seconds.</summary>
    public void Invoke(string methodName, float delay) => SceneObject.World.DelayedCalls.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="delay"/> game seconds, then every <paramref name="interval"/> seconds until cancelled.</summary>
    public void InvokeRepeating(string methodName, float delay, float interval) =>
        SceneObject.World.DelayedCalls.Schedule(this, methodName, delay, MathF.Max(0f, interval));

    /// <summary>Cancels every pending delayed call of this behaviour.</summary>
    public void CancelInvoke() => DelayedCallQueue.CancelAll(this);

    /// <summary>Cancels the pending delayed calls of this behaviour to <paramref name="methodName"/>.</summary>
    public void CancelInvoke(string methodName) => DelayedCallQueue.Cancel(this, methodName);

    public bool IsInvoking() => delayedCalls is { Count: > 0 };

    public bool IsInvoking(string methodName) => DelayedCallQueue.IsPending(this, methodName);

    // Waiting routines.

    /// <summary>
    /// Runs <paramref name="routine"/> at once up to its first yield, then resumes it as its waits
    /// complete. Ends with the routine, when stopped, or when this object is deactivated or destroyed.
    /// </summary>
    public Routine StartCoroutine(IEnumerator routine) => SceneObject.World.Routines.Start(this, routine);

    public void StopCoroutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this) routine.Stop();
    }

    public void StopAllCoroutines() => RoutineRunner.StopAll(this);

    // Shorthands for the object operations used by most behaviours.

    protected static void Destroy(SceneObject? obj, float delay = 0f) => SceneObject.Destroy(obj, delay);
    protected static void Destroy(Component? component) => SceneObject.Destroy(component);

    protected static SceneObject Instantiate(ObjectTemplate template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) =>
        SceneObject.Instantiate(template, position, rotation);
}
