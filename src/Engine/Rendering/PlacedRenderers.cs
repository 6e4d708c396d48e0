using System.Numerics;

namespace Gravenmoor.Engine.Rendering;

/// <summary>
/// Every enabled renderer's world matrix and world bounds, worked out once a frame after the poses are final,
/// so each camera view and each shadow map reads them instead of walking the transforms again.
/// </summary>
sealed class PlacedRenderers
{
    MeshRenderer[] renderers = [];
    Matrix4x4[] worlds = [];
    Bounds[] bounds = [];
    int[] boneOffsets = [];
    int count;
    BonePalette palette = null!;
    bool warned;

    public int Count => count;
    public MeshRenderer this[int i] => renderers[i];
    public ref readonly Matrix4x4 World(int i) => ref worlds[i];
    public ref readonly Bounds Bounds(int i) => ref bounds[i];

    /// <summary>
    /// Places the renderers that have a mesh with vertices (and, when skinned, the bones it names); the rest
    /// draw nothing anywhere. Bones are left for <see cref="BonesOf"/>, asked only for what is drawn.
    /// </summary>
    public void Place(List<MeshRenderer> all, BonePalette bones)
    {
        palette = bones;
        bones.Clear();
        if (renderers.Length < all.Count)
        {
            int size = Math.Max(64, 2 * all.Count);
            renderers = new MeshRenderer[size];
            worlds = new Matrix4x4[size];
            bounds = new Bounds[size];
            boneOffsets = new int[size];
        }
        count = 0;
        for (int i = 0; i < all.Count; i++)
        {
            MeshRenderer r = all[i];
            Mesh? mesh = r.Mesh;
            if (mesh == null || mesh.Vertices.Length == 0) continue;
            if (r.Bones.Length < BonesNamed(r, mesh))
            {
                if (!warned) r.SceneObject.World.Logger.Error($"{r.SceneObject.Name}: its mesh '{mesh.Name}' names {BonesNamed(r, mesh)} bones and the renderer has {r.Bones.Length}; it is not drawn");
                warned = true;
                continue;
            }
            boneOffsets[count] = -1;
            renderers[count] = r;
            worlds[count] = r.Transform.LocalToWorldMatrix;
            bounds[count] = mesh.BoneCount > 0 ? r.PosedWorldBounds(mesh) : mesh.Bounds.Transformed(worlds[count]);
            count++;
        }
        // Drop references past the end so a removed renderer can be collected.
        Array.Clear(renderers, count, renderers.Length - count);
    }

    // The most bones any of the renderer's levels of detail names.
    static int BonesNamed(MeshRenderer r, Mesh mesh)
    {
        int named = mesh.BoneCount;
        foreach (MeshLod lod in r.Lods) named = Math.Max(named, lod.Mesh.BoneCount);
        return named;
    }

    /// <summary>
    /// Where the <paramref name="i"/>th renderer's bones start in the frame's palette and how many, for drawing
    /// <paramref name="drawn"/> (none for an unskinned mesh); written on first ask.
    /// </summary>
    public (int Offset, int Count) BonesOf(int i, Mesh drawn)
    {
        MeshRenderer r = renderers[i];
        if (drawn.BoneCount == 0) return (0, 0);
        if (boneOffsets[i] < 0) boneOffsets[i] = palette.Add(r.Bones, worlds[i]);
        return (boneOffsets[i], r.Bones.Length);
    }
}
