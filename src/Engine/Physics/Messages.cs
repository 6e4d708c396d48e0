using Gravenmoor.Engine.Core;

namespace Gravenmoor.Engine.Physics;

/// <summary>Delivers a physics message to the enabled behaviours of an object that implement it.</summary>
internal static class Messages
{
    [ThreadStatic] static List<Behaviour>? scratch;

    public static void Send<TListener, TArg>(SceneObject obj, TArg arg, Action<TListener, TArg> call, string what) where TListener : class
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        List<Behaviour> targets = scratch ??= new List<Behaviour>();
        int start = targets.Count;
        IReadOnlyList<Component> cs = obj.Components;
        for (int i = 0; i < cs.Count; i++)
            if (cs[i] is Behaviour b and TListener) targets.Add(b);
        // A listener may send messages of its own; each call keeps its own slice of the list.
        try
        {
            for (int i = start; i < targets.Count; i++)
            {
                Behaviour b = targets[i];
                if (!b.IsActiveAndEnabled) continue;
                try { call((TListener)(object)b, arg); }
                catch (Exception e) { obj.World.Logger.Error($"{what} of {b} failed: {e}"); }
            }
        }
        finally
        {
            targets.RemoveRange(start, targets.Count - start);
        }
    }
}
