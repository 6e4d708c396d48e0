using System.Collections.Concurrent;

namespace Gravenmoor.Server.Security;

/// <summary>
/// A concurrent map that holds at most about <c>capacity</c> entries: two generations, the older dropped whole when
/// the newer fills up; an entry used again moves to the newer one. So the least recently used entries go first and
/// every operation stays O(1), however many keys an attacker makes up.
/// </summary>
internal sealed class BoundedMap<TValue>(int capacity) where TValue : class
{
    private readonly int generationSize = Math.Max(16, capacity / 2);
    private readonly Lock rotation = new();
    private Generation current = new();
    private Generation previous = new();

    public int Count => current.Count + previous.Count;

    public TValue? Find(string key)
    {
        var now = current;
        if (now.Map.TryGetValue(key, out var value)) return value;
        var old = previous;
        if (!old.Map.TryRemove(key, out value)) return null;
        Interlocked.Decrement(ref old.Count);
        return Keep(now, key, value);
    }

    public TValue GetOrAdd(string key, Func<TValue> create) => Find(key) ?? Keep(current, key, create());

    public void Remove(string key)
    {
        foreach (var generation in new[] { current, previous })
            if (generation.Map.TryRemove(key, out _)) Interlocked.Decrement(ref generation.Count);
    }

    private TValue Keep(Generation generation, string key, TValue value)
    {
        if (!generation.Map.TryAdd(key, value)) return generation.Map.GetValueOrDefault(key) ?? value;
        if (Interlocked.Increment(ref generation.Count) >= generationSize)
            lock (rotation)
                if (ReferenceEquals(current, generation))
                {
                    previous = generation;
                    current = new Generation();
                }
        return value;
    }

    private sealed class Generation
    {
        public readonly ConcurrentDictionary<string, TValue> Map = new(StringComparer.Ordinal);
        public int Count;
    }
}
