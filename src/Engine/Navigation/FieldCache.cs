namespace Gravenmoor.Engine.Navigation;

/// <summary>
/// Distance fields by goal cell. A field is kept while agents follow it; idle fields are recycled
/// (their buffers reused) so a horde re-targeting every few frames allocates nothing.
/// </summary>
internal sealed class FieldCache
{
    /// <summary>Fields kept alive without users before recycling starts.</summary>
    const int IdleKept = 4;

    readonly NavGrid grid;
    readonly List<DistanceField> fields = new();

    public FieldCache(NavGrid grid) => this.grid = grid;

    public int Count => fields.Count;

    /// <summary>A current field for the goal cell, or null.</summary>
    public DistanceField? Find(int goal)
    {
        foreach (DistanceField f in fields)
            if (f.Goal == goal && f.GridVersion == grid.Version) return f;
        return null;
    }

    /// <summary>The field for a goal cell, started now if there is none.</summary>
    public DistanceField Get(int goal, long update)
    {
        DistanceField? field = Find(goal);
        if (field == null)
        {
            field = Recycle() ?? Add();
            field.Reset(goal);
        }
        field.LastUsed = update;
        return field;
    }

    DistanceField Add()
    {
        var f = new DistanceField(grid);
        fields.Add(f);
        return f;
    }

    // The idle field unused for longest, once enough idle ones exist or it is stale.
    DistanceField? Recycle()
    {
        DistanceField? oldest = null;
        int idle = 0;
        foreach (DistanceField f in fields)
        {
            if (f.Users > 0) continue;
            idle++;
            if (f.GridVersion != grid.Version) return f;
            if (oldest == null || f.LastUsed < oldest.LastUsed) oldest = f;
        }
        return idle >= IdleKept ? oldest : null;
    }
}
