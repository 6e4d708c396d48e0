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
    int count;

    public int Count => count;
    public MeshRenderer this[int i] => renderers[i];
    public ref readonly Matrix4x4 World(int i) => ref worlds[i];
    public ref readonly Bounds Bounds(int i) => ref bounds[i];

    /// <summary>Places the renderers that have a mesh with vertices; the rest draw nothing anywhere.</summary>
    public void Place(List<MeshRenderer> all)
    {
        if (renderers.Length < all.Count)
        {
            int size = Math.Max(64, 2 * all.Count);
            renderers = new MeshRenderer[size];
            worlds = new Matrix4x4[size];
            bounds = new Bounds[size];
        }
        count = 0;
        for (int i = 0; i < all.Count; i++)
        {
            MeshRenderer r = all[i];
            Mesh? mesh = r.Mesh;
            if (mesh == null || mesh.Vertices.Length == 0) continue;
            renderers[count] = r;
            worlds[count] = r.Transform.LocalToWorldMatrix;
            bounds[count] = mesh.Bounds.Transformed(worlds[count]);
            count++;
        }
        // Drop references past the end so a removed renderer can be collected.
        Array.Clear(renderers, count, renderers.Length - count);
    }
}
