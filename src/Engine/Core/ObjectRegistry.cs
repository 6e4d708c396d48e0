namespace Gravenmoor.Engine.Core;

/// <summary>Every live scene object of a world, in creation order, with O(1) removal.</summary>
internal sealed class ObjectRegistry
{
    readonly List<SceneObject> all = new();
    int holes;

    public List<SceneObject> All
    {
        get
        {
            if (holes > 0) Compact();
            return all;
        }
    }

    public void Add(SceneObject o)
    {
        o.registryIndex = all.Count;
        all.Add(o);
    }

    public void Remove(SceneObject o)
    {
        // Removal leaves a hole so lookups keep creation order; holes are squeezed out lazily.
        if (o.registryIndex < 0) return;
        all[o.registryIndex] = null!;
        o.registryIndex = -1;
        holes++;
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < all.Count; r++)
        {
            SceneObject o = all[r];
            if (o == null) continue;
            o.registryIndex = w;
            all[w++] = o;
        }
        all.RemoveRange(w, all.Count - w);
        holes = 0;
    }

    public int Count => all.Count - holes;
}
