/*
 * Turns the layout's measurements into scene objects, colliders and navigation boxes for the house
 * and its clearing. Build makes one list of boxes and hands it to the steps that have obstacles;
 * each step hangs its objects under the root, and the helpers Piece and Solid add mesh, collider
 * and nav box together so that the three agree. What is seen, what stops a body and what blocks
 * navigation are still separate choices: a window sill has a collider but no nav box, and a fence
 * rail adds no nav box. Nav boxes are computed from layout coordinates without the root's
 * transform, so they match the scene only while the root sits unrotated and unscaled at the
 * origin.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Navigation;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Content.Models;

namespace Gravenmoor.Game.Content.Farmhouse;

/// <summary>
/// Builds the farmhouse's static geometry from <see cref="FarmhouseLayout"/>: the snowfield, the walls
/// with their openings (clapboard outside, plaster inside), floors, roofs, the furniture of a house
/// left in a hurry, a broken fence and the tree line. Returns the boxes that block navigation; window
/// sills are solid for the player but left out, so an open window lets zombies climb through.
/// </summary>
public static class FarmhouseModel
{
    /// <summary>
    /// Distance from the wall's inner face to the middle of the plaster sheet. The sheet is 0.02
    /// thick, so 0.01 of air stays between the two faces and they don't flicker against each other.
    /// </summary>
    const float Skin = 0.02f;

    /// <summary>
    /// The steps don't read each other's results, so their order only decides the order of the
    /// returned boxes.
    /// </summary>
    public static List<NavBox> Build(Transform root)
    {
        var solids = new List<NavBox>();
        Ground(root);
        foreach (WallSpan wall in FarmhouseLayout.Walls) Wall(root, wall, solids);
        Corners(root, solids);
        Floors(root);
        Roofs(root);
        Furniture(root, solids);
        Fence(root, solids);
        TreeLine(root, solids);
        return solids;
    }

    static void Ground(Transform root)
    {
        ModelParts.Shape(root, "Snowfield", MeshPrimitives.Plane(160f, 160f, 16, 1f), FarmhouseMaterials.Snow, Vector3.Zero).Layer = Layers.Ground;
        // The ground is one thick slab, so nothing falls through at speed.
        var floor = new SceneObject("Ground Collider", root) { Layer = Layers.Ground };
        // Half the slab's 1 m thickness below zero puts its top face at y = 0, level with the
        // snowfield.
        floor.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(160f, 1f, 160f));
    }

    /// <summary>
    /// Walks along the wall from opening to opening, filling what lies between, above and below
    /// them. Main South is 12 m long with windows centred at 3 and 9, so its full-height pieces run
    /// 0 to 2.35, 3.65 to 8.35 and 9.65 to 12. Openings must not overlap, because the cursor simply
    /// jumps to the right edge of the last one.
    /// </summary>
    static void Wall(Transform root, WallSpan wall, List<NavBox> solids)
    {
        float cursor = 0f;
        // The cursor only works if the openings come in order along the wall, so the layout may
        // list them in any order.
        foreach (WallOpening o in wall.Openings.OrderBy(o => o.Along))
        {
            float left = o.Along - o.Width / 2f, right = o.Along + o.Width / 2f;
            Piece(root, wall, cursor, left, 0f, FarmhouseLayout.WallHeight, solids, blocksNav: true);
            Piece(root, wall, left, right, o.Top, FarmhouseLayout.WallHeight, solids, blocksNav: true);
            // The piece under a window gets a collider but no nav box, which keeps the way through
            // open to zombies. Doors start at 0 and have nothing below them.
            if (o.Bottom > 0f) Piece(root, wall, left, right, 0f, o.Bottom, solids, blocksNav: false);
            if (o.Kind == OpeningKind.Window) WindowFrame(root, wall, o);
            cursor = right;
        }
        Piece(root, wall, cursor, wall.Length, 0f, FarmhouseLayout.WallHeight, solids, blocksNav: true);
    }

    // One block of wall between two distances along it and two heights: clapboard with a plaster skin inside.
    static void Piece(Transform root, WallSpan wall, float from, float to, float bottom, float top, List<NavBox> solids, bool blocksNav)
    {
        float length = to - from, height = top - bottom;
        // Skips empty or negative pieces, such as the one between an opening and a wall end it
        // touches, before they become degenerate meshes and colliders.
        if (length < 0.01f || height < 0.01f) return;
        Vector2 mid = wall.PointAt((from + to) / 2f);
        Quaternion turn = Rotation.Euler(0f, wall.InsideYaw, 0f);
        var center = new Vector3(mid.X, bottom + height / 2f, mid.Y);
        var size = new Vector3(length, height, FarmhouseLayout.WallThickness);
        Slab(root, wall.Name, FarmhouseMaterials.Siding, center, size, turn).AddComponent<BoxCollider>(c => c.Size = size);
        // InsideYaw turns +Z into the room, so this is the side for the plaster. On Main South it
        // puts the sheet at z = -5 + 0.14 = -4.86. Main East faces west, so its plaster is on the
        // main room's side and the extension sees clapboard.
        Vector3 inward = Vector3.Transform(Vector3.UnitZ, turn);
        Slab(root, wall.Name + " Plaster", FarmhouseMaterials.InteriorWall,
            center + inward * (FarmhouseLayout.WallThickness / 2f + Skin), new Vector3(length, height, 0.02f), turn);
        // NavBox is given half sizes, while the collider above takes the full size.
        if (blocksNav) solids.Add(new NavBox(center, size / 2f, turn));
    }

    /// <summary>
    /// The frame's origin is on the ground at the middle of the window, so the parts use the
    /// opening's heights directly, and -Z is outdoors. The frame adds nothing to the nav list; the
    /// wall pieces around it do the blocking.
    /// </summary>
    static void WindowFrame(Transform root, WallSpan wall, WallOpening o)
    {
        Vector2 mid = wall.PointAt(o.Along);
        Quaternion turn = Rotation.Euler(0f, wall.InsideYaw, 0f);
        var frame = new SceneObject(wall.Name + " Window Frame", root);
        frame.Transform.LocalPosition = new Vector3(mid.X, 0f, mid.Y);
        frame.Transform.LocalRotation = turn;
        Transform f = frame.Transform;
        float w = o.Width, t = FarmhouseLayout.WallThickness + 0.06f;
        ModelParts.Box(f, "Sill", FarmhouseMaterials.Frame, new Vector3(0f, o.Bottom + 0.03f, 0f), new Vector3(w + 0.2f, 0.06f, t + 0.08f));
        ModelParts.Box(f, "Lintel", FarmhouseMaterials.Frame, new Vector3(0f, o.Top - 0.04f, 0f), new Vector3(w + 0.16f, 0.08f, t));
        // With a 1.3 m window the jamb covers 0.64 to 0.72 from the middle: 1 cm shows in the gap
        // and the rest overlaps the wall, hiding the cut edge.
        ModelParts.Box(f, "Jamb L", FarmhouseMaterials.Frame, new Vector3(-w / 2f - 0.03f, (o.Bottom + o.Top) / 2f, 0f), new Vector3(0.08f, o.Top - o.Bottom, t));
        ModelParts.Box(f, "Jamb R", FarmhouseMaterials.Frame, new Vector3(w / 2f + 0.03f, (o.Bottom + o.Top) / 2f, 0f), new Vector3(0.08f, o.Top - o.Bottom, t));
        // A few shards of the old pane cling to the top of the frame.
        ModelParts.Box(f, "Shard", FarmhouseMaterials.Glass, new Vector3(-0.3f, o.Top - 0.2f, -0.05f), new Vector3(0.35f, 0.25f, 0.01f), new Vector3(0f, 0f, 12f));
        // Lies on the outer half of the sill, from z = -0.18 to -0.06, just within the sill's edge
        // at -0.19.
        ModelParts.Box(f, "Snow On Sill", FarmhouseMaterials.SnowCap, new Vector3(0f, o.Bottom + 0.08f, -0.12f), new Vector3(w, 0.05f, 0.12f));
    }

    // Posts at the outer corners hide the butt joints of the wall boxes.
    static void Corners(Transform root, List<NavBox> solids)
    {
        // These points repeat the room corners of FarmhouseLayout by hand, so moving a wall there
        // means moving its posts here. The extension's walls meet the main house at (6, -4) and
        // (6, 4) without posts, since they run into the east wall.
        Vector2[] corners = [new(-6f, -5f), new(6f, -5f), new(-6f, 5f), new(6f, 5f), new(12f, -4f), new(12f, 4f)];
        foreach (Vector2 c in corners)
        {
            var center = new Vector3(c.X, FarmhouseLayout.WallHeight / 2f, c.Y);
            // At 0.34 the post is wider than the 0.24 wall and stands 5 cm out from each face.
            var size = new Vector3(0.34f, FarmhouseLayout.WallHeight, 0.34f);
            Slab(root, "Corner Post", FarmhouseMaterials.Frame, center, size, Quaternion.Identity).AddComponent<BoxCollider>(c => c.Size = size);
            solids.Add(new NavBox(center, size / 2f));
        }
    }

    static void Floors(Transform root)
    {
        foreach (var (min, max) in new[] { FarmhouseLayout.MainRoom, FarmhouseLayout.ExtensionRoom })
        {
            Vector2 size = max - min, mid = (min + max) / 2f;
            Slab(root, "Floor", FarmhouseMaterials.Floor, new Vector3(mid.X, 0.01f, mid.Y), new Vector3(size.X, 0.02f, size.Y), Quaternion.Identity);
            // The height given to Slab is replaced by the assignment that follows. The final
            // centre of -0.09 puts the stone's top at 0.01, just under the floor's top at 0.02,
            // and the extra 0.5 leaves a 0.25 m border showing around the room.
            Slab(root, "Foundation", FarmhouseMaterials.Stone, new Vector3(mid.X, 0.1f, mid.Y), new Vector3(size.X + 0.5f, 0.2f, size.Y + 0.5f), Quaternion.Identity)
                .Transform.LocalPosition = new Vector3(mid.X, -0.09f, mid.Y);
        }
    }

    // A gable over the main room and a lower lean-to over the extension, with snow on the ridge.
    static void Roofs(Transform root)
    {
        float h = FarmhouseLayout.WallHeight;
        Slab(root, "Ceiling", FarmhouseMaterials.Floor, new Vector3(0f, h + 0.03f, 0f), new Vector3(12.4f, 0.06f, 10.4f), Quaternion.Identity);
        Slab(root, "Ceiling", FarmhouseMaterials.Floor, new Vector3(9f, h + 0.03f, 0f), new Vector3(6.2f, 0.06f, 8.4f), Quaternion.Identity);
        // The run of 5.9 goes from the ridge to the eaves, 0.9 m past the walls at z = 5 and -5.
        // With the pitch it gives a rise of about 3.69 and a slope length of about 6.96.
        const float pitch = 32f, run = 5.9f;
        float rise = MathF.Tan(pitch * MathF.PI / 180f) * run, slope = run / MathF.Cos(pitch * MathF.PI / 180f);
        foreach (int side in new[] { -1, 1 })
        {
            var center = new Vector3(0f, h + rise / 2f + 0.05f, side * run / 2f);
            // Each panel is centred halfway down its slope, and the sign of the pitch makes both
            // fall away from the ridge. The extra 0.5 extends a panel by 0.25 at both ends, so the
            // two overlap at the top.
            Slab(root, "Roof", FarmhouseMaterials.Roof, center, new Vector3(13.2f, 0.14f, slope + 0.5f), Rotation.Euler(side * pitch, 0f, 0f));
        }
        Slab(root, "Ridge Snow", FarmhouseMaterials.SnowCap, new Vector3(0f, h + rise + 0.1f, 0f), new Vector3(13.2f, 0.12f, 0.5f), Quaternion.Identity);
        foreach (float x in new[] { -6.05f, 6.05f }) Gable(root, new Vector3(x, h, 0f), run, rise);
        // Tilted 8 degrees down to the east, away from the main house; its middle line drops about
        // 0.46 m from the centre to the outer edge.
        Slab(root, "Lean-to Roof", FarmhouseMaterials.Roof, new Vector3(9.2f, h + 0.45f, 0f), new Vector3(6.6f, 0.14f, 9f), Rotation.Euler(0f, 0f, -8f));
    }

    /// <summary>
    /// Closes the triangle under the roof with two faces 0.24 m apart, the wall's thickness. Each
    /// face has its own vertices because the normals point opposite ways, and the texture
    /// coordinates are in metres. Halfwidth and rise must be those of the roof panels, or the
    /// slopes won't meet.
    /// </summary>
    static void Gable(Transform root, Vector3 baseCenter, float halfWidth, float rise)
    {
        var b = new MeshBuilder();
        foreach (float x in new[] { -0.12f, 0.12f })
        {
            var n = new Vector3(MathF.Sign(x), 0f, 0f);
            int l = b.Vertex(new Vector3(x, 0f, -halfWidth), n, new Vector2(0f, 0f));
            int r = b.Vertex(new Vector3(x, 0f, halfWidth), n, new Vector2(halfWidth * 2f, 0f));
            int t = b.Vertex(new Vector3(x, rise, 0f), n, new Vector2(halfWidth, rise));
            b.Triangle(l, r, t);
        }
        ModelParts.Shape(root, "Gable", b.Build("Gable"), FarmhouseMaterials.Siding, baseCenter);
    }

    static void Furniture(Transform root, List<NavBox> solids)
    {
        // Table and chairs knocked about in the middle of the room, a dresser, a stove, a bed in the extension.
        Solid(root, "Table", FarmhouseMaterials.Floor, new Vector3(-2.8f, 0.76f, 1.2f), new Vector3(1.8f, 0.06f, 0.9f), 8f, solids, new Vector3(1.8f, 1.5f, 0.9f));
        foreach (var (x, z) in new[] { (-3.5f, 0.5f), (-2.1f, 0.5f), (-3.5f, 1.9f), (-2.1f, 1.9f) })
            ModelParts.Box(root, "Table Leg", FarmhouseMaterials.Frame, new Vector3(x, 0.37f, z), new Vector3(0.07f, 0.74f, 0.07f));
        ModelParts.Box(root, "Chair", FarmhouseMaterials.Frame, new Vector3(-1.5f, 0.22f, 0.6f), new Vector3(0.45f, 0.45f, 0.45f), new Vector3(80f, 20f, 0f));
        Solid(root, "Dresser", FarmhouseMaterials.Frame, new Vector3(-5.5f, 0.6f, -4.3f), new Vector3(0.7f, 1.2f, 1.3f), 0f, solids);
        Solid(root, "Stove", FarmhouseMaterials.Iron, new Vector3(5.4f, 0.5f, 3.9f), new Vector3(0.9f, 1f, 0.8f), 0f, solids);
        ModelParts.Tube(root, "Stove Pipe", FarmhouseMaterials.Iron, new Vector3(5.4f, 2.05f, 4.0f), 0.09f, 2.1f, new Vector3(-90f, 0f, 0f));
        Solid(root, "Bed", FarmhouseMaterials.Cloth, new Vector3(10.6f, 0.3f, -2.6f), new Vector3(1.9f, 0.6f, 1.1f), 0f, solids);
        Solid(root, "Crates", FarmhouseMaterials.Board, new Vector3(7.1f, 0.45f, 3.2f), new Vector3(0.9f, 0.9f, 0.9f), 14f, solids);
    }

    static void Fence(Transform root, List<NavBox> solids)
    {
        // A broken rail fence along the southern field; the gaps are where the zombies come through.
        for (float x = -20f; x <= 22f; x += 2.5f)
        {
            // Posts stand at multiples of 2.5, so this drops just those at x = 0 and x = -12.5.
            // Each takes its rail with it, which opens the fence from 0 to 2.5 and from -12.5 to
            // -10.
            if (MathF.Abs(x - 0f) < 2f || MathF.Abs(x + 12.5f) < 1.5f) continue;
            var post = new Vector3(x, 0.55f, -14f + MathF.Sin(x) * 0.3f);
            ModelParts.Box(root, "Fence Post", FarmhouseMaterials.Frame, post, new Vector3(0.12f, 1.1f, 0.12f), new Vector3(0f, 0f, MathF.Sin(x * 3f) * 6f));
            // The rail starts at its post and reaches the next one: 2.5 long, centred 1.25 further
            // on. The sines give lean and wobble that are the same on every build.
            ModelParts.Box(root, "Fence Rail", FarmhouseMaterials.Frame, post + new Vector3(1.25f, 0.25f, 0f), new Vector3(2.5f, 0.08f, 0.05f), new Vector3(0f, 0f, MathF.Sin(x * 5f) * 4f));
        }
        Solid(root, "Haystack", FarmhouseMaterials.Hay, new Vector3(-16f, 0.7f, 6f), new Vector3(2.2f, 1.4f, 1.6f), 25f, solids);
        Solid(root, "Haystack", FarmhouseMaterials.Hay, new Vector3(18f, 0.7f, -10f), new Vector3(2f, 1.4f, 1.6f), -10f, solids);
    }

    static void TreeLine(Transform root, List<NavBox> solids)
    {
        // The fixed seed gives the same forest on each build. Every tree draws three numbers in
        // the order angle, radius, height, so an added or moved draw shifts all the trees after
        // it.
        var rng = new Random(1937);
        for (int i = 0; i < 54; i++)
        {
            // Trees are about 0.116 radians apart and the jitter stays below 0.08, so neighbours
            // can't swap places or coincide.
            float angle = i / 54f * MathF.Tau + (float)rng.NextDouble() * 0.08f;
            float radius = FarmhouseLayout.TreeLineRadius + (float)rng.NextDouble() * 6f;
            // The ring is centred on x = 3, the middle of the house, which spans -6 to 12.
            var at = new Vector3(MathF.Cos(angle) * radius + 3f, 0f, MathF.Sin(angle) * radius);
            float height = 7f + (float)rng.NextDouble() * 5f;
            Pine(root, at, height);
            // Blocks a column 0.6 m square from the ground to 2 m, slightly wider than the trunk's
            // capsule of radius 0.25. The branches don't block navigation.
            solids.Add(new NavBox(at + new Vector3(0f, 1f, 0f), new Vector3(0.3f, 1f, 0.3f)));
        }
        // A few dead trees stand in the fields nearer the house, good for losing sight of a zombie.
        foreach (var (x, z) in new[] { (-20f, -18f), (22f, 16f), (-22f, 20f), (24f, -20f) })
        {
            var at = new Vector3(x, 0f, z);
            Pine(root, at, 6f);
            solids.Add(new NavBox(at + new Vector3(0f, 1f, 0f), new Vector3(0.3f, 1f, 0.3f)));
        }
    }

    static void Pine(Transform root, Vector3 at, float height)
    {
        var tree = new SceneObject("Pine", root);
        tree.Transform.LocalPosition = at;
        ModelParts.Box(tree.Transform, "Trunk", FarmhouseMaterials.Bark, new Vector3(0f, height * 0.25f, 0f), new Vector3(0.35f, height * 0.5f, 0.35f));
        Mesh cone = MeshPrimitives.Cone(1f, 1f, 9);
        for (int tier = 0; tier < 3; tier++)
        {
            // For a 9 m tree the radii are 1.9, 1.45 and 1.0. Tiers are 0.22 of the height apart
            // but 0.36 tall, so they overlap and leave no bare trunk between them. One unit cone
            // serves all three through scaling.
            float r = (1.9f - tier * 0.45f) * height / 9f, y = height * (0.3f + tier * 0.22f);
            SceneObject needles = ModelParts.Shape(tree.Transform, "Needles", cone, FarmhouseMaterials.Pine, new Vector3(0f, y, 0f));
            needles.Transform.LocalScale = new Vector3(r, height * 0.36f, r);
        }
        // The capsule has the same size for any tree height; its centre at 2 is half its height of
        // 4, so it stands on the ground.
        tree.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.25f;
            c.Height = 4f;
            c.Center = new Vector3(0f, 2f, 0f);
        });
    }

    /// <summary>
    /// Adds a visible box plus a separate object for its collider, so the blocking shape can differ
    /// from the drawn one. The block always stands on the ground, whatever the centre's height, so
    /// collider and mesh only match when center.Y is half of size.Y, as with the dresser at 0.6 and
    /// 1.2.
    /// </summary>
    static void Solid(Transform root, string name, Material material, Vector3 center, Vector3 size, float yaw, List<NavBox> solids, Vector3? blockSize = null)
    {
        Quaternion turn = Rotation.Euler(0f, yaw, 0f);
        ModelParts.Box(root, name, material, center, size, new Vector3(0f, yaw, 0f));
        var obj = new SceneObject(name + " Collider", root);
        Vector3 block = blockSize ?? size;
        var blockCenter = new Vector3(center.X, block.Y / 2f, center.Z);
        obj.Transform.LocalPosition = blockCenter;
        obj.Transform.LocalRotation = turn;
        obj.AddComponent<BoxCollider>(c => c.Size = block);
        solids.Add(new NavBox(blockCenter, block / 2f, turn));
    }

    /// <summary>
    /// Builds the mesh at its real size and leaves the object's scale alone, so a collider added to
    /// the returned object can use the same size in metres. It adds no collider or nav box itself;
    /// that is up to the caller.
    /// </summary>
    static SceneObject Slab(Transform root, string name, Material material, Vector3 center, Vector3 size, Quaternion rotation)
    {
        SceneObject o = ModelParts.Shape(root, name, MeshPrimitives.Box(size, 1f), material, center);
        o.Transform.LocalRotation = rotation;
        return o;
    }
}
