/*
 * Turns the layout's coordinates into visible shapes, physics colliders and navigation boxes, with
 * one list of boxes passed from helper to helper and returned at the end. Solid makes the three
 * from one centre, size and yaw, which keeps them in step; Invisible leaves out the shape, and
 * pieces made through ModelParts alone are given no collider or box here. Navigation boxes take
 * the same numbers as the local positions, so they are in the root's space. Variation comes from
 * coordinates or a fixed seed, so the field is the same on each build. Barrel stands apart from
 * Build: its caller passes in the list to extend.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Navigation;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Content.Farmhouse;
using Gravenmoor.Game.Content.Models;

namespace Gravenmoor.Game.Content.Field;

/// <summary>
/// Builds the static geometry of the mode B field from <see cref="FieldLayout"/>: the mud, the boundary, the
/// fenced and flooded quarry, the graveyard, the ruined farm and the collapsed village, dry-stone walls, hay
/// and dead trees. Returns the boxes that block navigation. The fire barrels are lights and are left to the
/// scene.
/// </summary>
public static class FieldModel
{
    /// <summary>
    /// One mesh serves the barrels. The collider and navigation box in Barrel are sized by hand to
    /// fit it, so change them together.
    /// </summary>
    static readonly Mesh barrel = MeshPrimitives.Cylinder(0.3f, 0.9f, 10);

    public static List<NavBox> Build(Transform root)
    {
        var solids = new List<NavBox>();
        Ground(root);
        Boundary(root, solids);
        Quarry(root, solids);
        Graveyard(root, solids);
        Farm(root, solids);
        foreach (var (at, size, yaw) in FieldLayout.Ruins) Ruin(root, at, size, yaw, solids);
        foreach (var (from, to) in FieldLayout.StoneWalls) StoneWall(root, from, to, solids);
        // The bale's turn comes from its x: at 330, 2310 % 90 gives 60 degrees. Under a quarter
        // turn is enough, because the footprint is square.
        foreach (Vector2 at in FieldLayout.HayBales)
            Solid(root, "Hay Bale", FarmhouseMaterials.Hay, new Vector3(at.X, 0.55f, at.Y), new Vector3(1.3f, 1.1f, 1.3f), at.X * 7f % 90f, solids);
        // Layout points are flat, so their Y becomes world Z here, as it does throughout this
        // class.
        foreach (Vector2 at in FieldLayout.DeadTrees) DeadTree(root, new Vector3(at.X, 0f, at.Y), solids);
        return solids;
    }

    /// <summary>A fire barrel where <paramref name="at"/> stands; the flame and its light are the scene's.</summary>
    public static void Barrel(Transform root, Vector3 at, List<NavBox> solids)
    {
        var drum = ModelParts.Shape(root, "Fire Barrel", barrel, FieldMaterials.Rust, at + new Vector3(0f, 0.45f, 0f));
        drum.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.32f;
            c.Height = 0.9f;
        });
        // The box's second argument is half its size: 0.45 up and down from y 0.45 covers the
        // ground to 0.9. It is a little wider than the collider.
        solids.Add(new NavBox(at + new Vector3(0f, 0.45f, 0f), new Vector3(0.35f, 0.45f, 0.35f)));
    }

    static void Ground(Transform root)
    {
        // With the margin on both sides the ground is 212 wide and 737 deep, centred on (300,
        // 522.5).
        float w = FieldLayout.MaxX - FieldLayout.MinX + 2f * FieldLayout.Margin;
        float d = FieldLayout.MaxZ - FieldLayout.MinZ + 2f * FieldLayout.Margin;
        var center = new Vector3((FieldLayout.MinX + FieldLayout.MaxX) / 2f, 0f, (FieldLayout.MinZ + FieldLayout.MaxZ) / 2f);
        ModelParts.Shape(root, "Field", MeshPrimitives.Plane(w, d, 48, 1f), FieldMaterials.Mud, center).Layer = Layers.Ground;
        // One thick slab, so nothing falls through at speed.
        var floor = new SceneObject("Ground Collider", root) { Layer = Layers.Ground };
        // The slab is 1 thick, so lowering it by half puts its top at y 0, level with the visible
        // mud.
        floor.Transform.LocalPosition = center - new Vector3(0f, 0.5f, 0f);
        floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(w, 1f, d));
    }

    // The edge of the field: a wall nobody sees in the fog, and a leaning post now and then to mark it.
    static void Boundary(Transform root, List<NavBox> solids)
    {
        // The edges come out at x 194 and 406, z 154 and 891. Each wall is 1 thick and centred on
        // its edge, so its inner face is half a unit inside.
        float x0 = FieldLayout.MinX - FieldLayout.Margin, x1 = FieldLayout.MaxX + FieldLayout.Margin;
        float z0 = FieldLayout.MinZ - FieldLayout.Margin, z1 = FieldLayout.MaxZ + FieldLayout.Margin;
        Invisible(root, new Vector3((x0 + x1) / 2f, 2f, z0), new Vector3(x1 - x0, 4f, 1f), solids);
        Invisible(root, new Vector3((x0 + x1) / 2f, 2f, z1), new Vector3(x1 - x0, 4f, 1f), solids);
        Invisible(root, new Vector3(x0, 2f, (z0 + z1) / 2f), new Vector3(1f, 4f, z1 - z0), solids);
        Invisible(root, new Vector3(x1, 2f, (z0 + z1) / 2f), new Vector3(1f, 4f, z1 - z0), solids);
        // Posts stand every 12 units from z 154 to 886, on the walls' inner faces. The sine gives
        // a lean between -8 and 8 degrees that depends on z alone, so the two posts of a pair lean
        // alike.
        for (float z = z0; z <= z1; z += 12f)
            foreach (float x in new[] { x0 + 0.5f, x1 - 0.5f })
                ModelParts.Box(root, "Boundary Post", FarmhouseMaterials.Frame, new Vector3(x, 0.6f, z), new Vector3(0.14f, 1.2f, 0.14f), new Vector3(0f, 0f, MathF.Sin(z) * 8f));
    }

    /// <summary>
    /// Adds a collider and a navigation box with no shape to see; size is the full size and is
    /// halved for the box.
    /// </summary>
    static void Invisible(Transform root, Vector3 center, Vector3 size, List<NavBox> solids)
    {
        var wall = new SceneObject("Boundary", root);
        wall.Transform.LocalPosition = center;
        wall.AddComponent<BoxCollider>(c => c.Size = size);
        solids.Add(new NavBox(center, size / 2f));
    }

    // The flooded quarry: black water below a stone rim, a rail fence all round; nothing walks or rises in it.
    static void Quarry(Transform root, List<NavBox> solids)
    {
        var (min, max) = FieldLayout.Quarry;
        Vector2 mid = (min + max) / 2f, size = max - min;
        // The water stops 2 units inside the quarry's bounds on each side. The turn of 90 degrees
        // about X lays the sheet level.
        ModelParts.Flat(root, "Quarry Water", FieldMaterials.Water, new Vector3(mid.X, 0.03f, mid.Y), size - new Vector2(4f, 4f), new Vector3(90f, 0f, 0f));
        // Rails follow the low-z side and the two x sides. The side at z 885 lies on the field's
        // MaxZ and gets none.
        var edge = new (Vector2 From, Vector2 To)[]
        {
            (min, new Vector2(max.X, min.Y)), (new Vector2(min.X, min.Y), new Vector2(min.X, max.Y)), (new Vector2(max.X, min.Y), max),
        };
        foreach (var (from, to) in edge)
        {
            Vector2 along = to - from;
            float length = along.Length();
            // Yaw is measured from +Z because the rail's long side is its Z: an edge along +X
            // gives 90 degrees, one along +Z gives 0.
            float yaw = MathF.Atan2(along.X, along.Y) * 180f / MathF.PI;
            Vector2 c = (from + to) / 2f;
            for (int rail = 0; rail < 2; rail++)
                ModelParts.Box(root, "Quarry Rail", FarmhouseMaterials.Frame, new Vector3(c.X, 0.55f + rail * 0.5f, c.Y), new Vector3(0.06f, 0.09f, length), new Vector3(0f, yaw, 0f));
            // Dividing s by the length turns a distance into a fraction of the edge. On the
            // 115-unit side the last post stands at 112.
            for (float s = 0f; s <= length; s += 7f)
            {
                Vector2 p = from + along * (s / length);
                ModelParts.Box(root, "Quarry Post", FarmhouseMaterials.Frame, new Vector3(p.X, 0.65f, p.Y), new Vector3(0.16f, 1.3f, 0.16f));
            }
            for (float s = 3f; s < length; s += 9f)
            {
                Vector2 p = from + along * (s / length) + Inward(from, to, mid) * 1.6f;
                ModelParts.Ball(root, "Rim Stone", FarmhouseMaterials.Stone, new Vector3(p.X, 0.25f, p.Y), new Vector3(1.8f, 0.6f, 1.3f));
            }
        }
        var block = new SceneObject("Quarry Fence", root);
        // One block covers the whole quarry, so the rails need no colliders of their own. Moving
        // it 1 along z and making it 2 longer keeps its near face at 690 and puts the far one at
        // 887.
        block.Transform.LocalPosition = new Vector3(mid.X, 1f, mid.Y + 1f);
        block.AddComponent<BoxCollider>(c => c.Size = new Vector3(size.X, 2f, size.Y + 2f));
        solids.Add(new NavBox(new Vector3(mid.X, 1f, mid.Y + 1f), new Vector3(size.X, 2f, size.Y + 2f) / 2f));
    }

    static Vector2 Inward(Vector2 from, Vector2 to, Vector2 mid)
    {
        Vector2 c = (from + to) / 2f;
        // For the low-z edge this is (0, 1). An edge whose midpoint is the quarry's centre would
        // give a zero vector and NaN.
        return Vector2.Normalize(mid - c);
    }

    // Rows of leaning stones inside an iron fence with its gate to the south, and two fresh graves open.
    static void Graveyard(Transform root, List<NavBox> solids)
    {
        Vector2 c = FieldLayout.GraveyardCenter, h = FieldLayout.GraveyardHalfSize;
        // The fixed seed repeats the same graves on each build. Adding, removing or reordering a
        // draw in the loop changes the stones that follow.
        var rng = new Random(505);
        for (int row = 0; row < 5; row++)
            for (int col = 0; col < 8; col++)
            {
                // Columns start at x 282 and step 5.3 with up to 1 of jitter; rows run from z 496
                // to 518, inside the fence at 278 to 322 by 489 to 521.
                var at = new Vector3(c.X - h.X + 4f + col * 5.3f + (float)rng.NextDouble(), 0f, c.Y - h.Y + 7f + row * 5.5f);
                if (Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(FieldLayout.FirstBossGrave.X, FieldLayout.FirstBossGrave.Z)) < 2.5f) continue;
                // The comparison is strict, so the row at z 512.5, already 2.5 away in z from this
                // grave at 515, keeps its stones.
                if (Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(FieldLayout.SecondBossGrave.X, FieldLayout.SecondBossGrave.Z)) < 2.5f) continue;
                // Tilt falls between -8 and 8 degrees, height between 0.7 and 1.2.
                float tilt = (float)rng.NextDouble() * 16f - 8f, height = 0.7f + (float)rng.NextDouble() * 0.5f;
                bool cross = rng.Next(4) == 0;
                // About one grave in four gets a cross, which leans about X by tilt and has no
                // collider. A headstone goes through Solid, where the same value is its yaw, and
                // blocks the way.
                if (cross)
                {
                    ModelParts.Box(root, "Grave Cross", FarmhouseMaterials.Frame, at + new Vector3(0f, height * 0.7f, 0f), new Vector3(0.12f, height * 1.4f, 0.1f), new Vector3(tilt, 0f, 0f));
                    ModelParts.Box(root, "Cross Arm", FarmhouseMaterials.Frame, at + new Vector3(0f, height * 1.05f, 0f), new Vector3(0.6f, 0.1f, 0.1f), new Vector3(tilt, 0f, 0f));
                }
                else
                    Solid(root, "Headstone", FieldMaterials.Granite, at + new Vector3(0f, height / 2f, 0f), new Vector3(0.75f, height, 0.18f), tilt, solids);
                ModelParts.Box(root, "Grave Mound", FieldMaterials.Earth, at + new Vector3(0f, 0.06f, -1.2f), new Vector3(0.9f, 0.12f, 1.9f));
            }
        foreach (Vector3 grave in new[] { FieldLayout.FirstBossGrave, FieldLayout.SecondBossGrave })
        {
            // The open grave is a thin slab lying on the ground, not a hole, so the ground
            // collider runs on beneath it.
            ModelParts.Box(root, "Open Grave", FieldMaterials.Earth, grave + new Vector3(0f, 0.02f, 0f), new Vector3(1.4f, 0.04f, 2.4f));
            ModelParts.Box(root, "Spoil Heap", FieldMaterials.Earth, grave + new Vector3(1.4f, 0.25f, 0f), new Vector3(0.9f, 0.5f, 2f), new Vector3(0f, 0f, 18f));
        }
        // The iron fence, with the gate open to the south where the player stands.
        float x0 = c.X - h.X, x1 = c.X + h.X, z0 = c.Y - h.Y, z1 = c.Y + h.Y;
        Railing(root, new Vector2(x0, z1), new Vector2(x1, z1));
        Railing(root, new Vector2(x0, z0), new Vector2(x0, z1));
        Railing(root, new Vector2(x1, z0), new Vector2(x1, z1));
        // The low-z side is built in two runs, leaving a gate 6 wide from x 297 to 303.
        Railing(root, new Vector2(x0, z0), new Vector2(c.X - 3f, z0));
        Railing(root, new Vector2(c.X + 3f, z0), new Vector2(x1, z0));
    }

    /// <summary>
    /// Takes no solids list: the railing is only seen and adds nothing to navigation. The two
    /// points must differ, or the division by length below gives NaN.
    /// </summary>
    static void Railing(Transform root, Vector2 from, Vector2 to)
    {
        Vector2 along = to - from, mid = (from + to) / 2f;
        float length = along.Length(), yaw = MathF.Atan2(along.X, along.Y) * 180f / MathF.PI;
        ModelParts.Box(root, "Iron Rail", FarmhouseMaterials.Iron, new Vector3(mid.X, 1.1f, mid.Y), new Vector3(0.05f, 0.05f, length), new Vector3(0f, yaw, 0f));
        ModelParts.Box(root, "Iron Rail", FarmhouseMaterials.Iron, new Vector3(mid.X, 0.25f, mid.Y), new Vector3(0.05f, 0.05f, length), new Vector3(0f, yaw, 0f));
        // A run of 19 beside the gate has its last bar at 17.5, so a run need not end on a bar.
        for (float s = 0f; s <= length; s += 2.5f)
        {
            Vector2 p = from + along * (s / length);
            ModelParts.Box(root, "Iron Bar", FarmhouseMaterials.Iron, new Vector3(p.X, 0.65f, p.Y), new Vector3(0.05f, 1.3f, 0.05f));
        }
    }

    // The farm: a stone house with one gable still up, its chimney, and the roof beams fallen in.
    static void Farm(Transform root, List<NavBox> solids)
    {
        Vector2 c = FieldLayout.FarmCenter;
        // The walls are centred at half their height so that they stand on the ground; here 1.6
        // for 3.2.
        Solid(root, "Farm Wall", FarmhouseMaterials.Stone, new Vector3(c.X, 1.6f, c.Y + 5f), new Vector3(12f, 3.2f, 0.6f), 0f, solids);
        Solid(root, "Farm Wall", FarmhouseMaterials.Stone, new Vector3(c.X - 6f, 1.1f, c.Y + 1f), new Vector3(0.6f, 2.2f, 8f), 0f, solids);
        Solid(root, "Farm Wall", FarmhouseMaterials.Stone, new Vector3(c.X + 6f, 0.7f, c.Y + 2.5f), new Vector3(0.6f, 1.4f, 5f), 0f, solids);
        // This wall covers only x 345.5 to 350.5, which leaves the rest of the low-z side open as
        // the way in.
        Solid(root, "Farm Wall", FarmhouseMaterials.Stone, new Vector3(c.X + 3f, 0.5f, c.Y - 3f), new Vector3(5f, 1f, 0.6f), 0f, solids);
        Solid(root, "Chimney", FarmhouseMaterials.Stone, new Vector3(c.X + 4.5f, 3f, c.Y + 5.2f), new Vector3(1.2f, 6f, 1f), 0f, solids);
        // Starts at y 3.2, the top of the back wall, before its 12-degree slant.
        ModelParts.Box(root, "Gable", FarmhouseMaterials.Stone, new Vector3(c.X - 2f, 3.9f, c.Y + 5f), new Vector3(5f, 1.4f, 0.6f), new Vector3(0f, 0f, 12f));
        for (int i = 0; i < 4; i++)
            ModelParts.Box(root, "Fallen Beam", FarmhouseMaterials.Frame, new Vector3(c.X - 3f + i * 2f, 0.9f, c.Y + 1.5f), new Vector3(0.22f, 0.22f, 7f), new Vector3(-14f + i * 5f, 8f * i, 0f));
    }

    // A collapsed cottage: three walls at broken heights, the fourth and the roof gone.
    static void Ruin(Transform root, Vector2 at, Vector2 size, float yaw, List<NavBox> solids)
    {
        Quaternion turn = Rotation.Euler(0f, yaw, 0f);
        // Turns an offset by the house's yaw and then moves it to the site. It gives a place only,
        // so the same yaw must also go to Solid to turn the wall itself.
        Vector3 Local(float x, float z) => new Vector3(at.X, 0f, at.Y) + Vector3.Transform(new Vector3(x, 0f, z), turn);
        float hx = size.X / 2f, hz = size.Y / 2f;
        // Broken heights come from the position: at (255, 455), 255 % 7 is 3, so h1 is 2.1, and
        // 455 % 5 is 0, so h3 is 0.9.
        float h1 = 1.2f + (at.X % 7f) * 0.3f, h2 = 2.6f, h3 = 0.9f + (at.Y % 5f) * 0.25f;
        Solid(root, "Ruin Wall", FarmhouseMaterials.Stone, Local(0f, hz) + new Vector3(0f, h2 / 2f, 0f), new Vector3(size.X, h2, 0.5f), yaw, solids);
        Solid(root, "Ruin Wall", FarmhouseMaterials.Stone, Local(-hx, 0f) + new Vector3(0f, h1 / 2f, 0f), new Vector3(0.5f, h1, size.Y), yaw, solids);
        // Half as long as the opposite wall, running from the middle of its side to the back
        // corner.
        Solid(root, "Ruin Wall", FarmhouseMaterials.Stone, Local(hx, hz / 2f) + new Vector3(0f, h3 / 2f, 0f), new Vector3(0.5f, h3, hz), yaw, solids);
        ModelParts.Box(root, "Rubble", FarmhouseMaterials.Stone, Local(hx * 0.4f, -hz * 0.5f) + new Vector3(0f, 0.2f, 0f), new Vector3(2.2f, 0.4f, 1.6f), new Vector3(6f, yaw + 30f, 4f));
        ModelParts.Box(root, "Fallen Beam", FarmhouseMaterials.Frame, Local(0f, 0f) + new Vector3(0f, 0.7f, 0f), new Vector3(0.2f, 0.2f, size.Y * 0.9f), new Vector3(-18f, yaw + 20f, 0f));
    }

    static void StoneWall(Transform root, Vector2 from, Vector2 to, List<NavBox> solids)
    {
        Vector2 along = to - from, mid = (from + to) / 2f;
        // From (215, 420) to (280, 420) the length is 65 and the yaw 90, which swings the wall's
        // long Z side onto X.
        float length = along.Length(), yaw = MathF.Atan2(along.X, along.Y) * 180f / MathF.PI;
        Solid(root, "Stone Wall", FarmhouseMaterials.Stone, new Vector3(mid.X, 0.5f, mid.Y), new Vector3(0.8f, 1f, length), yaw, solids);
    }

    static void DeadTree(Transform root, Vector3 at, List<NavBox> solids)
    {
        var tree = new SceneObject("Dead Tree", root);
        tree.Transform.LocalPosition = at;
        // Height runs from 4.5 to just under 7.5; a tree at x 275 gets 6.5.
        float height = 4.5f + at.X % 3f;
        ModelParts.Box(tree.Transform, "Trunk", FarmhouseMaterials.Bark, new Vector3(0f, height / 2f, 0f), new Vector3(0.35f, height, 0.35f), new Vector3(0f, at.Z % 40f, 3f));
        ModelParts.Box(tree.Transform, "Branch", FarmhouseMaterials.Bark, new Vector3(0.6f, height * 0.7f, 0f), new Vector3(0.14f, 2f, 0.14f), new Vector3(0f, at.X % 90f, -40f));
        ModelParts.Box(tree.Transform, "Branch", FarmhouseMaterials.Bark, new Vector3(-0.5f, height * 0.85f, 0.2f), new Vector3(0.12f, 1.6f, 0.12f), new Vector3(20f, at.Z % 90f, 35f));
        tree.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.22f;
            c.Height = height;
            // The tree's origin is at its foot, so the capsule is raised by half the height to
            // cover the trunk.
            c.Center = new Vector3(0f, height / 2f, 0f);
        });
        // Only the lowest 2 units around the trunk block navigation; the branches do not count.
        solids.Add(new NavBox(at + new Vector3(0f, 1f, 0f), new Vector3(0.3f, 1f, 0.3f)));
    }

    /// <summary>
    /// Center is the middle of the block, not its foot, and yaw is in degrees.
    /// </summary>
    static void Solid(Transform root, string name, Material material, Vector3 center, Vector3 size, float yaw, List<NavBox> solids)
    {
        Quaternion turn = Rotation.Euler(0f, yaw, 0f);
        ModelParts.Box(root, name, material, center, size, new Vector3(0f, yaw, 0f));
        var obj = new SceneObject(name + " Collider", root);
        obj.Transform.LocalPosition = center;
        // Shape, collider and navigation box must share this turn, or walkers would steer round a
        // different wall from the one seen and hit.
        obj.Transform.LocalRotation = turn;
        obj.AddComponent<BoxCollider>(c => c.Size = size);
        solids.Add(new NavBox(center, size / 2f, turn));
    }
}
