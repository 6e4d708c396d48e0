using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Game.Content.Levels;

/// <summary>
/// Draws only the rooms the eye can reach: the camera's room and the rooms one door away. Walls are
/// opaque, so nothing further can show; the renderers of hidden rooms are switched off before the frame
/// is gathered. A camera outside every room (inside a wall, in a cut-in) sees everything.
/// </summary>
public sealed class RoomCulling : Behaviour
{
    public LevelStatics? statics;
    /// <summary>Things that walk between rooms (zombies): each is drawn while the room it stands in is.</summary>
    public List<SceneObject> movers = new();
    readonly Dictionary<SceneObject, (MeshRenderer[] Parts, bool Shown)> moverParts = new();
    ulong shown = ulong.MaxValue;
    bool first = true;

    /// <summary>The rooms drawn this frame.</summary>
    public ulong ShownRooms => shown;

    protected override void LateUpdate()
    {
        if (statics == null || Camera.Main is not { } cam) return;
        var (c, r) = statics.Layout.TileAt(cam.Transform.Position);
        int room = statics.Rooms.RoomOf(c, r);
        ulong visible = room >= 0 ? statics.Rooms.Neighbourhood(room) : NeighbourhoodOfEdge(c, r);
        CullMovers(visible);
        if (visible == shown && !first) return;
        first = false;
        shown = visible;
        foreach (var (renderer, rooms, _) in statics.Renderers)
            if (renderer.Exists()) renderer.Enabled = (rooms & visible) != 0;
    }

    void CullMovers(ulong visible)
    {
        foreach (SceneObject mover in movers)
        {
            if (!mover.Exists()) continue;
            var (mc, mr) = statics!.Layout.TileAt(mover.Transform.Position);
            ulong rooms = statics.Rooms.AroundMask(mc, mr);
            bool show = rooms == 0 || (rooms & visible) != 0;
            if (!moverParts.TryGetValue(mover, out var entry)) entry = (mover.GetComponentsInChildren<MeshRenderer>(includeInactive: true), !show);
            if (entry.Shown == show) continue;
            foreach (MeshRenderer part in entry.Parts)
                if (part.Exists()) part.Enabled = show;
            moverParts[mover] = (entry.Parts, show);
        }
    }

    // On a doorway or against a wall, both sides' neighbourhoods show.
    ulong NeighbourhoodOfEdge(int c, int r)
    {
        ulong around = statics!.Rooms.AroundMask(c, r);
        if (around == 0) return ulong.MaxValue;
        ulong visible = 0;
        for (int i = 0; i < statics.Rooms.Count; i++)
            if ((around & (1UL << i)) != 0) visible |= statics.Rooms.Neighbourhood(i);
        return visible;
    }
}
