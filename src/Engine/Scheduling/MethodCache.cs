/*
 * Turns a method name into a callable delegate for delayed calls, remembering each result per
 * exact type and name. Failed lookups are stored as null too, so a wrong name costs reflection
 * only once.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Gravenmoor.Engine.Core;

namespace Gravenmoor.Engine.Scheduling;

/// <summary>Parameterless instance methods looked up by name once per type and turned into fast delegates.</summary>
internal static class MethodCache
{
    static readonly ConcurrentDictionary<(Type, string), Action<Behaviour>?> cache = new();
    static readonly MethodInfo makeInvoker = typeof(MethodCache).GetMethod(nameof(MakeInvoker), BindingFlags.NonPublic | BindingFlags.Static)!;

    public static Action<Behaviour>? Get(Type type, string name) => cache.GetOrAdd((type, name), static key => Find(key.Item1, key.Item2));

    static Action<Behaviour>? Find(Type type, string name)
    {
        // Walks up class by class because reflection does not return private methods inherited
        // from a base; the most derived match wins, and Behaviour's own methods are out of reach.
        for (Type? t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            MethodInfo? m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null && m.ReturnType == typeof(void))
                return (Action<Behaviour>)makeInvoker.MakeGenericMethod(m.DeclaringType!).Invoke(null, [m])!;
        }
        return null;
    }

    static Action<Behaviour> MakeInvoker<T>(MethodInfo m) where T : Behaviour
    {
        var call = (Action<T>)m.CreateDelegate(typeof(Action<T>));
        // The cast lets delegates for different declaring types share one signature.
        return b => call((T)b);
    }
}
