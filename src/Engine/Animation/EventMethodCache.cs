/*
 * Turns the function name of an animation event into a delegate that calls the matching method on
 * a behaviour. Get answers from the cache; on a miss, Find searches the type's hierarchy through
 * Lookup, and Make wraps the method found in a delegate from one of the typed factories.
 * Reflection is therefore paid on the first lookup of a key, and later events cost a dictionary
 * read and a delegate call.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Gravenmoor.Engine.Core;

namespace Gravenmoor.Engine.Animation;

/// <summary>
/// Receivers of animation events, looked up by type, name and argument kind once and kept as fast
/// delegates. An event with an argument prefers a method taking that argument and falls back to a
/// parameterless one; public and private methods both count, as the scene data calls private ones.
/// </summary>
internal static class EventMethodCache
{
    /// <summary>
    /// A null value is stored too, so a type without a receiver is not searched again for the same
    /// event.
    /// </summary>
    static readonly ConcurrentDictionary<(Type, string, AnimationEventArgument), Action<Behaviour, AnimationEvent>?> cache = new();
    static readonly MethodInfo makeNoArgument = Factory(nameof(MakeNoArgument));
    static readonly MethodInfo makeInt = Factory(nameof(MakeInt));
    static readonly MethodInfo makeFloat = Factory(nameof(MakeFloat));
    static readonly MethodInfo makeString = Factory(nameof(MakeString));

    public static Action<Behaviour, AnimationEvent>? Get(Type type, AnimationEvent e) =>
        cache.GetOrAdd((type, e.FunctionName, e.Argument), static key => Find(key.Item1, key.Item2, key.Item3));

    static MethodInfo Factory(string name) => typeof(EventMethodCache).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!;

    static Action<Behaviour, AnimationEvent>? Find(Type type, string name, AnimationEventArgument argument)
    {
        (Type? argType, MethodInfo? factory) = argument switch
        {
            AnimationEventArgument.Int => (typeof(int), makeInt),
            AnimationEventArgument.Float => (typeof(float), makeFloat),
            AnimationEventArgument.String => (typeof(string), makeString),
            _ => ((Type?)null, (MethodInfo?)null),
        };
        // The whole hierarchy is searched for the argument form first: for an int event, a base
        // class's Step(int) wins over a derived class's Step().
        if (argType != null && Lookup(type, name, [argType]) is { } withArgument)
            return Make(factory!, withArgument);
        return Lookup(type, name, Type.EmptyTypes) is { } plain ? Make(makeNoArgument, plain) : null;
    }

    static MethodInfo? Lookup(Type type, string name, Type[] parameters)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Walks up one class at a time because reflection on a derived type does not return
        // private methods of its bases. The most derived match wins, and the walk stops before
        // Behaviour, whose own methods are not receivers.
        for (Type? t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            MethodInfo? m = t.GetMethod(name, flags, parameters);
            // A method that returns a value is passed over, and the search goes on in the base
            // class.
            if (m != null && m.ReturnType == typeof(void)) return m;
        }
        return null;
    }

    /// <summary>
    /// Closes the factory over the declaring class, which may be a base of the type asked for,
    /// because the delegate's first parameter must fit the method's own class.
    /// </summary>
    static Action<Behaviour, AnimationEvent> Make(MethodInfo factory, MethodInfo m) =>
        (Action<Behaviour, AnimationEvent>)factory.MakeGenericMethod(m.DeclaringType!).Invoke(null, [m])!;

    static Action<Behaviour, AnimationEvent> MakeNoArgument<T>(MethodInfo m) where T : Behaviour
    {
        // The delegate is not bound to an instance; the receiver is passed on each call, so one
        // cached delegate serves all behaviours of the type.
        var call = m.CreateDelegate<Action<T>>();
        return (b, _) => call((T)b);
    }

    static Action<Behaviour, AnimationEvent> MakeInt<T>(MethodInfo m) where T : Behaviour
    {
        var call = m.CreateDelegate<Action<T, int>>();
        return (b, e) => call((T)b, e.IntParameter);
    }

    static Action<Behaviour, AnimationEvent> MakeFloat<T>(MethodInfo m) where T : Behaviour
    {
        var call = m.CreateDelegate<Action<T, float>>();
        return (b, e) => call((T)b, e.FloatParameter);
    }

    static Action<Behaviour, AnimationEvent> MakeString<T>(MethodInfo m) where T : Behaviour
    {
        var call = m.CreateDelegate<Action<T, string>>();
        return (b, e) => call((T)b, e.StringParameter);
    }
}
