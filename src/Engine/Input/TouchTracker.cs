using System.Numerics;

namespace Gravenmoor.Engine.Input;

/// <summary>
/// Turns the set of fingers the host reports as down into one frame's touch points: a new id began, a known one
/// moved or stayed, and one that is gone is reported once more as ended at its last position.
/// </summary>
internal sealed class TouchTracker
{
    readonly List<(int Id, Vector2 Position)> down = new();
    readonly List<TouchPoint> points = new();
    readonly List<TouchPoint> previous = new();

    public IReadOnlyList<TouchPoint> Points => points;

    public void Set(int id, Vector2 position)
    {
        int i = IndexOfDown(id);
        if (i >= 0) down[i] = (id, position);
        else down.Add((id, position));
    }

    public void Release(int id)
    {
        int i = IndexOfDown(id);
        if (i >= 0) down.RemoveAt(i);
    }

    public void ReleaseAll() => down.Clear();

    public void CopyDown(List<(int Id, Vector2 Position)> into)
    {
        into.Clear();
        into.AddRange(down);
    }

    public void Commit()
    {
        previous.Clear();
        previous.AddRange(points);
        points.Clear();
        foreach (var (id, position) in down)
        {
            if (StillDown(id) is { } before)
            {
                var delta = position - before.Position;
                points.Add(new TouchPoint(id, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
            else
            {
                points.Add(new TouchPoint(id, position, Vector2.Zero, TouchPhase.Began));
            }
        }
        foreach (var p in previous)
            if (p.Phase != TouchPhase.Ended && IndexOfDown(p.Id) < 0) points.Add(p with { Delta = Vector2.Zero, Phase = TouchPhase.Ended });
    }

    TouchPoint? StillDown(int id)
    {
        foreach (var p in previous)
            if (p.Id == id && p.Phase != TouchPhase.Ended) return p;
        return null;
    }

    int IndexOfDown(int id)
    {
        for (int i = 0; i < down.Count; i++)
            if (down[i].Id == id) return i;
        return -1;
    }
}
