using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Navigation;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Game.Content.Levels;

/// <summary>
/// What a level's static build holds: its layout and rooms, the boxes that block the way (for the
/// navigation grid) and every static renderer with the rooms from which it can be seen (for the culler).
/// Props added by the level go through the same calls, so they are culled and block the way too.
/// </summary>
public sealed class LevelStatics
{
    readonly Dictionary<(Vector3, float), Mesh> meshes = new();

    public LevelStatics(LevelLayout layout, LevelRooms rooms, SceneObject root)
    {
        Layout = layout;
        Rooms = rooms;
        Root = root;
    }

    public LevelLayout Layout { get; }
    public LevelRooms Rooms { get; }
    public SceneObject Root { get; }

    /// <summary>Props that stand on the floor and block the way; walls and floors come from the layout itself.</summary>
    public List<NavBox> Obstacles { get; } = new();

    /// <summary>Each renderer with the mask of rooms it is seen from, and whether it never moves or changes (and may be merged).</summary>
    public List<(MeshRenderer Renderer, ulong Rooms, bool Fixed)> Renderers { get; } = new();

    /// <summary>A box with a collider.</summary>
    public SceneObject Solid(string name, Material material, (Vector3 Center, Vector3 Size) box, ulong rooms, int layer,
                             float texturePerMetre = 0.5f) =>
        SolidBox(name, material, box.Center, box.Size, rooms, layer, texturePerMetre);

    public SceneObject SolidBox(string name, Material material, Vector3 center, Vector3 size, ulong rooms, int layer,
                                float texturePerMetre = 0.5f, Vector3? euler = null)
    {
        SceneObject o = Visual(name, material, center, size, rooms, euler, texturePerMetre);
        o.Layer = layer;
        o.AddComponent<BoxCollider>(c => c.Size = size);
        return o;
    }

    /// <summary>A box seen from <paramref name="rooms"/>, without a collider.</summary>
    public SceneObject Visual(string name, Material material, Vector3 center, Vector3 size, ulong rooms, Vector3? euler = null,
                              float texturePerMetre = 0.5f)
    {
        var o = new SceneObject(name, Root.Transform);
        o.Transform.Position = center;
        if (euler is { } e) o.Transform.Rotation = Rotation.Euler(e);
        MeshRenderer r = o.AddComponent<MeshRenderer>(m =>
        {
            m.Mesh = MeshFor(size, texturePerMetre);
            m.SharedMaterial = material;
        });
        Renderers.Add((r, rooms, true));
        return o;
    }

    /// <summary>
    /// Registers the renderers under <paramref name="prop"/> as seen from the rooms around <paramref name="at"/>;
    /// a prop that moves, changes its materials or goes away (a door, a pickup, blood) is <paramref name="moves"/>.
    /// </summary>
    public void AddProp(SceneObject prop, Vector3 at, bool moves = false)
    {
        var (c, r) = Layout.TileAt(at);
        ulong rooms = Rooms.AroundMask(c, r);
        foreach (MeshRenderer m in prop.GetComponentsInChildren<MeshRenderer>()) Renderers.Add((m, rooms == 0 ? ulong.MaxValue : rooms, !moves));
    }

    Mesh MeshFor(Vector3 size, float texturePerMetre)
    {
        var key = (size, texturePerMetre);
        if (!meshes.TryGetValue(key, out Mesh? mesh)) meshes[key] = mesh = MeshPrimitives.Box(size, texturePerMetre, "Level Box");
        return mesh;
    }
}
