using System.Collections.Concurrent;

namespace Gravenmoor.Server.Http;

/// <summary>
/// Serialised top and region boards, each tagged with the board revision it was read at. A request first reads the
/// current revision (one indexed row), so a record shows in the very next answer, on every server instance.
/// </summary>
internal sealed class BoardCache
{
    private const int MaxEntries = 1024;
    private readonly ConcurrentDictionary<string, Entry> entries = new();

    public async Task<byte[]> GetAsync(string key, long revision, Func<Task<byte[]>> build)
    {
        if (entries.TryGetValue(key, out var entry) && entry.Revision == revision) return entry.Body;
        // Read after the revision: the body holds at least every change up to it, so caching it under it is safe.
        var body = await build();
        if (entries.Count >= MaxEntries) entries.Clear();
        entries[key] = new Entry(revision, body);
        return body;
    }

    private sealed record Entry(long Revision, byte[] Body);
}
