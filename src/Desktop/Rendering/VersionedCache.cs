namespace Gravenmoor.Desktop.Rendering;

/// <summary>
/// GPU copies of engine objects keyed by instance: uploaded on first use, uploaded again when the object's
/// version changes, released after going unused for a while.
/// </summary>
sealed class VersionedCache<TKey, TResource>(Func<TKey, TResource> upload, Action<TResource> unload) where TKey : class
{
    sealed class Entry
    {
        public TResource Resource = default!;
        public int Version;
        public int LastUsed;
    }

    readonly Dictionary<TKey, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<TKey> releaseScratch = new();

    public int Count => entries.Count;

    public TResource Get(TKey key, int version, int frame)
    {
        if (entries.TryGetValue(key, out Entry? e))
        {
            e.LastUsed = frame;
            if (e.Version == version) return e.Resource;
            unload(e.Resource);
        }
        else
        {
            e = new Entry();
            entries[key] = e;
        }
        e.Resource = upload(key);
        e.Version = version;
        e.LastUsed = frame;
        return e.Resource;
    }

    /// <summary>Releases entries not used in the last <paramref name="frames"/> frames, except <paramref name="keep"/>.</summary>
    public void ReleaseUnused(int frame, int frames, TKey? keep = null)
    {
        releaseScratch.Clear();
        foreach (var (k, e) in entries)
            if (frame - e.LastUsed > frames && !ReferenceEquals(k, keep)) releaseScratch.Add(k);
        foreach (TKey k in releaseScratch)
        {
            unload(entries[k].Resource);
            entries.Remove(k);
        }
    }

    public void Clear()
    {
        foreach (Entry e in entries.Values) unload(e.Resource);
        entries.Clear();
    }
}
