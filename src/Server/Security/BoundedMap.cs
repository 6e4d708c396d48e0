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
    private ConcurrentDictionary<string, TValue> current = new(StringComparer.Ordinal);
    private ConcurrentDictionary<string, TValue> previous = new(StringComparer.Ordinal);

    public int Count => current.Count + previous.Count;

    public TValue? Find(string key)
    {
        var now = current;
        if (now.TryGetValue(key, out var value)) return value;
        if (!previous.TryRemove(key, out value)) return null;
        return Keep(now, key, value);
    }

    public TValue GetOrAdd(string key, Func<TValue> create) => Find(key) ?? Keep(current, key, create());

    public void Remove(string key)
    {
        current.TryRemove(key, out _);
        previous.TryRemove(key, out _);
    }

    private TValue Keep(ConcurrentDictionary<string, TValue> generation, string key, TValue value)
    {
        var kept = generation.GetOrAdd(key, value);
        if (generation.Count >= generationSize)
            lock (rotation)
                if (ReferenceEquals(current, generation))
                {
                    previous = generation;
                    current = new ConcurrentDictionary<string, TValue>(StringComparer.Ordinal);
                }
        return kept;
    }
}
