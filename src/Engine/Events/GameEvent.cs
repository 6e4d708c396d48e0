using Gravenmoor.Engine.Core;

namespace Gravenmoor.Engine.Events;

/// <summary>
/// An event whose reactions are set in two ways: persistent listeners wired by the scene builder
/// (the designer's list) and run-time listeners added by code. <see cref="RemoveAllListeners"/> clears
/// only the run-time ones. Reactions whose target component or object no longer exists are skipped.
/// </summary>
public class GameEvent
{
    readonly ListenerList<Action> listeners = new();

    /// <summary>A reaction that belongs to the scene data; it survives <see cref="RemoveAllListeners"/>.</summary>
    public void AddPersistentListener(Action reaction) => listeners.Add(reaction, persistent: true);

    public void AddListener(Action reaction) => listeners.Add(reaction, persistent: false);

    public void RemoveListener(Action reaction) => listeners.RemoveRuntime(reaction);

    /// <summary>Removes every run-time reaction; persistent ones stay.</summary>
    public void RemoveAllListeners() => listeners.ClearRuntime();

    public int PersistentListenerCount => listeners.PersistentCount;
    public int ListenerCount => listeners.Count;

    /// <summary>Calls persistent reactions, then run-time ones, each in the order added.</summary>
    public void Invoke()
    {
        ReadOnlySpan<Action> snapshot = listeners.Snapshot();
        for (int i = 0; i < snapshot.Length; i++)
            if (ListenerList<Action>.TargetExists(snapshot[i])) snapshot[i]();
    }
}

/// <summary>A <see cref="GameEvent"/> that passes one argument to its reactions.</summary>
public class GameEvent<T>
{
    readonly ListenerList<Action<T>> listeners = new();

    public void AddPersistentListener(Action<T> reaction) => listeners.Add(reaction, persistent: true);
    public void AddListener(Action<T> reaction) => listeners.Add(reaction, persistent: false);
    public void RemoveListener(Action<T> reaction) => listeners.RemoveRuntime(reaction);
    public void RemoveAllListeners() => listeners.ClearRuntime();
    public int PersistentListenerCount => listeners.PersistentCount;
    public int ListenerCount => listeners.Count;

    public void Invoke(T value)
    {
        ReadOnlySpan<Action<T>> snapshot = listeners.Snapshot();
        for (int i = 0; i < snapshot.Length; i++)
            if (ListenerList<Action<T>>.TargetExists(snapshot[i])) snapshot[i](value);
    }
}

/// <summary>Persistent and run-time delegates with a cached array for allocation-free invocation.</summary>
internal sealed class ListenerList<TDelegate> where TDelegate : Delegate
{
    readonly List<TDelegate> persistent = new();
    readonly List<TDelegate> runtime = new();
    TDelegate[] snapshot = [];
    bool dirty;

    public int PersistentCount => persistent.Count;
    public int Count => persistent.Count + runtime.Count;

    public void Add(TDelegate d, bool persistent)
    {
        (persistent ? this.persistent : runtime).Add(d);
        dirty = true;
    }

    public void RemoveRuntime(TDelegate d)
    {
        int i = runtime.LastIndexOf(d);
        if (i < 0) return;
        runtime.RemoveAt(i);
        dirty = true;
    }

    public void ClearRuntime()
    {
        if (runtime.Count == 0) return;
        runtime.Clear();
        dirty = true;
    }

    /// <summary>Listeners as of now; changes made by a reaction apply from the next invocation.</summary>
    public ReadOnlySpan<TDelegate> Snapshot()
    {
        if (dirty)
        {
            snapshot = [.. persistent, .. runtime];
            dirty = false;
        }
        return snapshot;
    }

    public static bool TargetExists(Delegate d) => d.Target switch
    {
        Component c => !c.IsDestroyed,
        SceneObject o => !o.IsDestroyed,
        _ => true,
    };
}
