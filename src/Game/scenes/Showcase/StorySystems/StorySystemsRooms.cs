/*
 * Builds the fixed shell of the rig out of boxes: yard ground, floor, roof, walls, doorways,
 * window panes and a few props. Build works in world coordinates derived from the shared
 * constants, and the structure goes through Solid, which pairs a mesh with a collider of the same
 * size. The scene builder reads the same constants, door points and Window material to place its
 * doors, triggers and effects. A changed constant therefore shifts those as well, while positions
 * written as plain numbers stay where they are. Lamp is left to the scene builder, which needs the
 * returned Light to sort lamps into groups.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Content.Models;

namespace Gravenmoor.Game.Scenes.Showcase.StorySystems;

/// <summary>
/// The rooms of the story systems rig: a snowy yard (z −24 to −8), a hall (z −8 to 8) with two doors in its
/// north wall, the engine room behind the west door and the switch room behind the east one (z 8 to 16).
/// </summary>
static class StorySystemsRooms
{
    public const float Height = 4f, WallThickness = 0.3f;
    /// <summary>
    /// The z values mark the inner faces of the outer walls, which are built outward from them: the
    /// far wall is centred at 16.15 and fills 16 to 16.3. The door wall differs, as it straddles
    /// HallFar and fills 7.85 to 8.15.
    /// </summary>
    public const float YardNear = -24f, HallNear = -8f, HallFar = 8f, RoomsFar = 16f, HalfWidth = 6f;
    public static readonly Vector3 WestDoor = new(-3f, 0f, HallFar);
    public static readonly Vector3 EastDoor = new(3f, 0f, HallFar);
    /// <summary>
    /// Width of the way in from the yard. The scene's power-cut trigger uses the same value, so it
    /// keeps covering the opening if this changes.
    /// </summary>
    public const float Entrance = 2.4f;

    public static readonly Material Concrete = new(ShaderKind.Lit, "Hall Concrete")
    {
        MainTexture = TextureGenerators.Noise(128, 6, 41, new Color(0.2f, 0.2f, 0.19f), new Color(0.4f, 0.39f, 0.36f)),
        Specular = 0.05f,
    };
    public static readonly Material Tiles = new(ShaderKind.Lit, "Hall Tiles")
    {
        MainTexture = TextureGenerators.Checker(128, 8, new Color(0.22f, 0.21f, 0.2f), new Color(0.3f, 0.29f, 0.27f)),
        Specular = 0.2f,
    };
    public static readonly Material Snow = new(ShaderKind.Lit, "Yard Snow")
    {
        MainTexture = TextureGenerators.Noise(128, 8, 7, new Color(0.62f, 0.64f, 0.68f), new Color(0.82f, 0.84f, 0.88f)),
        Specular = 0.1f,
    };
    /// <summary>The hall's windows: they glow warm with the power on and go dark with it off.</summary>
    public static readonly Material Window = new(ShaderKind.Lit, "Lit Window") { Color = new Color(0.1f, 0.1f, 0.12f), Specular = 0.6f };

    public static void Build()
    {
        // A slab 0.2 thick centred at -0.1 has its top at y = 0, the floor level that the other
        // heights are measured from.
        Solid("Yard Ground", Snow, new Vector3(0f, -0.1f, (YardNear + HallNear) * 0.5f), new Vector3(40f, 0.2f, HallNear - YardNear), uv: 0.25f);
        // One slab serves the hall and both back rooms: centre z = 4, length 24, so it runs from
        // -8 to 16. The ceiling repeats it with its underside at Height.
        Solid("Hall Floor", Tiles, new Vector3(0f, -0.1f, (HallNear + RoomsFar) * 0.5f), new Vector3(HalfWidth * 2f, 0.2f, RoomsFar - HallNear));
        Solid("Ceiling", Concrete, new Vector3(0f, Height + 0.1f, (HallNear + RoomsFar) * 0.5f), new Vector3(HalfWidth * 2f, 0.2f, RoomsFar - HallNear));
        float length = RoomsFar - HallNear, mid = (HallNear + RoomsFar) * 0.5f;
        Solid("Wall West", Concrete, new Vector3(-HalfWidth - WallThickness * 0.5f, Height * 0.5f, mid), new Vector3(WallThickness, Height, length));
        Solid("Wall East", Concrete, new Vector3(HalfWidth + WallThickness * 0.5f, Height * 0.5f, mid), new Vector3(WallThickness, Height, length));
        Solid("Wall Far", Concrete, new Vector3(0f, Height * 0.5f, RoomsFar + WallThickness * 0.5f), new Vector3(HalfWidth * 2f, Height, WallThickness));
        Solid("Rooms Divider", Concrete, new Vector3(0f, Height * 0.5f, (HallFar + RoomsFar) * 0.5f), new Vector3(WallThickness, Height, RoomsFar - HallFar));
        // The south wall has the way in from the yard in its middle.
        float side = HalfWidth - Entrance * 0.5f;
        // With Entrance at 2.4, side is 6 - 1.2 = 4.8, so this piece fills x from -6 to -1.2 and
        // its twin 1.2 to 6.
        Solid("Wall South W", Concrete, new Vector3(-HalfWidth + side * 0.5f, Height * 0.5f, HallNear - WallThickness * 0.5f), new Vector3(side, Height, WallThickness));
        Solid("Wall South E", Concrete, new Vector3(HalfWidth - side * 0.5f, Height * 0.5f, HallNear - WallThickness * 0.5f), new Vector3(side, Height, WallThickness));
        // Centred at 3.4 and 1.2 high, the lintel fills y from 2.8 to 4, which leaves an opening
        // 2.8 high.
        Solid("Wall South Top", Concrete, new Vector3(0f, Height - 0.6f, HallNear - WallThickness * 0.5f), new Vector3(Entrance, 1.2f, WallThickness));
        DoorWall();
        foreach (float z in new[] { -4f, 2f })
        {
            // No hole is cut for a window. The pane spans x from -6.01 to -5.97, so it stands 0.03
            // proud of the wall face and does not share a plane with it.
            ModelParts.Box(new SceneObject("Window W").Transform, "Pane", Window, new Vector3(-HalfWidth + 0.01f, 2.2f, z), new Vector3(0.04f, 1.4f, 2.2f));
            ModelParts.Box(new SceneObject("Window E").Transform, "Pane", Window, new Vector3(HalfWidth - 0.01f, 2.2f, z), new Vector3(0.04f, 1.4f, 2.2f));
        }
        Crate(new Vector3(-4.6f, 0f, -6.2f));
        Crate(new Vector3(4.4f, 0f, 5.6f));
        Table(new Vector3(2.5f, 0f, -5f));
    }

    /// <summary>The north wall of the hall, with the two doorways.</summary>
    static void DoorWall()
    {
        float z = HallFar, gap = 1.34f;
        // Edges come in pairs, the start and end of each solid stretch, and the gaps between pairs
        // are the doorways. Here they are -6 to -3.67, -2.33 to 2.33 and 3.67 to 6. Another door
        // needs two more edges in ascending order, or a width b - a turns negative.
        float[] edges = [-HalfWidth, WestDoor.X - gap * 0.5f, WestDoor.X + gap * 0.5f, EastDoor.X - gap * 0.5f, EastDoor.X + gap * 0.5f, HalfWidth];
        for (int i = 0; i < edges.Length; i += 2)
        {
            float a = edges[i], b = edges[i + 1];
            Solid("Door Wall", Concrete, new Vector3((a + b) * 0.5f, Height * 0.5f, z), new Vector3(b - a, Height, WallThickness));
        }
        foreach (Vector3 door in new[] { WestDoor, EastDoor })
            Solid("Door Head", Concrete, new Vector3(door.X, (Height + 2.2f) * 0.5f, z), new Vector3(gap, Height - 2.2f, WallThickness));
    }

    static void Crate(Vector3 at)
    {
        // The argument is the point on the floor; half the crate's height is added because Solid
        // takes a centre.
        Solid("Crate", Palette.OliveCrate, at + new Vector3(0f, 0.45f, 0f), new Vector3(0.9f, 0.9f, 0.9f));
    }

    public static void Table(Vector3 position)
    {
        var table = new SceneObject("Table");
        table.Transform.Position = position;
        ModelParts.Box(table.Transform, "Top", Palette.Walnut, new Vector3(0f, 0.8f, 0f), new Vector3(1.4f, 0.06f, 0.8f));
        foreach (var (x, z) in new[] { (-0.62f, -0.32f), (0.62f, -0.32f), (-0.62f, 0.32f), (0.62f, 0.32f) })
            ModelParts.Box(table.Transform, "Leg", Palette.Walnut, new Vector3(x, 0.4f, z), new Vector3(0.06f, 0.8f, 0.06f));
        // One collider covers the whole table from the floor to the top's upper face at 0.83 (0.8
        // plus half of 0.06), so the space between the legs is solid too.
        table.AddComponent<BoxCollider>(c => { c.Size = new Vector3(1.4f, 0.83f, 0.8f); c.Center = new Vector3(0f, 0.415f, 0f); });
    }

    /// <summary>
    /// Position is the centre of the box, not its base. The size goes into the mesh and the
    /// collider alike while the root keeps its scale, so the two agree as long as both receive the
    /// same value.
    /// </summary>
    public static void Solid(string name, Material material, Vector3 position, Vector3 size, float uv = 1f)
    {
        var root = new SceneObject(name);
        root.Transform.Position = position;
        ModelParts.Shape(root.Transform, "Mesh", MeshPrimitives.Box(size, uv), material, Vector3.Zero);
        root.AddComponent<BoxCollider>(c => c.Size = size);
    }

    public static Light Lamp(string name, Vector3 position, Color color, float intensity, float range = 11f)
    {
        var lamp = new SceneObject(name);
        lamp.Transform.Position = position;
        ModelParts.Box(lamp.Transform, "Shade", Palette.WornMetal, new Vector3(0f, 0.1f, 0f), new Vector3(0.45f, 0.08f, 0.45f));
        // The light sits at the given position and the shade 0.1 above it, so the shade is not
        // between the lamp and the floor.
        return lamp.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = color;
            l.Intensity = intensity;
            l.Range = range;
        });
    }
}
