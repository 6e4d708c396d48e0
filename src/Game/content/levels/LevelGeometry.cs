/*
 * Turns a tile map into the boxes of a level. Build makes the room data and the root object, then
 * runs six passes that add their pieces to one shared LevelStatics. Floors, walls and ceilings
 * merge tiles with equal keys into rectangles, stairs and lintels work tile by tile, and roofs
 * cover rectangles found by a flood fill. Pieces carry a room mask for culling, and Span converts
 * tile rectangles to world boxes, with rows running towards lower z.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Game.Content.Levels;

/// <summary>
/// Builds a layout's static geometry: floors, stairs, walls, lintels over doorways, ceilings and roofs, each
/// merged into few boxes with their colliders, and tells the room culler which rooms see each piece.
/// </summary>
public static class LevelGeometry
{
    const float SlabThickness = 0.4f;
    /// <summary>
    /// The aimed height of one step; the real rise is the drop divided evenly over a whole number
    /// of steps.
    /// </summary>
    const float StepRise = 0.2f;
    const float TexturePerMetre = 0.5f;

    public static LevelStatics Build(LevelLayout layout, LevelLook look)
    {
        var rooms = new LevelRooms(layout);
        var root = new SceneObject(layout.Name + " Geometry");
        var statics = new LevelStatics(layout, rooms, root);
        BuildFloors(statics, look);
        BuildStairs(statics, look);
        BuildWalls(statics, look);
        BuildLintels(statics, look);
        BuildCeilings(statics, look);
        BuildRoofs(statics, look);
        return statics;
    }

    static void BuildFloors(LevelStatics s, LevelLook look)
    {
        LevelLayout l = s.Layout;
        // Tiles merge only when surface, height and room mask all agree, so a floor splits where a
        // different set of rooms sees it. Null leaves a tile out.
        var rects = TileRects.Merge<(TileKind, float, ulong)>(l.Width, l.Depth, (c, r) =>
        {
            TileKind k = l.Kind(c, r);
            if (k is TileKind.Void or TileKind.Wall or TileKind.Stair) return null;
            // A doorway takes the floor of the room side, so the threshold matches what it leads into.
            TileKind surface = k == TileKind.Door ? DoorSurface(l, c, r) : k;
            return (surface, l.FloorHeight(c, r), s.Rooms.AroundMask(c, r));
        });
        foreach (var (rect, (kind, height, mask)) in rects)
        {
            Material m = kind switch { TileKind.Ground => look.Ground, TileKind.Cellar => look.Cellar, _ => look.Floor };
            // The slab hangs below the floor height, so its top face is the walking surface.
            s.Solid("Floor", m, Span(l, rect, height - SlabThickness, height), mask, Layers.Ground, texturePerMetre: kind == TileKind.Ground ? 0.25f : TexturePerMetre);
        }
    }

    /// <summary>
    /// Takes the first floor or cellar among the east, west, south and north neighbours, and Ground
    /// when there is none. A stair does not count.
    /// </summary>
    static TileKind DoorSurface(LevelLayout l, int c, int r)
    {
        TileKind best = TileKind.Ground;
        foreach (var (dc, dr) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
        {
            TileKind k = l.Kind(c + dc, r + dr);
            if (k is TileKind.Floor or TileKind.Cellar) return k;
        }
        return best;
    }

    static void BuildStairs(LevelStatics s, LevelLook look)
    {
        LevelLayout l = s.Layout;
        for (int r = 0; r < l.Depth; r++)
            for (int c = 0; c < l.Width; c++)
            {
                if (l.Kind(c, r) != TileKind.Stair) continue;
                var (dc, dr, drop) = l.StairRun(c, r);
                // The tile's floor height is taken as the middle of the run, so its upper edge
                // lies half the drop above.
                float top = l.FloorHeight(c, r) + drop * 0.5f;
                // A drop of 1.0 gives 5 steps; the small subtraction stops rounding noise from
                // making it 6. At least one step remains, so the divisions below never meet zero.
                int steps = Math.Max(1, (int)MathF.Ceiling(drop / StepRise - 0.01f));
                float rise = drop / steps, depth = LevelLayout.TileSize / steps;
                Vector3 centre = l.Center(c, r);
                // Down the run is +col = +x, +row = −z.
                var down = new Vector3(dc, 0f, -dr);
                // The horizontal axis at right angles to the run, made positive because it serves
                // as a size.
                var across = new Vector3(MathF.Abs(dr), 0f, MathF.Abs(dc));
                ulong mask = s.Rooms.AroundMask(c, r);
                for (int i = 0; i < steps; i++)
                {
                    // Treads sit half a rise off both ends: with 5 steps of 0.2 the first is 0.1
                    // below the top and the last 0.1 above the foot.
                    float stepTop = top - rise * (i + 1) + rise * 0.5f;
                    // Every step is solid down to the same depth, so no gap opens underneath.
                    float bottom = -LevelLayout.CellarDepth - SlabThickness;
                    // Steps are placed from the upper edge: with five, the first centre is 0.4
                    // tile uphill of the middle and the last 0.4 downhill.
                    Vector3 mid = centre + down * (-LevelLayout.TileSize * 0.5f + depth * (i + 0.5f));
                    Vector3 size = across * LevelLayout.TileSize + Vector3.Abs(down) * depth + Vector3.UnitY * (stepTop - bottom);
                    s.SolidBox("Step", look.Floor, new Vector3(mid.X, (stepTop + bottom) * 0.5f, mid.Z), size, mask, Layers.Ground);
                }
            }
    }

    static void BuildWalls(LevelStatics s, LevelLook look)
    {
        LevelLayout l = s.Layout;
        var rects = TileRects.Merge<(float, float, bool, ulong)>(l.Width, l.Depth, (c, r) =>
        {
            if (l.Kind(c, r) != TileKind.Wall) return null;
            bool indoor = false;
            float bottom = 0f;
            // Diagonals count too, so a corner wall that touches a room only at its corner still
            // gets the building's height and inner material.
            for (int dr = -1; dr <= 1; dr++)
                for (int dc = -1; dc <= 1; dc++)
                {
                    TileKind k = l.Kind(c + dc, r + dr);
                    indoor |= LevelLayout.IsIndoor(k);
                    // Starting from 0, the wall only ever reaches lower: beside a floor at -2 it
                    // starts at -2.4, level with that slab's underside.
                    if (LevelLayout.IsWalkable(k)) bottom = MathF.Min(bottom, l.FloorHeight(c + dc, r + dr));
                }
            float top = indoor ? look.BuildingHeight : look.YardWallHeight;
            return (bottom - SlabThickness, top, indoor, s.Rooms.AroundMask(c, r));
        });
        foreach (var (rect, (bottom, top, indoor, mask)) in rects)
            s.Solid("Wall", indoor ? look.InnerWall : look.OuterWall, Span(l, rect, bottom, top), mask, Layers.Default);
    }

    static void BuildLintels(LevelStatics s, LevelLook look)
    {
        LevelLayout l = s.Layout;
        foreach (char door in l.DoorLetters)
        {
            var (c, r) = l.DoorTile(door);
            float floor = l.FloorHeight(c, r);
            bool indoor = LevelLayout.IsIndoor(l.Kind(c - 1, r)) || LevelLayout.IsIndoor(l.Kind(c + 1, r))
                       || LevelLayout.IsIndoor(l.Kind(c, r - 1)) || LevelLayout.IsIndoor(l.Kind(c, r + 1))
                       || DoorSurface(l, c, r) != TileKind.Ground;
            float top = indoor ? look.BuildingHeight : look.YardWallHeight;
            float from = floor + look.DoorHeight;
            // Keeps the box from having no height or a negative one: a 2.0 yard wall over a 2.1
            // doorway gives a lintel from 2.1 to 2.4.
            if (top <= from) top = from + 0.3f;
            s.Solid("Lintel", look.InnerWall, Span(l, new TileRect(c, r, 1, 1), from, top), s.Rooms.AroundMask(c, r), Layers.Default);
        }
    }

    static void BuildCeilings(LevelStatics s, LevelLook look)
    {
        LevelLayout l = s.Layout;
        var rects = TileRects.Merge<(float, ulong)>(l.Width, l.Depth, (c, r) =>
        {
            TileKind k = l.Kind(c, r);
            // A door between outdoor tiles, such as a yard gate, gets no ceiling.
            bool covered = LevelLayout.IsIndoor(k) || (k == TileKind.Door && DoorSurface(l, c, r) != TileKind.Ground);
            if (!covered) return null;
            // Stairs sit in a stairwell open to the floor above them.
            float height = k == TileKind.Cellar || (k == TileKind.Door && l.FloorHeight(c, r) < -0.1f)
                ? -LevelLayout.CellarDepth + look.RoomHeight - 0.2f
                : look.RoomHeight;
            // The cellar value is 0.2 lower so that the slab's top, not its underside, lies
            // RoomHeight above the cellar floor.
            return (height, s.Rooms.AroundMask(c, r));
        });
        foreach (var (rect, (height, mask)) in rects)
            s.Solid("Ceiling", look.Ceiling, Span(l, rect, height, height + 0.2f), mask, Layers.Default);
    }

    // A roof over each building's rectangle of indoor tiles and their walls; seen only from outdoors.
    static void BuildRoofs(LevelStatics s, LevelLook look)
    {
        LevelLayout l = s.Layout;
        ulong outdoors = s.Rooms.OutdoorMask();
        // With no outdoor room nobody could see a roof, so none is built.
        if (outdoors == 0) return;
        foreach (TileRect b in Buildings(l))
        {
            var span = Span(l, b, look.BuildingHeight, look.BuildingHeight + 0.15f);
            // Widens the roof by 0.25 on each side as eaves.
            Vector3 size = span.Size + new Vector3(0.5f, 0f, 0.5f);
            if (!look.GabledRoofs)
            {
                s.Visual("Roof", look.Roof, span.Center, size, outdoors);
                continue;
            }
            // The ridge follows the longer side, so the panels lean across the shorter one. With
            // half = 4, each panel is about 4.72 long and rises about 2.5.
            bool alongX = size.X >= size.Z;
            float half = (alongX ? size.Z : size.X) * 0.5f;
            const float pitch = 32f;
            float slope = half / MathF.Cos(pitch * MathUtil.Deg2Rad);
            float rise = half * MathF.Tan(pitch * MathUtil.Deg2Rad);
            for (int side = -1; side <= 1; side += 2)
            {
                Vector3 offset = alongX ? new Vector3(0f, rise * 0.5f, side * half * 0.5f) : new Vector3(side * half * 0.5f, rise * 0.5f, 0f);
                Vector3 panel = alongX ? new Vector3(size.X, 0.12f, slope) : new Vector3(slope, 0.12f, size.Z);
                // The signs differ because a positive turn about X lowers the +z edge, while one
                // about Z raises the +x edge; both panels must fall away from the ridge.
                Vector3 euler = alongX ? new Vector3(side * pitch, 0f, 0f) : new Vector3(0f, 0f, -side * pitch);
                s.Visual("Roof", look.Roof, span.Center + offset, panel, outdoors, euler);
            }
            // The gable ends: a stack of narrowing courses closes each triangle.
            for (int end = -1; end <= 1; end += 2)
                for (int course = 0; course < 4; course++)
                {
                    // Each course is as wide as the triangle at its mid-height: with half = 4 the
                    // widths are 7, 5, 3 and 1.
                    float h = rise * (course + 0.5f) / 4f, w = 2f * half * (1f - (course + 0.5f) / 4f);
                    // Taking off 0.25 cancels the eaves, which centres the gable on the outer face
                    // of the end wall.
                    Vector3 at = span.Center + new Vector3(0f, h, 0f) + (alongX ? new Vector3(end * (size.X * 0.5f - 0.25f), 0f, 0f) : new Vector3(0f, 0f, end * (size.Z * 0.5f - 0.25f)));
                    Vector3 sz = alongX ? new Vector3(0.3f, rise / 4f, w) : new Vector3(w, rise / 4f, 0.3f);
                    s.Visual("Gable", look.OuterWall, at, sz, outdoors);
                }
        }
    }

    /// <summary>Bounding rectangles of each group of indoor tiles joined through walls, with their walls.</summary>
    static IEnumerable<TileRect> Buildings(LevelLayout l)
    {
        // Shared by the whole scan, so a tile already reached by one fill does not start another.
        var seen = new bool[l.Width * l.Depth];
        for (int r = 0; r < l.Depth; r++)
            for (int c = 0; c < l.Width; c++)
            {
                if (seen[r * l.Width + c] || !LevelLayout.IsIndoor(l.Kind(c, r))) continue;
                int minC = c, maxC = c, minR = r, maxR = r;
                var stack = new Stack<(int, int)>();
                stack.Push((c, r));
                seen[r * l.Width + c] = true;
                while (stack.Count > 0)
                {
                    var (x, y) = stack.Pop();
                    minC = Math.Min(minC, x); maxC = Math.Max(maxC, x); minR = Math.Min(minR, y); maxR = Math.Max(maxR, y);
                    foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
                    {
                        int nx = x + dx, ny = y + dy;
                        if (!l.InBounds(nx, ny) || seen[ny * l.Width + nx]) continue;
                        TileKind k = l.Kind(nx, ny);
                        bool part = LevelLayout.IsIndoor(k) || (k is TileKind.Wall or TileKind.Door && LevelLayout.IsIndoor(l.Kind(x, y)));
                        if (!part) continue;
                        seen[ny * l.Width + nx] = true;
                        // Only indoor tiles are pushed. Walls and doors beside them widen the
                        // rectangle, but the fill does not go on from there.
                        if (LevelLayout.IsIndoor(k)) stack.Push((nx, ny));
                        else { minC = Math.Min(minC, nx); maxC = Math.Max(maxC, nx); minR = Math.Min(minR, ny); maxR = Math.Max(maxR, ny); }
                    }
                }
                // Both bounds are inclusive, hence the added one: columns 3 to 5 make 3.
                yield return new TileRect(minC, minR, maxC - minC + 1, maxR - minR + 1);
            }
    }

    /// <summary>The world box over a tile rectangle between two heights.</summary>
    public static (Vector3 Center, Vector3 Size) Span(LevelLayout l, TileRect rect, float bottom, float top)
    {
        float t = LevelLayout.TileSize;
        var size = new Vector3(rect.Cols * t, top - bottom, rect.Rows * t);
        // Row 0 is the north edge and gets the highest z: in a map 40 deep, a one-row rectangle at
        // row 0 is centred 39.5 tiles along z, and one at row 39 half a tile.
        var center = new Vector3((rect.Col + rect.Cols * 0.5f) * t, (bottom + top) * 0.5f, (l.Depth - rect.Row - rect.Rows * 0.5f) * t);
        return (center, size);
    }
}
