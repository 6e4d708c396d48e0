using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Game.Content.Levels;

/// <summary>
/// Merges a level's fixed renderers into one mesh per room set and material, so a room costs a few draws
/// instead of hundreds of parts. The parts keep their objects (and colliders); only their renderers go
/// quiet. The merged renderers take the parts' place in the room culler.
/// </summary>
public static class StaticBatcher
{
    const int MaxVertices = 60000;

    /// <summary>Merges every renderer under <paramref name="root"/> by material, in slabs of <paramref name="slab"/> metres along z so the far ones are still culled.</summary>
    public static void MergeUnder(SceneObject root, float slab)
    {
        var groups = root.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.Mesh is { Vertices.Length: > 0 } && r.SharedMaterial != null)
            .GroupBy(r => (Material: r.SharedMaterial!, Slab: (int)MathF.Floor(r.Transform.Position.Z / slab)))
            .ToList();
        foreach (var group in groups)
        {
            var parts = group.Select(r => (r.Mesh!, r.Transform.LocalToWorldMatrix)).ToList();
            foreach (MeshRenderer r in group) r.Enabled = false;
            var o = new SceneObject(group.Key.Material.Name + " Batch", root.Transform);
            o.AddComponent<MeshRenderer>(m =>
            {
                m.Mesh = Mesh.Combine(group.Key.Material.Name, parts);
                m.SharedMaterial = group.Key.Material;
            });
        }
    }

    public static void Merge(LevelStatics statics)
    {
        var groups = statics.Renderers
            .Where(e => e.Fixed && e.Renderer.Exists() && e.Renderer.Mesh is { Vertices.Length: > 0 } && e.Renderer.SharedMaterial != null
                        && e.Renderer.Enabled && e.Renderer.SceneObject.ActiveInHierarchy)
            .GroupBy(e => (e.Rooms, Material: e.Renderer.SharedMaterial!))
            .ToList();
        var merged = new List<(MeshRenderer, ulong, bool)>();
        var root = new SceneObject("Merged Statics", statics.Root.Transform);
        foreach (var group in groups)
        {
            var batch = new List<(Mesh, Matrix4x4)>();
            int vertices = 0;
            foreach (var (renderer, _, _) in group)
            {
                Mesh mesh = renderer.Mesh!;
                if (vertices + mesh.Vertices.Length > MaxVertices) Flush();
                batch.Add((mesh, renderer.Transform.LocalToWorldMatrix));
                vertices += mesh.Vertices.Length;
                renderer.Enabled = false;
            }
            Flush();

            void Flush()
            {
                if (batch.Count == 0) return;
                var o = new SceneObject(group.Key.Material.Name + " Batch", root.Transform);
                MeshRenderer r = o.AddComponent<MeshRenderer>(m =>
                {
                    m.Mesh = Mesh.Combine(group.Key.Material.Name, batch);
                    m.SharedMaterial = group.Key.Material;
                });
                merged.Add((r, group.Key.Rooms, true));
                batch.Clear();
                vertices = 0;
            }
        }
        statics.Renderers.RemoveAll(e => e.Fixed);
        statics.Renderers.AddRange(merged);
    }
}
